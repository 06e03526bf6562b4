using System.Text;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Storage;

namespace Boxfire.Desktop.Text;

/// <summary>The characters the font must hold: printable ASCII, Turkish letters, common punctuation, and every rune the content's texts use.</summary>
internal static class Codepoints
{
    public const string Turkish = "ıİçÇğĞöÖşŞüÜâÂîÎûÛ";

    public const string Punctuation = "…–—‘’“”•·×°©®€£";

    public static int[] For(string? contentRoot) => For(contentRoot, null);

    /// <summary>
    /// The codepoints, reading only the files whose texts the game shows: the scenes, the templates and the
    /// services' settings, each through the checked reader. A file that is not a regular file (a pipe, a dangling
    /// link) or cannot be read is skipped, never waited on; <paramref name="skipped"/> gets a line for each.
    /// </summary>
    public static int[] For(string? contentRoot, List<string>? skipped)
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
            foreach (string file in TextFiles(contentRoot))
            {
                var read = CheckedFile.Read(file, CheckedFile.MaxContentTextBytes);
                if (read.Bytes is { } bytes)
                {
                    AddAll(set, Encoding.UTF8.GetString(bytes));
                }
                else
                {
                    skipped?.Add($"{file} was not read for the font's letters: {read.Problem ?? "it is a link to nothing"}.");
                }
            }
        }

        return [.. set];
    }

    private static IEnumerable<string> TextFiles(string contentRoot)
    {
        string scenes = Path.Combine(contentRoot, "scenes");
        if (Directory.Exists(scenes))
        {
            foreach (string file in Directory.EnumerateFiles(scenes, "*.json"))
            {
                if (!file.EndsWith(".solution.json", StringComparison.Ordinal)) // the level designer's, never shown
                {
                    yield return file;
                }
            }
        }

        string templates = Path.Combine(contentRoot, "templates");
        if (Directory.Exists(templates))
        {
            foreach (string file in Directory.EnumerateFiles(templates, "*.json", SearchOption.AllDirectories))
            {
                yield return file;
            }
        }

        string services = Path.Combine(contentRoot, ServicesSettingsFile.FileName);
        if (File.Exists(services) || PrivateFile.IsLink(services))
        {
            yield return services;
        }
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
