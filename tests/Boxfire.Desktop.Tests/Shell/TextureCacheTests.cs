using Boxfire.Desktop.Drawing;
using Boxfire.Desktop.Tests.EndToEnd;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Rendering;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class TextureCacheTests
{
    // The UI asks to read ahead the pictures of every part near the window, every frame (the menu's level panel,
    // waiting beside the window, is one): for a picture that is not parked that must cost nothing.
    [Fact]
    public void Reading_ahead_a_picture_that_is_not_parked_allocates_nothing()
    {
        using var cache = new TextureCache(new EngineLog(null));
        var loaded = new Sprite("panel", "panel.png", 512, 384) { RendererData = new LoadedTexture(default, 512, 384) };
        var unknown = new Sprite("logo", "logo.png", 1024, 320);
        cache.Prefetch(loaded);
        cache.Prefetch(unknown);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            cache.Prefetch(loaded);
            cache.Prefetch(unknown);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, cache.Pending);
    }

    // The menu lets go of its level, options and trophy screens' pictures; a level then names only some of them (the
    // trophies). Its load reads those again with the scene, and leaves the rest parked rather than decoding them
    // all at every load.
    [Fact]
    public void A_scene_load_reads_again_only_the_parked_pictures_the_scene_names()
    {
        using var cache = new TextureCache(new EngineLog(null));
        string art = Path.Combine(ReleaseBuild.RepoRoot, "content", "art");
        Sprite Picture(string name) => new(name, Path.Combine(art, name + ".png"), 64, 64);
        var named = Picture("arrow_left");
        var notNamed = Picture("arrow_right");
        Sprite[] known = [named, notNamed];

        cache.Preload(known, new HashSet<Sprite>(known));
        Assert.Equal(2, cache.Pending);
        cache.Update(); // the frame that shows the scene
        cache.Update(); // the one after: neither was drawn, so both are let go
        Assert.Equal(0, cache.Pending);

        cache.Preload(known, new HashSet<Sprite> { named });
        Assert.Equal(1, cache.Pending);
    }
}
