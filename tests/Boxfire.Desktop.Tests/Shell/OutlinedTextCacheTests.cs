/*
 * Drives an OutlinedTextCache with a painter that only counts and records, so painting, reuse and
 * release can be checked by number and by object identity. The tests ask for a text with Get,
 * which returns null and leaves a paint owed, then call PaintPending with a time budget, after
 * which Get hands out the picture. Times are passed in as plain seconds, so the idle and
 * least-recently-drawn rules run without waiting. Sweep, eviction and Dispose are then checked
 * through the painter's list of released surfaces.
 */
using Boxfire.Desktop.Text;
using Boxfire.Platform.Ui;
using Raylib_cs;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class OutlinedTextCacheTests
{
    /// <summary>
    /// The baseline key. The first test derives its variants from it with one part changed, so a
    /// repaint can only come from that part.
    /// </summary>
    private static readonly OutlinedTextKey Score = new("SKOR 1250", 44f, 0xFFFFFFFF, TextAlignment.Center, 600f);
    /// <summary>
    /// A budget large enough for one PaintPending call to work off the whole queue.
    /// </summary>
    private static readonly TimeSpan Plenty = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData("text")]
    [InlineData("size")]
    [InlineData("colour")]
    [InlineData("alignment")]
    [InlineData("box width")]
    public void A_text_is_painted_once_and_again_only_when_a_part_of_its_key_changes(string part)
    {
        // The discard arm serves "box width". A new case name without its own arm would land there
        // too and test the width again.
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

        Assert.Null(cache.Get(label, Score, now: 0)); // not painted yet: drawn directly this frame
        cache.PaintPending(Plenty);
        var first = cache.Get(label, Score, now: 0.1);
        Assert.NotNull(first);
        // Nothing is owed now, so this call must leave both the picture and the count alone.
        cache.PaintPending(Plenty);
        Assert.Same(first, cache.Get(label, Score, now: 0.2));
        Assert.Equal(1, painter.Paints);

        // The old picture would show the old words: the text is drawn directly until its new picture is painted.
        Assert.Null(cache.Get(label, changed, now: 0.3));
        cache.PaintPending(Plenty);
        Assert.True(painter.Paints == 2, $"a new {part} must repaint");
        Assert.Same(first, painter.LastReuse); // the old picture is offered for reuse, not leaked
        Assert.Equal(changed, painter.LastKey);
        // The fake painter returns the surface it was offered, so this is the same object as the
        // first picture. The paint count and the last key prove the repaint, not identity.
        var second = cache.Get(label, changed, now: 0.4);
        cache.PaintPending(Plenty);
        Assert.Equal(2, painter.Paints);
        Assert.Same(second, cache.Get(label, changed, now: 0.5));
    }

    [Fact]
    public void A_frame_paints_until_its_budget_is_spent_and_at_least_one_text_and_the_rest_wait_their_turn()
    {
        var painter = new FakePainter();
        var cache = new OutlinedTextCache(painter);
        var owners = new[] { new object(), new object(), new object() };
        foreach (var o in owners)
        {
            cache.Get(o, Score, 0);
        }

        // Even a zero budget paints one text, so the queue moves on each frame however tight time
        // is.
        cache.PaintPending(TimeSpan.Zero);
        Assert.Equal(1, painter.Paints);
        Assert.NotNull(cache.Get(owners[0], Score, 0.1)); // oldest first
        Assert.Null(cache.Get(owners[2], Score, 0.1)); // asked for again while waiting: still one paint owed

        cache.PaintPending(Plenty);
        // One paint from before plus the two still waiting. Had the second request for owners[2]
        // queued it twice, this would be 4.
        Assert.Equal(3, painter.Paints);
        Assert.All(owners, o => Assert.NotNull(cache.Get(o, Score, 0.2)));
        cache.PaintPending(Plenty);
        Assert.Equal(3, painter.Paints);
    }

    [Fact]
    public void A_text_freed_before_its_turn_is_not_painted()
    {
        var painter = new FakePainter();
        var cache = new OutlinedTextCache(painter);
        cache.Get(new object(), Score, 0);
        // The text was last asked for at 0, so at this time it is past the idle limit and its owed
        // paint goes with it.
        cache.Sweep(OutlinedTextCache.IdleSeconds + 5);

        cache.PaintPending(Plenty);
        Assert.Equal(0, painter.Paints);
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void Two_texts_with_the_same_words_keep_their_own_pictures()
    {
        var painter = new FakePainter();
        var cache = new OutlinedTextCache(painter);
        object first = new(), second = new();
        cache.Get(first, Score, 0);
        cache.Get(second, Score, 0);
        cache.PaintPending(Plenty);
        // The key is equal for both, so the owner object is what tells the two entries apart.
        Assert.NotSame(cache.Get(first, Score, 0.1), cache.Get(second, Score, 0.1));
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void Pictures_not_drawn_for_a_few_seconds_are_freed_and_the_rest_kept()
    {
        var painter = new FakePainter();
        var cache = new OutlinedTextCache(painter);
        object hidden = new(), shown = new();
        cache.Get(hidden, Score, 0);
        cache.PaintPending(Plenty);
        var old = cache.Get(hidden, Score, 0)!;
        // The shown text is asked for at the same time as each sweep, so its age there is zero,
        // while the hidden one ages from 0 to two seconds past the limit.
        for (double t = 0; t <= OutlinedTextCache.IdleSeconds + 2; t += 0.5)
        {
            cache.Get(shown, Score, t);
            cache.PaintPending(Plenty);
            cache.Sweep(t);
        }

        Assert.Equal([old], painter.Released);
        Assert.Equal(1, cache.Count);

        // Drawn again later, it is painted afresh.
        cache.Get(hidden, Score, 10);
        cache.PaintPending(Plenty);
        // Hidden, shown, then hidden again: its first picture was released, so it could not be
        // handed back.
        Assert.Equal(3, painter.Paints);
    }

    [Fact]
    public void The_cache_is_bounded_by_evicting_the_least_recently_drawn_and_frees_everything_on_dispose()
    {
        var painter = new FakePainter();
        var cache = new OutlinedTextCache(painter);
        var owners = Enumerable.Range(0, OutlinedTextCache.Capacity).Select(_ => new object()).ToArray();
        for (int i = 0; i < owners.Length; i++)
        {
            cache.Get(owners[i], Score, i);
        }

        cache.PaintPending(Plenty);
        // All owners are drawn at 400 here. The loop below moves owner i to 400 + i, leaving
        // owners[0] the stalest until it is drawn again at 500.
        var pictures = owners.Select(o => cache.Get(o, Score, 400)!).ToArray();
        for (int i = 1; i < owners.Length; i++)
        {
            cache.Get(owners[i], Score, 400 + i);
        }

        cache.Get(owners[0], Score, 500); // drawn lately: owners[1] is now the stalest

        // One owner more than the capacity, so an entry has to go: owners[1], last drawn at 401.
        cache.Get(new object(), Score, 501);
        cache.PaintPending(Plenty);
        Assert.Equal(OutlinedTextCache.Capacity, cache.Count);
        Assert.Equal([pictures[1]], painter.Released);

        cache.Dispose();
        // The one evicted earlier plus a full cache: each picture is released once, the evicted
        // one not a second time.
        Assert.Equal(OutlinedTextCache.Capacity + 1, painter.Released.Count);
        Assert.Equal(0, cache.Count);
    }

    /// <summary>
    /// Stands in for real drawing and keeps what the cache asked of it, so the tests can read the
    /// calls afterwards.
    /// </summary>
    private sealed class FakePainter : ITextSurfacePainter
    {
        public int Paints { get; private set; }

        public TextSurface? LastReuse { get; private set; }

        public OutlinedTextKey LastKey { get; private set; }

        public List<TextSurface> Released { get; } = [];

        public TextSurface? Paint(object owner, in OutlinedTextKey key, TextSurface? reuse)
        {
            Paints++;
            LastReuse = reuse;
            LastKey = key;
            // A reused surface keeps its identity, and a first paint makes a new object. The Same
            // and NotSame checks rest on this.
            return reuse ?? new TextSurface(null);
        }

        public void Release(TextSurface surface) => Released.Add(surface);
    }
}
