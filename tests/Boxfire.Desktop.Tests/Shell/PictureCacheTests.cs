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

    // A scene change lets every picture go at once, a painted one and one still waiting to be painted, instead of
    // leaving the last scene's pictures in the atlas until they have gone undrawn for seconds.
    [Fact]
    public void Clearing_releases_every_picture_and_paints_none_of_those_asked_for_before()
    {
        var painter = new CountingPainter();
        var cache = new PictureCache<int, AtlasPicture>(painter, settleFrames: 0);
        object painted = new(), waiting = new();
        var plenty = TimeSpan.FromSeconds(10);
        Assert.Null(cache.Get(painted, 1, 0.0));
        cache.PaintPending(plenty);
        var picture = cache.Get(painted, 1, 0.1);
        Assert.NotNull(picture);
        Assert.Null(cache.Get(waiting, 2, 0.1));

        cache.Clear();
        cache.PaintPending(plenty);

        Assert.Equal(0, cache.Count);
        Assert.Equal([picture], painter.Released);
        Assert.Equal(1, painter.Paints);
        Assert.Null(cache.Get(painted, 1, 0.2)); // asked for again, it is painted afresh
    }

    private sealed class CountingPainter : IPicturePainter<int, AtlasPicture>
    {
        public int Paints { get; private set; }

        public List<AtlasPicture> Released { get; } = [];

        public AtlasPicture? LastReuse { get; private set; }

        public AtlasPicture? Paint(object owner, in int key, AtlasPicture? reuse)
        {
            Paints++;
            LastReuse = reuse;
            return new AtlasPicture(null);
        }

        public void Release(AtlasPicture picture) => Released.Add(picture);
    }
}
