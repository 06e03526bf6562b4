using System.Text.RegularExpressions;

namespace Boxfire.LevelDesigner;

/// <summary>
/// Reads a level description file. A line that starts with a scene name opens a level, with its idea after a
/// '|'; indented lines below it are its pieces, a kind followed by key=value pairs. '#' starts a comment.
/// <code>
/// easy_4 | a tower beside a pyramid
///   stack x=1.5 rows=R/G/B
///   stack x=5 rows=RGB/GB/R
/// </code>
/// </summary>
internal static partial class LevelScript
{
    [GeneratedRegex(@"^(easy|normal|hard|insane)_([1-9]|1[0-4])$")]
    private static partial Regex SceneName();

    public static List<LevelDescription> Read(string path)
    {
        var levels = new List<LevelDescription>();
        string? name = null;
        string idea = "";
        var pieces = new List<Piece>();
        var lines = File.ReadAllLines(path);

        void Close()
        {
            if (name is not null)
            {
                var m = SceneName().Match(name);
                levels.Add(new LevelDescription(name, m.Groups[1].Value, int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), idea, pieces));
            }
        }

        for (int i = 0; i < lines.Length; i++)
        {
            string where = $"{Path.GetFileName(path)}:{i + 1}";
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            if (line.Trim().Length == 0)
            {
                continue;
            }

            if (!char.IsWhiteSpace(line[0]))
            {
                Close();
                var head = line.Split('|', 2);
                name = head[0].Trim();
                if (!SceneName().IsMatch(name))
                {
                    throw new FormatException($"{where}: '{name}' is not a level scene name");
                }

                idea = head.Length > 1 ? head[1].Trim() : "";
                pieces = [];
                continue;
            }

            if (name is null)
            {
                throw new FormatException($"{where}: a piece before any level");
            }

            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var word in words.Skip(1))
            {
                int eq = word.IndexOf('=', StringComparison.Ordinal);
                if (eq <= 0)
                {
                    throw new FormatException($"{where}: '{word}' is not key=value");
                }

                values[word[..eq]] = word[(eq + 1)..];
            }

            pieces.Add(new Piece(words[0], values, where));
        }

        Close();
        return levels;
    }
}
