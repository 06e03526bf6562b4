/*
 * Picks one bold font file and turns it into a FontSet with one raylib font per atlas size. Load
 * asks fontconfig first, then walks a fixed list of paths, and rasterises the file once for each
 * entry of AtlasSizes. If no file turns up or an atlas is unusable, it falls back to raylib's
 * built-in font. Loading creates textures, so the raylib window must be open before Load is
 * called.
 */
using System.Diagnostics;
using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>Finds a bold sans-serif TTF on the system and loads it with every codepoint the game's two languages need.</summary>
internal static class FontLoader
{
    /// <summary>Atlas sizes: small text draws from a small atlas so it stays crisp, big titles from the largest.</summary>
    public static readonly int[] AtlasSizes = [20, 40, 96];

    /// <summary>
    /// Tried from top to bottom once fontconfig has given no usable file; the first path that
    /// exists wins, so the order is the preference.
    /// </summary>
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

    public static FontSet Load(string? contentRoot, EngineLog log)
    {
        string? file = FindFontFile();
        if (file is not null)
        {
            int[] codepoints = Codepoints.For(contentRoot);
            byte[] bytes = File.ReadAllBytes(file);
            var fonts = new Font[AtlasSizes.Length];
            bool ok = true;
            for (int i = 0; i < AtlasSizes.Length && ok; i++)
            {
                fonts[i] = Raylib.LoadFontFromMemory(".ttf", bytes, AtlasSizes[i], codepoints, codepoints.Length);
                // An atlas counts only with glyphs and a texture; one failure ends the loop and
                // rejects the whole file, so a FontSet never mixes sizes from a partial load.
                ok = fonts[i].GlyphCount > 0 && fonts[i].Texture.Id != 0;
                Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }

            if (ok)
            {
                log.Info($"Font: {file} ({codepoints.Length} codepoints, atlases at {string.Join('/', AtlasSizes)} px)");
                return new FontSet(fonts, owned: true);
            }

            log.Warning($"Font {file} could not be loaded.");
        }

        log.Warning("No TTF font found (install fonts-dejavu-core); using raylib's default font, which lacks Turkish letters.");
        var fallback = Raylib.GetFontDefault();
        // The default font belongs to raylib, which frees it when the window closes, so it is
        // handed over as not owned.
        return new FontSet([fallback], owned: false);
    }

    private static string? FindFontFile()
    {
        string? matched = FontConfigMatch("DejaVu Sans:bold");
        // fc-match names its nearest match even when the family asked for is missing, so the
        // answer may be another font or format; anything but an existing .ttf goes on to the list.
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
            // Only an exit within two seconds, code 0 and some output count as an answer; null
            // sends FindFontFile to KnownFiles.
            return p.WaitForExit(2000) && p.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this system
        }
    }
}
