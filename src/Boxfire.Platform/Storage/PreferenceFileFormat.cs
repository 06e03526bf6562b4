/*
 * Turns the store's ints, floats and texts into UTF-8 JSON bytes and back. PreferenceStore parses
 * the file at start and again before each disk save, lays its changes onto the result and
 * serializes that for the new file. Parse accepts a file whole or throws InvalidDataException,
 * which the store answers by trying to move the file aside. No state is kept between calls, so
 * loading and a background save can both use it. What Serialize writes and what the Read methods
 * accept must change together.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Boxfire.Platform.Json;

namespace Boxfire.Platform.Storage;

/// <summary>
/// preferences.json: {"version": 1, "ints": {...}, "floats": {...}, "texts": {...}}, keys in ordinal order,
/// non-ASCII text left readable. Floats that JSON cannot hold are written as "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class PreferenceFileFormat
{
    /// <summary>
    /// Parse accepts this number alone, so raising it makes every existing file count as unreadable
    /// unless Parse also learns the older layout.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// These three spellings are both written and matched exactly on reading; changing one makes
    /// files that hold the old spelling fail to parse.
    /// </summary>
    private const string NaNText = "NaN";
    private const string InfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(PreferenceValues values)
    {
        using var buffer = new MemoryStream();
        // The writer holds text back until it is disposed, so this block must end before the
        // newline is added and the bytes are taken.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);

            writer.WriteStartObject("ints");
            // A dictionary promises no order; sorting makes equal values give equal bytes.
            foreach (var (key, value) in values.Ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(key, value);
            }
            writer.WriteEndObject();

            writer.WriteStartObject("floats");
            foreach (var (key, value) in values.Floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                WriteFloat(writer, value);
            }
            writer.WriteEndObject();

            writer.WriteStartObject("texts");
            foreach (var (key, value) in values.Texts.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteString(key, value);
            }
            writer.WriteEndObject();

            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// The values in the file. A section given twice (a hand edit, a merge tool) is read as one, and a key given
    /// twice keeps its last value: <paramref name="note"/> then says so, for the log, else it is null.
    /// </summary>
    /// <exception cref="InvalidDataException">The content is not a preferences file of this version.</exception>
    public static PreferenceValues Parse(ReadOnlyMemory<byte> content, out string? note)
    {
        JsonDocument document;
        try
        {
            // Checked text: a key or text that is not readable is a broken file like any other.
            document = CheckedJson.Parse(content);
        }
        catch (JsonException e)
        {
            // The store catches only InvalidDataException around Parse; a JsonException let
            // through would escape both loading and saving.
            throw new InvalidDataException("not valid JSON: " + e.Message, e);
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the top level is a " + root.ValueKind + ", not an object");
            }
            // The kind is tested first because TryGetInt32 throws on an element that is not a
            // number.
            if (!root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number)
            {
                throw new InvalidDataException("no \"version\" number");
            }
            if (!version.TryGetInt32(out int versionNumber) || versionNumber != Version)
            {
                throw new InvalidDataException("unknown version " + version.GetRawText());
            }

            var values = new PreferenceValues();
            // A set, so a key given three times is named once in the note, and in a stable order.
            var repeats = new SortedSet<string>(StringComparer.Ordinal);
            var seenSections = new HashSet<string>(StringComparer.Ordinal);
            // Enumerating sees every repeated section, where TryGetProperty would give only the
            // last. A section that is absent just leaves its dictionary empty.
            foreach (JsonProperty section in root.EnumerateObject())
            {
                // Other names are skipped without complaint, and are gone after the next save,
                // since Serialize writes only what PreferenceValues holds.
                if (section.Name is not ("ints" or "floats" or "texts"))
                {
                    continue;
                }
                if (!seenSections.Add(section.Name))
                {
                    repeats.Add("the \"" + section.Name + "\" section");
                }
                // With "ints" given as {"a": 1} and then {"a": 2, "b": 3}, the result is a = 2, b
                // = 3, and the note names both the section and key "a".
                foreach (var (key, element) in Section(section))
                {
                    // The value is read before Put runs, so a bad value rejects the file even when
                    // a later repeat of the key is good.
                    bool repeated = section.Name switch
                    {
                        "ints" => Put(values.Ints, key, ReadInt(key, element)),
                        "floats" => Put(values.Floats, key, ReadFloat(key, element)),
                        _ => Put(values.Texts, key, ReadText(key, element)),
                    };
                    if (repeated)
                    {
                        repeats.Add("\"" + section.Name + "\" key \"" + key + "\"");
                    }
                }
            }

            note = repeats.Count == 0 ? null
                : "it gives " + string.Join(", ", repeats) + " more than once; read them together, the last value of a key winning";
            return values;
        }
    }

    // True when the key was there already.
    private static bool Put<T>(Dictionary<string, T> values, string key, T value)
    {
        // Must be asked before the assignment, which would make it true for every key.
        bool had = values.ContainsKey(key);
        values[key] = value;
        return had;
    }

    // Anything but an object is a broken file.
    private static List<(string Key, JsonElement Value)> Section(JsonProperty section)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("\"" + section.Name + "\" is a " + section.Value.ValueKind + ", not an object");
        }
        return section.Value.EnumerateObject().Select(p => (p.Name, p.Value)).ToList();
    }

    /// <summary>
    /// 1.5 or 3000000000 is a JSON number but fails TryGetInt32, and so rejects the file rather
    /// than being rounded or cut.
    /// </summary>
    private static int ReadInt(string key, JsonElement element) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int number)
            ? number
            : throw WrongValue("ints", key, element, "a 32-bit integer");

    /// <summary>
    /// A JSON null has its own kind and is refused here, so GetString cannot return null.
    /// </summary>
    private static string ReadText(string key, JsonElement element) =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw WrongValue("texts", key, element, "a string");

    /// <summary>
    /// WriteNumberValue throws on NaN and the infinities, so they go out as strings.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsNaN(value))
        {
            writer.WriteStringValue(NaNText);
        }
        else if (float.IsPositiveInfinity(value))
        {
            writer.WriteStringValue(InfinityText);
        }
        else if (float.IsNegativeInfinity(value))
        {
            writer.WriteStringValue(NegativeInfinityText);
        }
        else
        {
            writer.WriteNumberValue(value);
        }
    }

    private static float ReadFloat(string key, JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            // A number too large for a float, such as 1e39, can come back as infinity; the finite
            // test refuses it, leaving the named strings as the only way to a non-finite value.
            if (element.TryGetSingle(out float number) && float.IsFinite(number))
            {
                return number;
            }
        }
        else if (element.ValueKind == JsonValueKind.String)
        {
            switch (element.GetString())
            {
                case NaNText:
                    return float.NaN;
                case InfinityText:
                    return float.PositiveInfinity;
                case NegativeInfinityText:
                    return float.NegativeInfinity;
            }
        }
        // Reached by out-of-range numbers, by other strings (case counts, so "nan" fails) and by
        // every other kind of element.
        throw WrongValue("floats", key, element, "a 32-bit float");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression.
    /// </summary>
    private static InvalidDataException WrongValue(string section, string key, JsonElement element, string expected)
    {
        string shown = element.GetRawText();
        // The message ends up in a log line, so a long text is cut to its first 40 characters plus
        // "...".
        if (shown.Length > 40)
        {
            shown = shown[..40] + "...";
        }
        return new InvalidDataException(
            "\"" + section + "\" key \"" + key + "\" holds " + shown + ", not " + expected);
    }
}
