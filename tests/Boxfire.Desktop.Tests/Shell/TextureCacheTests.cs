using Boxfire.Desktop.Drawing;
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
}
