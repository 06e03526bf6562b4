using System.Text.Json;
using Boxfire.Platform.Json;

namespace Boxfire.Platform.Scenes;

/// <summary>Names the object and field of a scene or template file that a place in its JSON falls in.</summary>
internal static class SceneFilePlace
{
    /// <summary>A load error for unreadable text, naming the file, the object and the field where it could be found.</summary>
    public static SceneLoadException Describe(string file, ReadOnlyMemory<byte> content, UnreadableJsonTextException fault, bool isScene)
    {
        string? objectPath = null, field = null;
        try
        {
            // The document parses; only reading the bad text would throw, and the walk reads names before it.
            using var doc = JsonDocument.Parse(CheckedJson.WithoutByteOrderMark(content), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            (objectPath, field) = Walk(doc.RootElement, fault.Place, isScene);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException)
        {
            // The line number below still says where.
        }

        string what = fault.InPropertyName ? "a field name" : "a text";
        if (objectPath is null && field is null)
        {
            field = fault.Path;
        }

        return SceneLoadException.At(file, objectPath, field,
            $"{what} on line {fault.LineNumber + 1} is not readable (a lone surrogate escape or bytes that are not UTF-8).");
    }

    private static (string? ObjectPath, string? Field) Walk(JsonElement root, IReadOnlyList<object> place, bool isScene)
    {
        JsonElement current = root;
        int i = 0;
        string? objectPath;
        if (isScene)
        {
            if (place.Count < 2 || place[0] is not "objects" || place[1] is not int first)
            {
                return (null, place.Count > 0 ? place[0] as string : null);
            }

            current = root.GetProperty("objects")[first];
            objectPath = NameOf(current, $"objects[{first}]");
            i = 2;
        }
        else
        {
            objectPath = NameOf(root, "(template root)");
        }

        while (i < place.Count)
        {
            if (place[i] is "children" && i + 1 < place.Count && place[i + 1] is int child)
            {
                current = current.GetProperty("children")[child];
                objectPath += "/" + NameOf(current, $"children[{child}]");
                i += 2;
            }
            else if (place[i] is "components" && i + 1 < place.Count && place[i + 1] is int component)
            {
                return (objectPath, i + 2 < place.Count ? place[i + 2] as string : $"components[{component}]");
            }
            else
            {
                return (objectPath, place[i] as string);
            }
        }

        return (objectPath, null);
    }

    private static string NameOf(JsonElement obj, string fallback)
    {
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String)
        {
            try
            {
                return name.GetString()!;
            }
            catch (InvalidOperationException)
            {
                // The name is the unreadable text itself.
            }
        }

        return fallback;
    }
}
