using System.Text.Json;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>
/// What the running game has saved of its achievements (achievements.json, written at each step): the signs a test
/// waits on instead of the clock, as a busy machine runs the game's time slower than the wall's.
/// </summary>
internal static class SavedAchievements
{
    /// <summary>The steps saved of an achievement; -1 while the file or the achievement is not there (or half written).</summary>
    public static int Steps(TempFolder data, string id)
    {
        try
        {
            using var saved = JsonDocument.Parse(File.ReadAllBytes(data.File("achievements.json")));
            return saved.RootElement.GetProperty("achievements").GetProperty(id).GetProperty("steps").GetInt32();
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            return -1;
        }
    }
}
