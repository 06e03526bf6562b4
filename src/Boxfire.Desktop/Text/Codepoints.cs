using System.Text;

namespace Boxfire.Desktop.Text;

/// <summary>The characters the font must hold: printable ASCII, Turkish letters, common punctuation, and every rune the content's texts use.</summary>
internal static class Codepoints
{
    public const string Turkish = "ıİçÇğĞöÖşŞüÜâÂîÎûÛ";

    public const string Punctuation = "…–—‘’“”•·×°©®€£";

    public static int[] For(string? contentRoot)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c <= 126; c++)
        {
            set.Add(c);
        }

        AddAll(set, Turkish);
        AddAll(set, Punctuation);
        if (contentRoot is not null && Directory.Exists(contentRoot))
        {
            foreach (string file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories))
            {
                AddAll(set, File.ReadAllText(file, Encoding.UTF8));
            }
        }

        return [.. set];
    }

    private static void AddAll(SortedSet<int> set, string text)
    {
        foreach (Rune r in text.EnumerateRunes())
        {
            if (r.Value > 126 && !Rune.IsControl(r) && r != Rune.ReplacementChar)
            {
                set.Add(r.Value);
            }
        }
    }
}
