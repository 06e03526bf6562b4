/*
 * Finds the repository's root by climbing from a start folder, and reads the level descriptions
 * beneath it into one ordered list. Find gives the instance whose Root the folder paths and Levels
 * build on.
 */
namespace Boxfire.LevelDesigner;

/// <summary>Where the level descriptions and the game's content are, found upwards from the working folder.</summary>
internal sealed record Repository(string Root)
{
    public string Content => Path.Combine(Root, "content");

    public string Descriptions => Path.Combine(Root, "tools", "Boxfire.LevelDesigner", "Levels");

    public static Repository Find(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            // Both markers must be present: a folder with only a content directory is passed over
            // and the climb goes on to its parent.
            if (File.Exists(Path.Combine(dir.FullName, "Boxfire.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
            {
                return new Repository(dir.FullName);
            }
        }

        throw new DirectoryNotFoundException("No Boxfire repository above " + (start ?? Directory.GetCurrentDirectory()));
    }

    /// <summary>Every level described, in the game's order.</summary>
    public List<LevelDescription> Levels()
    {
        var all = LevelTypes.All
            .Select(t => Path.Combine(Descriptions, t + ".txt"))
            .Where(File.Exists)
            .SelectMany(LevelScript.Read)
            .OrderBy(l => l.GlobalIndex)
            .ToList();
        // Names must be unique across the description files; the first repeated one in game order
        // is reported.
        var twice = all.GroupBy(l => l.Name).FirstOrDefault(g => g.Count() > 1);
        return twice is null ? all : throw new FormatException($"{twice.Key} is described twice");
    }
}
