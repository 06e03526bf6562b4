using Boxfire.Desktop.Pictures;
using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop.Window;

/// <summary>
/// Gives the window the game's icon (content/art/icon.png), so the taskbar and switcher show it. The picture is
/// decoded on a worker thread once the first frame is shown (<see cref="Begin"/>) and handed to the window at the
/// first frame after that (<see cref="SetWhenDecoded"/>): nobody sees an icon arrive a few frames late, while
/// decoding it as the window opens made the opening slower (every thread the game runs then makes the opening's
/// own page faults wait for the others' processors to drop their cached page tables).
/// </summary>
internal sealed class WindowIcon
{
    /// <summary>The largest icon side the game hands the window system (desktops show 16 to 256).</summary>
    public const int MaxSide = 1024;

    private Task<(Image? Image, string? Problem)>? decoding;

    private WindowIcon(Task<(Image? Image, string? Problem)> decoding) => this.decoding = decoding;

    /// <summary>Starts decoding the icon on a worker thread.</summary>
    public static WindowIcon Begin(string contentRoot) =>
        new(Task.Run(() => (PictureDecoder.Decode(Path.Combine(contentRoot, "art", "icon.png"), out string? problem, MaxSide), problem)));

    /// <summary>True once the icon was set, or said why it could not be.</summary>
    public bool Done => decoding is null;

    /// <summary>At the start of a frame, on the main thread with the window open: sets the icon once it is decoded.</summary>
    public void SetWhenDecoded(EngineLog log)
    {
        if (decoding is not { IsCompleted: true } decoded)
        {
            return;
        }

        decoding = null;
        var (image, problem) = decoded.GetAwaiter().GetResult();
        if (image is not { } icon)
        {
            log.Warning($"The window has no icon: {problem}");
            return;
        }

        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>On quit: waits for a decoding still under way and lets its picture go unused.</summary>
    public void Discard()
    {
        if (decoding is not { } running)
        {
            return;
        }

        decoding = null;
        if (running.GetAwaiter().GetResult().Image is { } unused)
        {
            Raylib.UnloadImage(unused);
        }
    }
}
