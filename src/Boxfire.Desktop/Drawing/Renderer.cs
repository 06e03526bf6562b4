using Boxfire.Desktop.Drawing.Ui;
using Boxfire.Desktop.Drawing.World;
using Boxfire.Desktop.Measuring;
using Boxfire.Desktop.Pictures;
using Boxfire.Desktop.Text;
using Boxfire.Desktop.Window;
using Boxfire.Platform;
using Raylib_cs;

namespace Boxfire.Desktop.Drawing;

/// <summary>The frame's picture: background, world, UI canvases, then the debug GUI on top.</summary>
internal sealed class Renderer : IDisposable
{
    private readonly Engine engine;
    private readonly Scene scene;
    private readonly TextureCache textures;
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private readonly GuiRenderer gui;
    private readonly UiPictures pictures;
    private readonly ViewClip clip = new();

    // How long a frame may spend painting UI pictures before drawing (the parts show directly till then).
    private static readonly TimeSpan PicturePaintBudget = TimeSpan.FromMilliseconds(3);

    public Renderer(Engine engine, FontSet fonts)
    {
        this.engine = engine;
        scene = engine.Scene;
        textures = new TextureCache(scene.Log);
        var text = new TextDrawer(fonts);
        world = new WorldRenderer(scene, textures, text);
        pictures = new UiPictures(text, textures, clip);
        ui = new UiRenderer(scene, textures, text, pictures);
        gui = new GuiRenderer(text);
        scene.Scenes.SceneLoaded += _ =>
        {
            pictures.Clear();
            textures.Preload(scene.Resources.KnownSprites(), scene.Resources.NamedByLatestScene);
        };
    }

    /// <summary>Loads the pictures of the scene already running, taking those decoded early (later scenes' load as they open).</summary>
    public void PreloadScene(EarlyPictures early) => textures.Preload(scene.Resources.KnownSprites(), scene.Resources.NamedByLatestScene, early);

    /// <summary>The scene as the frame's update left it: everything but the debug GUI.</summary>
    public void DrawScene()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        textures.Update();
        pictures.PaintPending(PicturePaintBudget);
        var camera = scene.MainCamera;
        var screen = scene.Screen;

        // Where the window's shape differs from the scene's, the camera's background shows as bars around it.
        Raylib.ClearBackground(camera is null ? Raylib_cs.Color.Black : DrawColor.From(camera.Background));
        // Nothing shows in the bars: not the world beyond the view, nor UI parked off screen (a notice that slides in).
        if (!screen.FillsWindow)
        {
            clip.Begin(ViewInWindow(screen));
        }

        if (camera is not null)
        {
            world.Draw(camera);
        }

        ui.Draw();
        clip.End();

        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The bare loop's frame of the scene as it is now (for <see cref="PairedBareFrames"/>); null without a camera.</summary>
    public BareFrame? TakeBareFrame() => scene.MainCamera is { } camera ? BareFrame.Take(world, camera) : null;

    /// <summary>The debug GUI of the frame just updated, over the scene.</summary>
    public void DrawGui()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        gui.Draw(engine.Gui.Commands, scene.Screen);
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The scene's screen as a window rectangle: inside the bars.</summary>
    public static Rectangle ViewInWindow(Screen screen) =>
        new(screen.WindowOrigin.X, screen.WindowOrigin.Y, screen.Width * screen.PixelScale, screen.Height * screen.PixelScale);

    /// <summary>Managed bytes allocated while drawing so far; a steady frame should add none.</summary>
    public long AllocatedBytes { get; private set; }

    public TextureCache Textures => textures;

    public void Dispose()
    {
        pictures.Dispose();
        textures.Dispose();
    }
}
