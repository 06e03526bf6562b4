using System.Text.Json;

namespace Boxfire.Platform.Scenes;

/// <summary>A scene-object tree kept in a file, copied into the scene on request ("Prefabs/ballRed").</summary>
public sealed class Template
{
    internal Template(string path, string file, JsonElement root)
    {
        Path = path;
        File = file;
        Root = root;
    }

    /// <summary>The resource path the template was found by.</summary>
    public string Path { get; }

    internal string File { get; }

    internal JsonElement Root { get; }

    public override string ToString() => Path;
}
