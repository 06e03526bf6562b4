/*
 * Converts achievement progress between the in-memory table, keyed by achievement id, and the
 * UTF-8 JSON bytes of the progress file; neither direction touches the disk. Serialize builds the
 * whole document in a memory buffer, and Parse checks the structure from the root down before it
 * returns a table. Both rely on one version number, so a file with another number is refused.
 * Parse gives all or nothing: a malformed entry throws InvalidDataException instead of yielding a
 * partial table, and only the unlock time is read leniently.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Boxfire.LocalClients;

/// <summary>
/// achievements.json: {"version": 1, "achievements": {"ID": {"unlocked": true, "steps": 12, "unlockedAt": "UTC time"}}}.
/// Ids in ordinal order, readable by hand.
/// </summary>
internal static class AchievementsFile
{
    public const string FileName = "achievements.json";
    /// <summary>
    /// Written by Serialize and demanded by Parse, so changing it makes files that carry the former
    /// number unreadable.
    /// </summary>
    private const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] Serialize(IReadOnlyDictionary<string, AchievementProgress> all)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is disposed, so this block must end before the
        // closing newline goes into the buffer.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("achievements");
            // Sorting makes the same progress give the same bytes, whatever order the dictionary
            // enumerates in.
            foreach (var (id, p) in all.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(id);
                w.WriteBoolean("unlocked", p.Unlocked);
                w.WriteNumber("steps", p.Steps);
                if (p.UnlockedUtc is DateTime at)
                {
                    // The Z is a literal and nothing is converted, so the time must already be
                    // UTC. Fractions of a second are dropped: 12:30:05.9 is stored as 12:30:05Z.
                    w.WriteString("unlockedAt", at.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <exception cref="InvalidDataException">The content is not an achievements file of this version.</exception>
    public static Dictionary<string, AchievementProgress> Parse(ReadOnlyMemory<byte> content)
    {
        JsonDocument doc;
        try
        {
            doc = Boxfire.Platform.Json.CheckedJson.Parse(content);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException("not valid JSON: " + ex.Message, ex);
        }

        using (doc)
        {
            var root = doc.RootElement;
            // The kind checks come first because TryGetProperty throws on a non-object and
            // TryGetInt32 on a non-number.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int version) || version != Version)
            {
                throw new InvalidDataException($"not an achievements file of version {Version}");
            }

            var result = new Dictionary<string, AchievementProgress>(StringComparer.Ordinal);
            if (!root.TryGetProperty("achievements", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("no \"achievements\" object");
            }

            foreach (var entry in list.EnumerateObject())
            {
                var e = entry.Value;
                if (e.ValueKind != JsonValueKind.Object)
                {
                    throw new InvalidDataException($"achievement '{entry.Name}' is not an object");
                }

                // Missing steps count as 0, but steps that are present must be a non-negative
                // 32-bit integer: -1, 2.5 and "3" are all refused.
                int steps = 0;
                if (e.TryGetProperty("steps", out var s) && (s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out steps) || steps < 0))
                {
                    throw new InvalidDataException($"achievement '{entry.Name}' has bad steps");
                }

                bool unlocked = e.TryGetProperty("unlocked", out var u) && u.ValueKind == JsonValueKind.True;
                // A non-null time is what makes the record count as unlocked, hence the epoch
                // fallback below; null would lock the achievement again.
                DateTime? at = null;
                if (unlocked)
                {
                    // An unlock without a readable time keeps the unlock; the time is not worth losing it over.
                    at = e.TryGetProperty("unlockedAt", out var t) && t.ValueKind == JsonValueKind.String
                        && DateTime.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed)
                        ? parsed
                        : DateTime.UnixEpoch;
                }

                result[entry.Name] = new AchievementProgress(steps, at);
            }

            return result;
        }
    }
}
