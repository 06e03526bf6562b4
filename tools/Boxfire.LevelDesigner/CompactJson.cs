/*
 * Turns a tree of JSON nodes into text by recursion: the public Write starts at depth 0, and the
 * private one calls itself for each member or element, appending to one shared StringBuilder.
 * Depth counts the nesting and only sets the indentation. Line breaks are '\n' on any platform,
 * and the text ends with one. Values that read as float or double go through Number, so they are
 * rounded on the way out.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Boxfire.LevelDesigner;

/// <summary>Writes JSON indented by two spaces, with short arrays of numbers (positions, sizes) on one line.</summary>
internal static class CompactJson
{
    public static string Write(JsonNode node)
    {
        var sb = new StringBuilder();
        Write(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, JsonNode? node, int depth)
    {
        switch (node)
        {
            case JsonObject o:
                if (o.Count == 0)
                {
                    sb.Append("{}");
                    return;
                }

                sb.Append("{\n");
                int i = 0;
                foreach (var (key, value) in o)
                {
                    Indent(sb, depth + 1);
                    sb.Append(JsonSerializer.Serialize(key)).Append(": ");
                    Write(sb, value, depth + 1);
                    // With two members, i becomes 1 after the first (comma) and 2 after the second
                    // (none), as JSON allows no trailing comma.
                    sb.Append(++i < o.Count ? ",\n" : "\n");
                }

                Indent(sb, depth);
                sb.Append('}');
                return;
            // Strings and booleans are values too, so a short list of names also stays on one
            // line. A null element is not a JsonValue and sends the array to the next case, as
            // does a fifth element.
            case JsonArray a when a.Count <= 4 && a.All(v => v is JsonValue):
                sb.Append('[');
                for (int k = 0; k < a.Count; k++)
                {
                    Write(sb, a[k], depth);
                    if (k + 1 < a.Count)
                    {
                        sb.Append(", ");
                    }
                }

                sb.Append(']');
                return;
            case JsonArray a:
                if (a.Count == 0)
                {
                    sb.Append("[]");
                    return;
                }

                sb.Append("[\n");
                for (int k = 0; k < a.Count; k++)
                {
                    Indent(sb, depth + 1);
                    Write(sb, a[k], depth + 1);
                    sb.Append(k + 1 < a.Count ? ",\n" : "\n");
                }

                Indent(sb, depth);
                sb.Append(']');
                return;
            case JsonValue v when v.TryGetValue<float>(out var f):
                sb.Append(Number(f));
                return;
            case JsonValue v when v.TryGetValue<double>(out var d):
                sb.Append(Number((float)d));
                return;
            case null:
                sb.Append("null");
                return;
            default:
                sb.Append(node.ToJsonString());
                return;
        }
    }

    /// <summary>
    /// Trailing zeros are dropped: 1.23456 gives 1.2346 and 2 gives 2. The invariant culture keeps
    /// the decimal point a dot, which JSON requires.
    /// </summary>
    public static string Number(float f) => MathF.Round(f, 4).ToString("0.####", CultureInfo.InvariantCulture);

    private static void Indent(StringBuilder sb, int depth) => sb.Append(' ', depth * 2);
}
