using System.Globalization;

namespace Boxfire.Game.Tests.Reliability;

/// <summary>
/// The seed and length of a random run: from the environment when set (to repeat a failure or to run longer),
/// else a fresh seed and the short length CI runs.
/// </summary>
internal static class RunSettings
{
    public static int Seed(string variable) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)
            ? seed
            : Random.Shared.Next();

    public static int Count(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : fallback;
}
