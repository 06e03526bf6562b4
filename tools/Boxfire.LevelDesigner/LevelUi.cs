using System.Text.Json.Nodes;

namespace Boxfire.LevelDesigner;

/// <summary>
/// A level's user interface: the shared level interface template, placed by one line, and the paths of its parts
/// that the level state is given.
/// </summary>
internal static class LevelUi
{
    public const string TemplatePath = "Level/LevelUI";

    public const string NextButton = "Canvas/NextButton";

    public const string BoxCount = "Canvas/BoxCount";

    public const string Trophy = "Canvas/Trophy";

    public static JsonObject Object() => new() { ["template"] = TemplatePath };
}
