using System.Text.Json;

namespace Boxfire.Platform.Json;

/// <summary>
/// A JSON string or property name that cannot become text (a lone surrogate escape, bytes that are not UTF-8).
/// <see cref="Place"/> is where it sits: property names and array indices from the top of the document, ending
/// with the property whose value it is (or whose name it is, when <see cref="InPropertyName"/>).
/// </summary>
public sealed class UnreadableJsonTextException(
    string message, IReadOnlyList<object> place, bool inPropertyName, long lineNumber, long bytePositionInLine, Exception inner)
    : JsonException(message, JsonPathText(place), lineNumber, bytePositionInLine, inner)
{
    /// <summary>Each part is a property name (string) or an array index (int).</summary>
    public IReadOnlyList<object> Place { get; } = place;

    public bool InPropertyName { get; } = inPropertyName;

    internal static string JsonPathText(IReadOnlyList<object> place)
    {
        var text = new System.Text.StringBuilder("$");
        foreach (object part in place)
        {
            text.Append(part is int index ? $"[{index}]" : $".{part}");
        }

        return text.ToString();
    }
}
