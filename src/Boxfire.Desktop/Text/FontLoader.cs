using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;
using Raylib_cs;

namespace Boxfire.Desktop.Text;

/// <summary>
/// Loads the game's own fonts from content/fonts (DejaVu Sans Bold, else DejaVu Sans) with every codepoint the
/// game's two languages need. Each file is checked by <see cref="FontFileCheck"/> before the rasteriser sees it; a
/// damaged one is skipped with a line, and without a usable one the text falls back to raylib's built-in font.
/// The glyphs are rasterised on a worker thread (<see cref="Begin"/>, before the window exists); only the atlas
/// uploads wait for the window (<see cref="Finish"/>).
/// </summary>
internal static class FontLoader
{
    /// <summary>Atlas sizes: small text draws from a small atlas so it stays crisp, big titles from the largest.</summary>
    public static readonly int[] AtlasSizes = [20, 40, 96];

    /// <summary>The faces in content/fonts, in the order they are tried.</summary>
    public static readonly string[] Faces = ["DejaVuSans-Bold.ttf", "DejaVuSans.ttf"];

    /// <summary>Room around each glyph in an atlas, as raylib's own font loader leaves.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Starts reading, checking and rasterising the font on a worker thread; needs no window.</summary>
    public static Task<RasterisedFont> Begin(string? contentRoot) => Task.Run(() => Rasterise(contentRoot));

    /// <summary>The font set, once the window is open: waits for <see cref="Begin"/>'s work and uploads the atlases.</summary>
    public static FontSet Finish(Task<RasterisedFont> rasterising, EngineLog log)
    {
        var rasterised = rasterising.GetAwaiter().GetResult();
        foreach (string note in rasterised.Notes)
        {
            log.Warning(note);
        }

        if (rasterised.File is { } file)
        {
            if (rasterised.Upload() is { } fonts)
            {
                log.Info($"Font: {file} ({rasterised.CodepointCount} codepoints, atlases at {string.Join('/', AtlasSizes)} px)");
                return new FontSet(fonts, owned: true);
            }

            log.Warning($"Font {file} could not be loaded.");
        }

        log.Warning("No usable font in the content's fonts folder; using raylib's built-in font, which lacks Turkish letters.");
        var fallback = Raylib.GetFontDefault();
        return new FontSet([fallback], owned: false);
    }

    /// <summary>Both steps at once, for programs that open their window first.</summary>
    public static FontSet Load(string? contentRoot, EngineLog log) => Finish(Task.FromResult(Rasterise(contentRoot)), log);

    private static RasterisedFont Rasterise(string? contentRoot)
    {
        var notes = new List<string>();
        int[] codepoints = Codepoints.For(contentRoot, notes);
        if (contentRoot is null)
        {
            return new RasterisedFont(null, codepoints.Length, [], notes);
        }

        foreach (string face in Faces)
        {
            string file = Path.Combine(contentRoot, "fonts", face);
            var read = CheckedFile.Read(file, CheckedFile.MaxContentMediaBytes);
            string? problem = read.Bytes is { } bytes ? FontFileCheck.Problem(bytes) : read.Problem ?? "it is not there";
            if (problem is null && Atlases(read.Bytes!, codepoints) is { } atlases)
            {
                return new RasterisedFont(file, codepoints.Length, atlases, notes);
            }

            notes.Add($"Font {file} cannot be used ({problem ?? "the rasteriser made no glyphs of it"}); trying the next.");
        }

        return new RasterisedFont(null, codepoints.Length, [], notes);
    }

    private static RasterisedFont.Atlas[]? Atlases(byte[] bytes, int[] codepoints)
    {
        var atlases = new RasterisedFont.Atlas[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (RasterisedFont.Atlas.Make(bytes, AtlasSizes[i], codepoints, GlyphPadding) is not { } atlas)
            {
                for (int j = 0; j < i; j++)
                {
                    atlases[j].Free();
                }

                return null;
            }

            atlases[i] = atlas;
        }

        return atlases;
    }
}
