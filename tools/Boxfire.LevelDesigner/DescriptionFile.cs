namespace Boxfire.LevelDesigner;

/// <summary>
/// A level description file as text: the lines before the first level (the type's comments), then each level's
/// block of lines, its header first. Kept as text so a level moved to another slot keeps its pieces and comments
/// as they were written.
/// </summary>
internal sealed class DescriptionFile
{
    private DescriptionFile(List<string> preamble, List<(string Name, List<string> Lines)> blocks)
    {
        Preamble = preamble;
        Blocks = blocks;
    }

    public List<string> Preamble { get; }

    public List<(string Name, List<string> Lines)> Blocks { get; }

    public static DescriptionFile Read(string path)
    {
        var preamble = new List<string>();
        var blocks = new List<(string Name, List<string> Lines)>();
        foreach (string line in File.ReadAllLines(path))
        {
            if (HeaderName(line) is { } name)
            {
                blocks.Add((name, [line]));
            }
            else if (blocks.Count == 0)
            {
                preamble.Add(line);
            }
            else
            {
                blocks[^1].Lines.Add(line);
            }
        }

        return new DescriptionFile(Trimmed(preamble), blocks.Select(b => (b.Name, Trimmed(b.Lines))).ToList());
    }

    /// <summary>The scene name a level's first line opens, or null for a piece, a comment or a blank line.</summary>
    public static string? HeaderName(string line)
    {
        if (line.Length == 0 || char.IsWhiteSpace(line[0]) || line[0] == '#')
        {
            return null;
        }

        return line.Split('|', 2)[0].Trim();
    }

    /// <summary>The block under another name: only its header's name changes.</summary>
    public static List<string> Renamed(List<string> block, string name)
    {
        string header = block[0];
        return [name + header[HeaderName(header)!.Length..], .. block.Skip(1)];
    }

    /// <summary>The preamble, then the levels in the game's order, one blank line between blocks.</summary>
    public void Write(string path, Func<string, int> order)
    {
        var parts = new List<List<string>>();
        if (Preamble.Count > 0)
        {
            parts.Add(Preamble);
        }

        parts.AddRange(Blocks.OrderBy(b => order(b.Name)).Select(b => b.Lines));
        File.WriteAllText(path, string.Join("\n\n", parts.Select(p => string.Join("\n", p))) + "\n");
    }

    private static List<string> Trimmed(List<string> lines)
    {
        int n = lines.Count;
        while (n > 0 && lines[n - 1].Trim().Length == 0)
        {
            n--;
        }

        return lines.Take(n).ToList();
    }
}
