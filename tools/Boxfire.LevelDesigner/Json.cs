/*
 * Builds the nodes of a scene: Sprite and BoxCollider make components, Obj puts them under a named
 * object, and With adds further keys. Optional parts left out get no key at all, rather than a
 * null. A JsonNode can have only one parent, so each place in the tree needs a node of its own.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Boxfire.LevelDesigner;

/// <summary>Small builders for scene-file nodes.</summary>
internal static class Json
{
    public static JsonArray Vec(params float[] v)
    {
        var a = new JsonArray();
        foreach (var f in v)
        {
            a.Add(MathF.Round(f, 4));
        }

        return a;
    }

    public static JsonArray Vec(Vector2 v) => Vec(v.X, v.Y);

    public static JsonObject Obj(string name, JsonArray? position = null, params JsonObject[] components)
    {
        var o = new JsonObject { ["name"] = name };
        if (position is not null)
        {
            o["position"] = position;
        }

        if (components.Length > 0)
        {
            o["components"] = new JsonArray(components);
        }

        return o;
    }

    public static JsonObject Sprite(string sprite, Vector2 size, int order, string? colour = null)
    {
        var c = new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = sprite, ["Size"] = Vec(size), ["SortingOrder"] = order };
        if (colour is not null)
        {
            c["Color"] = colour;
        }

        return c;
    }

    public static JsonObject BoxCollider(Vector2 size, float friction, float? restitution = null)
    {
        var c = new JsonObject { ["type"] = "BoxCollider", ["Size"] = Vec(size), ["Friction"] = friction };
        // Only null leaves the key out; a restitution of 0 is written.
        if (restitution is { } r)
        {
            c["Restitution"] = r;
        }

        return c;
    }

    public static JsonArray Children(params JsonObject[] children) => new(children);

    /// <summary>
    /// Changes the object it is called on, replacing the key if present, and returns it so calls
    /// can be chained.
    /// </summary>
    public static JsonObject With(this JsonObject o, string key, JsonNode? value)
    {
        o[key] = value;
        return o;
    }
}
