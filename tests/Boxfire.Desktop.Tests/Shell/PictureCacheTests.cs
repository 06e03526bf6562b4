using Boxfire.Desktop.Pictures;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class PictureCacheTests
{
    [Fact]
    public void A_settling_picture_is_painted_once_its_key_holds_for_two_frames_and_never_while_it_changes_every_frame()
    {
        var painter = new CountingPainter();
        var cache = new PictureCache<int, AtlasPicture>(painter, settleFrames: 1);
        var sliding = new object();
        var plenty = TimeSpan.FromSeconds(10);

        // A part that moves every frame (its key changes each time) is drawn directly throughout, never painted.
        for (int frame = 0; frame < 30; frame++)
        {
            cache.PaintPending(plenty);
            Assert.Null(cache.Get(sliding, frame, now: frame / 60.0));
        }

        cache.PaintPending(plenty);
        Assert.Equal(0, painter.Paints);

        // Once it stops, the second frame alike asks for its picture, painted before the next frame draws.
        Assert.Null(cache.Get(sliding, 99, 1.0));
        cache.PaintPending(plenty);
        Assert.Equal(0, painter.Paints);
        Assert.Null(cache.Get(sliding, 99, 1.1));
        cache.PaintPending(plenty);
        var picture = cache.Get(sliding, 99, 1.2);
        Assert.NotNull(picture);
        cache.PaintPending(plenty);
        Assert.Same(picture, cache.Get(sliding, 99, 1.3));
        Assert.Equal(1, painter.Paints);

        // Moving again: drawn directly at once (not from the stale picture), repainted when it settles.
        Assert.Null(cache.Get(sliding, 100, 1.4));
        cache.PaintPending(plenty);
        Assert.Null(cache.Get(sliding, 100, 1.5));
        cache.PaintPending(plenty);
        Assert.Equal(2, painter.Paints);
        Assert.Same(picture, painter.LastReuse);
        Assert.NotNull(cache.Get(sliding, 100, 1.6));
    }

    private sealed class CountingPainter : IPicturePainter<int, AtlasPicture>
    {
        public int Paints { get; private set; }

        public AtlasPicture? LastReuse { get; private set; }

        public AtlasPicture? Paint(object owner, in int key, AtlasPicture? reuse)
        {
            Paints++;
            LastReuse = reuse;
            return new AtlasPicture(null);
        }

        public void Release(AtlasPicture picture)
        {
        }
    }
}
