namespace Boxfire.Desktop.Start;

/// <summary>Finds the content folder: next to the program, or in a folder above it (a build inside the repository).</summary>
internal static class ContentLocator
{
    public const string BuildListFile = "build-list.json";

    public static string? Find(string startFolder)
    {
        for (var dir = new DirectoryInfo(startFolder); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, BuildListFile)))
            {
                return candidate;
            }
        }

        return null;
    }
}
