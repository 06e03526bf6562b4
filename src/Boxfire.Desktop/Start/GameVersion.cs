using System.Reflection;

namespace Boxfire.Desktop.Start;

/// <summary>The game's version as the Desktop project file sets it (its &lt;Version&gt;, the one place it is written).</summary>
internal static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
