using Boxfire.Desktop.Pictures;
using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop.Window;

/// <summary>
/// Gives the window the game's icon (content/art/icon.png), so the taskbar and switcher show it. The picture is
/// decoded on a worker thread from the start (<see cref="Begin"/>) and handed to the window once the first frame
/// is shown (<see cref="Finish"/>): nobody sees an icon in the first frame's few milliseconds.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The largest icon side the game hands the window system (desktops show 16 to 256).</summary>
    public const int MaxSide = 1024;

    public static Task<(Image? Image, string? Problem)> Begin(string contentRoot) =>
        Task.Run(() => (PictureDecoder.Decode(Path.Combine(contentRoot, "art", "icon.png"), out string? problem, MaxSide), problem));

    /// <summary>On the main thread, with the window open: sets the icon <see cref="Begin"/> decoded.</summary>
    public static void Finish(Task<(Image? Image, string? Problem)> decoding, EngineLog log)
    {
        var (decoded, problem) = decoding.GetAwaiter().GetResult();
        if (decoded is not { } image)
        {
            log.Warning($"The window has no icon: {problem}");
            return;
        }

        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
