using System.Globalization;

namespace Boxfire.Game.Progress;

/// <summary>
/// A level's scene name is its type, "_" and its number in decimal without leading zeros ("easy_1",
/// "insane_14"). The main menu is build index 0; "home" always loads it.
/// </summary>
public static class SceneNames
{
    public const int MainMenuBuildIndex = 0;

    /// <summary>The scene name of a level: <c>Of("normal", 14)</c> is "normal_14".</summary>
    public static string Of(string type, int number) => type + "_" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a scene name back the way a level finds out which level it is: split at "_", the first part is the
    /// type, the second is parsed as a decimal integer. False (type "" and number 0) when there is no second part
    /// or it is not a plain decimal number; the type is not checked against <see cref="LevelTypes"/>, so a
    /// caller that needs a known type tests <see cref="LevelTypes.IndexOf"/>.
    /// </summary>
    public static bool TryParse(string sceneName, out string type, out int number)
    {
        string[] parts = sceneName.Split('_');
        if (parts.Length >= 2 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out number))
        {
            type = parts[0];
            return true;
        }

        type = "";
        number = 0;
        return false;
    }
}
