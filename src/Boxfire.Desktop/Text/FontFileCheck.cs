using System.Buffers.Binary;

namespace Boxfire.Desktop.Text;

/// <summary>
/// Reads a TrueType font's table directory in managed code before any native code sees the file: the rasteriser
/// trusts every offset and length it finds, and a font damaged on disk (a few changed bytes, a cut-off copy)
/// crashes the process with no word. Checked here: the header, every table inside the file, each table's checksum
/// and the whole file's, and the glyph tables' sizes against the glyph count they declare.
/// </summary>
internal static class FontFileCheck
{
    private const uint WholeFileSum = 0xB1B0AFBA;
    private static readonly string[] Required = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    /// <summary>Null when the font can be handed to the rasteriser; otherwise what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return "it is too short to be a font";
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x74727565)) // 1.0, or "true"
        {
            return "it is not a TrueType font";
        }

        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tableCount is 0 or > 64 || 12 + (16 * tableCount) > font.Length)
        {
            return $"its table directory ({tableCount} tables) does not fit the file";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tableCount; i++)
        {
            var record = font.Slice(12 + (16 * i), 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            uint sum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)font.Length || offset < 12 + (16 * tableCount))
            {
                return $"its table '{tag}' lies outside the file";
            }

            if (!tables.TryAdd(tag, ((int)offset, (int)length)))
            {
                return $"its table '{tag}' is listed twice";
            }

            uint actual = Sum(font.Slice((int)offset, (int)length));
            if (tag == "head" && length >= 12)
            {
                actual -= BinaryPrimitives.ReadUInt32BigEndian(font[((int)offset + 8)..]); // checkSumAdjustment counts as 0
            }

            if (actual != sum)
            {
                return $"its table '{tag}' is damaged (checksum {actual:x8}, recorded {sum:x8})";
            }
        }

        foreach (string tag in Required)
        {
            if (!tables.ContainsKey(tag))
            {
                return $"it has no '{tag}' table";
            }
        }

        var head = font.Slice(tables["head"].Offset, tables["head"].Length);
        if (head.Length < 54)
        {
            return "its 'head' table is too short";
        }

        if (WholeFileSum - (Sum(font) - BinaryPrimitives.ReadUInt32BigEndian(head[8..])) != BinaryPrimitives.ReadUInt32BigEndian(head[8..]))
        {
            return "the file is damaged (its whole-file checksum does not match)";
        }

        return GlyphTables(font, tables, head);
    }

    // The sizes the rasteriser indexes by glyph number, against the glyph count.
    private static string? GlyphTables(ReadOnlySpan<byte> font, Dictionary<string, (int Offset, int Length)> tables, ReadOnlySpan<byte> head)
    {
        var maxp = tables["maxp"];
        var hhea = tables["hhea"];
        if (maxp.Length < 6 || hhea.Length < 36)
        {
            return "its 'maxp' or 'hhea' table is too short";
        }

        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font[(maxp.Offset + 4)..]);
        int locaFormat = BinaryPrimitives.ReadInt16BigEndian(head[50..]);
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(font[(hhea.Offset + 34)..]);
        if (glyphs == 0 || locaFormat is not (0 or 1) || metrics == 0 || metrics > glyphs)
        {
            return "its glyph counts do not agree";
        }

        if (tables["loca"].Length < (glyphs + 1) * (locaFormat == 0 ? 2 : 4))
        {
            return "its 'loca' table is shorter than its glyph count needs";
        }

        if (tables["hmtx"].Length < (4 * metrics) + (2 * (glyphs - metrics)))
        {
            return "its 'hmtx' table is shorter than its glyph count needs";
        }

        return null;
    }

    // The sum of the big-endian 32-bit words, the last one padded with zeros.
    private static uint Sum(ReadOnlySpan<byte> data)
    {
        uint sum = 0;
        int whole = data.Length & ~3;
        for (int i = 0; i < whole; i += 4)
        {
            sum += BinaryPrimitives.ReadUInt32BigEndian(data[i..]);
        }

        if (whole < data.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            data[whole..].CopyTo(last);
            sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        }

        return sum;
    }
}
