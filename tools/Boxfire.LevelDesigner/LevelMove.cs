namespace Boxfire.LevelDesigner;

/// <summary>
/// Moves level designs to other slots of the game's order: <c>move OLD NEW [OLD NEW ...]</c>, where the slots
/// left and the slots taken are the same set, so no design is lost (a swap names both ways, a round names each
/// step). A moved design takes everything of its own to the new name: its description block (only the name in
/// its header changes), its scene, its gold run and its run for every box (the name inside them too). Nothing
/// in a scene names its level, and a run's layout key fingerprints the boxes, not the name, so the stored runs
/// replay as before. A design moved to another type is written again for that type: its sky and woodwork, and
/// thresholds by that type's rule from the scores it reached. Saved trophies are kept by slot name, so the slot's
/// trophy stays with the slot.
/// </summary>
internal static class LevelMove
{
    private static readonly string[] RunKinds = [Solution.Gold, Solution.Diamond];

    public static int Run(Repository repo, Options o)
    {
        var moves = Plan(repo, o.Names);
        Apply(repo, moves);
        foreach (var (from, to) in moves)
        {
            Console.WriteLine($"{from} -> {to}");
        }

        return Commands.Replay(repo, o with { Names = repo.Levels().Select(l => l.Name).Where(moves.ContainsValue).ToList() });
    }

    /// <summary>The moves a command line names, refused unless every slot left is taken by another design.</summary>
    public static Dictionary<string, string> Plan(Repository repo, IReadOnlyList<string> names)
    {
        if (names.Count == 0 || names.Count % 2 == 1)
        {
            throw new FormatException("move needs pairs: OLD NEW [OLD NEW ...]");
        }

        var described = repo.Levels().Select(l => l.Name).ToHashSet(StringComparer.Ordinal);
        var moves = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i += 2)
        {
            string from = names[i], to = names[i + 1];
            foreach (string n in new[] { from, to }.Where(n => !described.Contains(n)))
            {
                throw new FormatException($"no level described as {n}");
            }

            if (from == to || !moves.TryAdd(from, to))
            {
                throw new FormatException(from == to ? $"{from} would move onto itself" : $"{from} is moved twice");
            }
        }

        var taken = moves.Values.GroupBy(n => n).FirstOrDefault(g => g.Count() > 1);
        if (taken is not null)
        {
            throw new FormatException($"two designs would move to {taken.Key}");
        }

        var left = moves.Keys.Where(k => !moves.ContainsValue(k)).ToList();
        if (left.Count > 0)
        {
            throw new FormatException($"no design would take the place of {string.Join(", ", left)}: name where each one goes");
        }

        return moves;
    }

    /// <summary>Reads everything the moved designs own first, then writes it under the new names.</summary>
    public static void Apply(Repository repo, IReadOnlyDictionary<string, string> moves)
    {
        string Scene(string level, string? kind = null) => Path.Combine(repo.Content, "scenes", kind is null ? level + ".json" : $"{level}.{kind}.json");

        var files = LevelTypes.All.ToDictionary(t => t, t => Path.Combine(repo.Descriptions, t + ".txt"));
        var texts = files.ToDictionary(f => f.Key, f => DescriptionFile.Read(f.Value));
        var blocks = texts.Values.SelectMany(t => t.Blocks).ToDictionary(b => b.Name, b => b.Lines, StringComparer.Ordinal);
        var scenes = moves.Keys.ToDictionary(n => n, n => File.ReadAllText(Scene(n)));
        // Renamed before anything is written, so a run that cannot be renamed leaves every file as it was.
        var runs = moves.Keys.SelectMany(n => RunKinds.Select(k => (n, k)))
            .Where(r => File.Exists(Scene(r.n, r.k)))
            .ToDictionary(r => r, r => RunRenamed(File.ReadAllText(Scene(r.n, r.k)), r.n, moves[r.n]));

        foreach (var text in texts.Values)
        {
            text.Blocks.RemoveAll(b => moves.ContainsKey(b.Name));
        }

        foreach (var (from, to) in moves)
        {
            texts[TypeOf(to)].Blocks.Add((to, DescriptionFile.Renamed(blocks[from], to)));
            foreach (string kind in RunKinds)
            {
                File.Delete(Scene(from, kind));
            }
        }

        foreach (var (type, text) in texts)
        {
            text.Write(files[type], name => int.Parse(name[(name.IndexOf('_', StringComparison.Ordinal) + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (var ((from, kind), json) in runs)
        {
            File.WriteAllText(Scene(moves[from], kind), json);
        }

        var levels = repo.Levels();
        foreach (var (from, to) in moves)
        {
            if (TypeOf(from) == TypeOf(to))
            {
                File.WriteAllText(Scene(to), scenes[from]);
            }
            else
            {
                Commands.WriteScene(repo, levels.Single(l => l.Name == to));
            }
        }
    }

    private static string TypeOf(string level) => level[..level.IndexOf('_', StringComparison.Ordinal)];

    /// <summary>A stored run under its new name; the rest of the file stays as it was, byte for byte.</summary>
    private static string RunRenamed(string json, string from, string to)
    {
        string old = $"\"level\":\"{from}\"";
        int at = json.IndexOf(old, StringComparison.Ordinal);
        if (at < 0 || json.IndexOf(old, at + 1, StringComparison.Ordinal) >= 0)
        {
            throw new FormatException($"the stored run of {from} does not name its level once as {old}");
        }

        return json.Replace(old, $"\"level\":\"{to}\"", StringComparison.Ordinal);
    }
}
