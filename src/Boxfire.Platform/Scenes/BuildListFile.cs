using System.Text.Json;
using System.Text.RegularExpressions;
using Boxfire.Platform.Json;
using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Scenes;

/// <summary>
/// The content's build-list.json: scene names by build index. A missing or broken file gives no scenes and a log
/// line. A scene's file is found from its name, so a name that is not a plain scene name (a path, "..", a
/// separator) is left out of the list with a line of its own.
/// </summary>
public static partial class BuildListFile
{
    public const string FileName = "build-list.json";

    public static List<string> Read(string contentRoot, Logging.EngineLog log)
    {
        string file = Path.Combine(contentRoot, FileName);
        try
        {
            using var doc = CheckedJson.Parse(CheckedFile.ReadAllBytes(file, CheckedFile.MaxContentTextBytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new JsonException("the build list is an array of scene names");
            }

            var names = new List<string>();
            int index = 0;
            foreach (var entry in doc.RootElement.EnumerateArray())
            {
                string name = entry.ValueKind == JsonValueKind.String
                    ? entry.GetString()!
                    : throw new JsonException($"entry {index} is {entry.ValueKind}, not a scene name");
                if (IsPlainSceneName(name))
                {
                    names.Add(name);
                }
                else
                {
                    log.Error($"The build list '{file}' names a scene '{name}' that is not a plain scene name (letters, digits, '_' and '-'); it was left out.");
                }

                index++;
            }

            return names;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"The build list '{file}' cannot be read: {ex.Message}");
            return [];
        }
    }

    /// <summary>Letters, digits, '_' and '-', at most 64: a name that can only mean a file in the scenes folder.</summary>
    public static bool IsPlainSceneName(string name) => PlainSceneName().IsMatch(name);

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}\\z")]
    private static partial Regex PlainSceneName();
}
