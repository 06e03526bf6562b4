using Boxfire.Platform.Ui;
using Raylib_cs;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class OutlinedTextCacheTests
{
    private static readonly OutlinedTextKey Score = new("SKOR 1250", 44f, 0xFFFFFFFF, TextAlignment.Center, 600f);

    [Theory]
    [InlineData("text")]
    [InlineData("size")]
    [InlineData("colour")]
    [InlineData("alignment")]
    [InlineData("box width")]
    public void A_text_is_painted_once_and_again_only_when_a_part_of_its_key_changes(string part)
    {
        var changed = part switch
        {
            "text" => Score with { Text = "SKOR 1300" },
            "size" => Score with { Px = 66f },
            "colour" => Score with { Rgba = 0xFFFFFF80 },
            "alignment" => Score with { Alignment = TextAlignment.Left },
            _ => Score with { BoxWidth = 300f },
        };
        var painter = new FakePainter();
        var cache = new OutlinedTextCache(painter);
        var label = new object();

        var first = cache.Get(label, Score, now: 0);
        cache.Get(label, Score, now: 0.1);
        Assert.Equal(1, painter.Paints);

        var second = cache.Get(label, changed, now: 0.2);
        Assert.True(painter.Paints == 2, $"a new {part} must repaint");
        Assert.Same(first, painter.LastReuse); // the old picture is offered for reuse, not leaked
        cache.Get(label, changed, now: 0.3);
        Assert.Equal(2, painter.Paints);
        Assert.Same(second, cache.Get(label, changed, now: 0.4));
    }

    [Fact]
    public void Two_texts_with_the_same_words_keep_their_own_pictures()
    {
        var painter = new FakePainter();
        var cache = new OutlinedTextCache(painter);
        var a = cache.Get(new object(), Score, 0);
        var b = cache.Get(new object(), Score, 0);
        Assert.NotSame(a, b);
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void Pictures_not_drawn_for_a_few_seconds_are_freed_and_the_rest_kept()
    {
        var painter = new FakePainter();
        var cache = new OutlinedTextCache(painter);
        object hidden = new(), shown = new();
        var old = cache.Get(hidden, Score, 0)!;
        for (double t = 0; t <= OutlinedTextCache.IdleSeconds + 2; t += 0.5)
        {
            cache.Get(shown, Score, t);
            cache.Sweep(t);
        }

        Assert.Equal([old], painter.Released);
        Assert.Equal(1, cache.Count);

        // Drawn again later, it is painted afresh.
        cache.Get(hidden, Score, 10);
        Assert.Equal(3, painter.Paints);
    }

    [Fact]
    public void The_cache_is_bounded_by_evicting_the_least_recently_drawn_and_frees_everything_on_dispose()
    {
        var painter = new FakePainter();
        var cache = new OutlinedTextCache(painter);
        var owners = Enumerable.Range(0, OutlinedTextCache.Capacity).Select(_ => new object()).ToArray();
        var pictures = owners.Select((o, i) => cache.Get(o, Score, i)!).ToArray();
        cache.Get(owners[0], Score, 500); // drawn lately: owners[1] is now the stalest

        cache.Get(new object(), Score, 501);
        Assert.Equal(OutlinedTextCache.Capacity, cache.Count);
        Assert.Equal([pictures[1]], painter.Released);

        cache.Dispose();
        Assert.Equal(OutlinedTextCache.Capacity + 1, painter.Released.Count);
        Assert.Equal(0, cache.Count);
    }

    private sealed class FakePainter : ITextSurfacePainter
    {
        public int Paints { get; private set; }

        public TextSurface? LastReuse { get; private set; }

        public List<TextSurface> Released { get; } = [];

        public TextSurface? Paint(in OutlinedTextKey key, TextSurface? reuse)
        {
            Paints++;
            LastReuse = reuse;
            return reuse ?? new TextSurface(null);
        }

        public void Release(TextSurface surface) => Released.Add(surface);
    }
}
