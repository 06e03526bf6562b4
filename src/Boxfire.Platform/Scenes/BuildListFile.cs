using System.Text.Json;

namespace Boxfire.Platform.Scenes;

/// <summary>The content's build-list.json: scene names by build index. A missing or broken file gives no scenes and a log line.</summary>
public static class BuildListFile
{
    public const string FileName = "build-list.json";

    public static List<string> Read(string contentRoot, Logging.EngineLog log)
    {
        string file = Path.Combine(contentRoot, FileName);
        try
        {
            var names = JsonSerializer.Deserialize<List<string>>(File.ReadAllText(file)) ?? [];
            return names.Exists(static n => n is null) ? throw new JsonException("a scene name is null") : names;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"The build list '{file}' cannot be read: {ex.Message}");
            return [];
        }
    }
}
