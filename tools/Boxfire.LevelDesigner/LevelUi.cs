using System.Text.Json.Nodes;
using static Boxfire.LevelDesigner.Json;

namespace Boxfire.LevelDesigner;

/// <summary>
/// A level's user interface. When the content holds the shared level interface template it is placed by one
/// line; until then each level carries the score, trophy, restart and next controls itself.
/// </summary>
internal sealed class LevelUi
{
    public const string TemplatePath = "Level/LevelUI";

    private readonly bool useTemplate;

    private LevelUi(bool useTemplate) => this.useTemplate = useTemplate;

    public static LevelUi For(string contentRoot) =>
        new(File.Exists(Path.Combine(contentRoot, "templates", TemplatePath + ".json")));

    public string NextButton => "Canvas/NextButton";

    public string BoxCount => "Canvas/BoxCount";

    public string Trophy => "Canvas/Trophy";

    public IEnumerable<JsonObject> Objects(int boxes, LevelDescription level)
    {
        if (useTemplate)
        {
            yield return new JsonObject { ["template"] = TemplatePath };
            yield break;
        }

        var canvas = Obj("Canvas", null, new JsonObject { ["type"] = "Canvas" }, new JsonObject { ["type"] = "UiRect" });
        canvas["children"] = Children(
            Obj("BoxCount", Vec(0, -14), Rect(300, 76, [0.5f, 1], [0.5f, 1]), new JsonObject { ["type"] = "UiText", ["Text"] = $"0/{boxes}", ["FontSize"] = 56 }),
            Obj("Trophy", Vec(-160, -12), Rect(84, 84, [0.5f, 1], [1, 1]), new JsonObject { ["type"] = "UiImage", ["Sprite"] = "trophy_none", ["PreserveAspect"] = true }),
            Obj("RestartButton", Vec(24, -20), Rect(84, 84, [0, 1], [0, 1]), Image("button_round"), new JsonObject
            {
                ["type"] = "Button",
                ["onClick"] = new JsonArray(new JsonObject { ["Target"] = "GameController", ["Component"] = "GameController", ["Method"] = "RestartButton" }),
            }).With("children", Children(Obj("Icon", null, Rect(56, 56), Image("icon_restart")))),
            Obj("NextButton", Vec(-24, -20), Rect(150, 72, [1, 1], [1, 1]), Image("button"), new JsonObject { ["type"] = "Button" })
                .With("children", Children(Obj("Icon", null, Rect(52, 52), Image("icon_next")))));
        yield return canvas;
    }

    private static JsonObject Rect(float w, float h, float[]? anchor = null, float[]? pivot = null)
    {
        var r = new JsonObject { ["type"] = "UiRect", ["Size"] = Vec(w, h) };
        if (anchor is not null)
        {
            r["Anchor"] = Vec(anchor);
        }

        if (pivot is not null)
        {
            r["Pivot"] = Vec(pivot);
        }

        return r;
    }

    private static JsonObject Image(string sprite) => new() { ["type"] = "UiImage", ["Sprite"] = sprite };
}
