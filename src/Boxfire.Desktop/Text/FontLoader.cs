using System.Diagnostics;
using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop.Text;

/// <summary>
/// Finds a bold sans-serif TTF on the system and loads it with every codepoint the game's two languages need.
/// The glyphs are rasterised on a worker thread (<see cref="Begin"/>, before the window exists); only the atlas
/// uploads wait for the window (<see cref="Finish"/>).
/// </summary>
internal static class FontLoader
{
    /// <summary>Atlas sizes: small text draws from a small atlas so it stays crisp, big titles from the largest.</summary>
    public static readonly int[] AtlasSizes = [20, 40, 96];

    /// <summary>Room around each glyph in an atlas, as raylib's own font loader leaves.</summary>
    private const int GlyphPadding = 4;

    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
    ];

    /// <summary>Starts finding the font and rasterising its atlases on a worker thread; needs no window.</summary>
    public static Task<RasterisedFont?> Begin(string? contentRoot) => Task.Run(() => Rasterise(contentRoot));

    /// <summary>The font set, once the window is open: waits for <see cref="Begin"/>'s work and uploads the atlases.</summary>
    public static FontSet Finish(Task<RasterisedFont?> rasterising, EngineLog log)
    {
        var rasterised = rasterising.GetAwaiter().GetResult();
        if (rasterised is not null)
        {
            if (rasterised.Upload() is { } fonts)
            {
                log.Info($"Font: {rasterised.File} ({rasterised.CodepointCount} codepoints, atlases at {string.Join('/', AtlasSizes)} px)");
                return new FontSet(fonts, owned: true);
            }

            log.Warning($"Font {rasterised.File} could not be loaded.");
        }

        log.Warning("No TTF font found (install fonts-dejavu-core); using raylib's default font, which lacks Turkish letters.");
        var fallback = Raylib.GetFontDefault();
        return new FontSet([fallback], owned: false);
    }

    /// <summary>Both steps at once, for programs that open their window first.</summary>
    public static FontSet Load(string? contentRoot, EngineLog log) => Finish(Task.FromResult(Rasterise(contentRoot)), log);

    private static RasterisedFont? Rasterise(string? contentRoot)
    {
        string? file = FindFontFile();
        if (file is null)
        {
            return null;
        }

        int[] codepoints = Codepoints.For(contentRoot);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new RasterisedFont(file, codepoints.Length, []);
        }

        var atlases = new RasterisedFont.Atlas[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (RasterisedFont.Atlas.Make(bytes, AtlasSizes[i], codepoints, GlyphPadding) is not { } atlas)
            {
                for (int j = 0; j < i; j++)
                {
                    atlases[j].Free();
                }

                return new RasterisedFont(file, codepoints.Length, []);
            }

            atlases[i] = atlas;
        }

        return new RasterisedFont(file, codepoints.Length, atlases);
    }

    private static string? FindFontFile()
    {
        string? matched = FontConfigMatch("DejaVu Sans:bold");
        if (matched is not null && File.Exists(matched) && matched.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
        {
            return matched;
        }

        foreach (string f in KnownFiles)
        {
            if (File.Exists(f))
            {
                return f;
            }
        }

        return null;
    }

    private static string? FontConfigMatch(string pattern)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null)
            {
                return null;
            }

            string output = p.StandardOutput.ReadToEnd();
            return p.WaitForExit(2000) && p.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this system
        }
    }
}
