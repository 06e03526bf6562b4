using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>Gives the window the game's icon (content/art/icon.png), so the taskbar and switcher show it.</summary>
internal static class WindowIcon
{
    public static void Set(string contentRoot, EngineLog log)
    {
        string file = Path.Combine(contentRoot, "art", "icon.png");
        if (!File.Exists(file))
        {
            log.Warning($"No window icon at {file}.");
            return;
        }

        Image image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(file));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
