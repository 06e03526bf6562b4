namespace Boxfire.Platform.Scenes;

/// <summary>A scene or template file that cannot be loaded; the message names the file, the object and the field.</summary>
public sealed class SceneLoadException(string message) : Exception(message)
{
    public static SceneLoadException At(string file, string? objectPath, string? field, string problem)
    {
        var where = $"'{file}'";
        if (!string.IsNullOrEmpty(objectPath))
        {
            where += $", object '{objectPath}'";
        }

        if (!string.IsNullOrEmpty(field))
        {
            where += $", field '{field}'";
        }

        return new SceneLoadException($"{where}: {problem}");
    }
}
