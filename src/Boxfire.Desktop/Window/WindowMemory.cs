using System.Text.Json;
using Boxfire.Platform.Json;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;

namespace Boxfire.Desktop.Window;

/// <summary>
/// window.json in the data folder: the window's size, place and fullscreen state across runs. Kept apart from the
/// preference store, so erasing the game's progress keeps the window where the player put it. A file that cannot
/// be read is reported and ignored; the window then opens at its default.
/// </summary>
internal static class WindowMemory
{
    public const string FileName = "window.json";

    public static WindowPlacement? Load(string dataDir, EngineLog log)
    {
        string path = Path.Combine(dataDir, FileName);
        PrivateFile.RemoveLeftovers(path);
        var read = CheckedFile.Read(path);
        if (read.Missing)
        {
            return null;
        }

        if (read.Bytes is { } bytes && Parse(bytes) is { } placement)
        {
            return placement;
        }

        // Set aside whole, like every player file that cannot be used: the next save would overwrite it unseen.
        string problem = read.Problem ?? "it does not hold a usable window size and place";
        string aside = CheckedFile.SetAside(path, out string? notMoved) is { } moved ? "moved it to " + moved : "it could not be moved aside (" + notMoved + ")";
        log.Warning($"{path} cannot be used ({problem}); {aside}; the window opens at its default.");
        return null;
    }

    /// <summary>Writes the file beside a temporary copy and renames it over the old one, so a crash never leaves half of it.</summary>
    public static void Save(string dataDir, WindowPlacement placement, EngineLog log)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            PrivateFile.ReplaceWith(path, Serialize(placement));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window's size and place could not be kept in {path}: {ex.Message}");
        }
    }

    public static byte[] Serialize(WindowPlacement p)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("width", p.Width);
            w.WriteNumber("height", p.Height);
            w.WriteNumber("x", p.X);
            w.WriteNumber("y", p.Y);
            w.WriteBoolean("fullscreen", p.Fullscreen);
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>The placement in the bytes; null when they are not JSON, lack a value, or hold one out of range.</summary>
    public static WindowPlacement? Parse(byte[] bytes)
    {
        try
        {
            using var doc = CheckedJson.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !TryInt(root, "width", out int width) || !TryInt(root, "height", out int height)
                || !TryInt(root, "x", out int x) || !TryInt(root, "y", out int y)
                || !root.TryGetProperty("fullscreen", out var full) || full.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return null;
            }

            var placement = new WindowPlacement(width, height, x, y, full.GetBoolean());
            return placement.IsSane ? placement : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool TryInt(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }
}
