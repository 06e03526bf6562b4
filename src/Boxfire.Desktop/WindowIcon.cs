using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>
/// Gives the window the game's icon (content/art/icon.png), so the taskbar and switcher show it. The picture is
/// decoded on a worker thread from the start (<see cref="Begin"/>) and handed to the window once the first frame
/// is shown (<see cref="Finish"/>): nobody sees an icon in the first frame's few milliseconds.
/// </summary>
internal static class WindowIcon
{
    public static Task<Image?> Begin(string contentRoot) => Task.Run<Image?>(() =>
    {
        string file = IconFile(contentRoot);
        if (!File.Exists(file))
        {
            return null;
        }

        Image image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(file));
        unsafe
        {
            if (image.Data == null)
            {
                return null;
            }
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    });

    /// <summary>On the main thread, with the window open: sets the icon <see cref="Begin"/> decoded.</summary>
    public static void Finish(Task<Image?> decoding, string contentRoot, EngineLog log)
    {
        Image? decoded;
        try
        {
            decoded = decoding.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window icon {IconFile(contentRoot)} could not be read: {ex.Message}");
            return;
        }

        if (decoded is not { } image)
        {
            log.Warning($"The window icon {IconFile(contentRoot)} is missing or not a readable picture.");
            return;
        }

        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static string IconFile(string contentRoot) => Path.Combine(contentRoot, "art", "icon.png");
}
