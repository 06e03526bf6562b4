using System.Text.Json;

namespace Boxfire.Desktop.Pictures;

/// <summary>
/// The pictures a scene file names, found without loading the scene: every text in the file, and in the templates
/// it names, that is the name of a picture in the art folder. A quick guess (a millisecond or so) at what the first
/// frame shows, made before the engine has loaded anything; the scene's own load then says exactly
/// (<see cref="EarlyPictures.KeepOnly"/>). Pictures that only code asks for are not found, nor is anything in a
/// file that cannot be read (the scene's load says why).
/// </summary>
internal static class ScenePictureNames
{
    public static HashSet<string> Find(string contentRoot, string scene, IReadOnlySet<string> pictures)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        string templatesRoot = Path.Combine(contentRoot, "templates");
        var templates = Directory.Exists(templatesRoot)
            ? Directory.EnumerateFiles(templatesRoot, "*.json", SearchOption.AllDirectories)
                .Select(f => Path.ChangeExtension(Path.GetRelativePath(templatesRoot, f), null).Replace('\\', '/'))
                .ToHashSet(StringComparer.Ordinal)
            : [];
        var read = new HashSet<string>(StringComparer.Ordinal);
        var files = new Stack<string>();
        files.Push(Path.Combine(contentRoot, "scenes", scene + ".json"));
        while (files.TryPop(out string? file))
        {
            if (!read.Add(file))
            {
                continue;
            }

            foreach (string text in Texts(file))
            {
                if (pictures.Contains(text))
                {
                    found.Add(text);
                }
                else if (templates.Contains(text))
                {
                    files.Push(Path.Combine(templatesRoot, text + ".json"));
                }
            }
        }

        return found;
    }

    // Every string value of the file, up to where it cannot be read.
    private static List<string> Texts(string file)
    {
        var texts = new List<string>();
        try
        {
            var reader = new Utf8JsonReader(File.ReadAllBytes(file), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.String && reader.GetString() is { Length: > 0 } text)
                {
                    texts.Add(text);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
        }

        return texts;
    }
}
