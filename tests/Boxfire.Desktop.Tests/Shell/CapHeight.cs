using System.Buffers.Binary;
using System.Text;

namespace Boxfire.Desktop.Tests.Shell;

/// <summary>
/// The height of a font's capital letters as a share of its pixel size: the top of its "H" over its units per em,
/// read from the font's own tables (cmap, loca, glyf, head).
/// </summary>
internal static class CapHeight
{
    /// <summary>The game's face: the one it ships in its content, else the system's copy of the same.</summary>
    public static string GameFontFile(string contentRoot) =>
        new[]
        {
            Path.Combine(contentRoot, "fonts", "DejaVuSans-Bold.ttf"),
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        }.FirstOrDefault(File.Exists) ?? throw new FileNotFoundException("DejaVu Sans Bold is needed (fonts-dejavu-core).");

    public static float RatioOf(string fontFile)
    {
        byte[] font = File.ReadAllBytes(fontFile);
        var tables = new Dictionary<string, int>();
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            int entry = 12 + (i * 16);
            tables[Encoding.ASCII.GetString(font, entry, 4)] = BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(entry + 8));
        }

        int head = tables["head"];
        int unitsPerEm = U16(font, head + 18);
        bool longOffsets = U16(font, head + 50) == 1;
        int glyph = GlyphOf(font, tables["cmap"], 'H');
        int loca = tables["loca"];
        int at = longOffsets ? BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(loca + (glyph * 4))) : U16(font, loca + (glyph * 2)) * 2;
        int yMax = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(tables["glyf"] + at + 8));
        return yMax / (float)unitsPerEm;
    }

    // The glyph of a character through the Unicode BMP subtable (format 4).
    private static int GlyphOf(byte[] font, int cmap, char c)
    {
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + (i * 8);
            int table = cmap + BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 4));
            if (U16(font, table) != 4)
            {
                continue;
            }

            int segments = U16(font, table + 6) / 2;
            int ends = table + 14, starts = ends + (segments * 2) + 2, deltas = starts + (segments * 2), ranges = deltas + (segments * 2);
            for (int s = 0; s < segments; s++)
            {
                if (c > U16(font, ends + (s * 2)) || c < U16(font, starts + (s * 2)))
                {
                    continue;
                }

                int delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + (s * 2)));
                int range = U16(font, ranges + (s * 2));
                if (range == 0)
                {
                    return (c + delta) & 0xFFFF;
                }

                int g = U16(font, ranges + (s * 2) + range + ((c - U16(font, starts + (s * 2))) * 2));
                return g == 0 ? 0 : (g + delta) & 0xFFFF;
            }
        }

        throw new InvalidDataException("The font maps no 'H'.");
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
}
