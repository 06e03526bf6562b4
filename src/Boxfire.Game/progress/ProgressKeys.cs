namespace Boxfire.Game.Progress;

/// <summary>
/// Every key the game keeps in the preference store. A missing key reads 0, 0.0 or "", and every format is
/// built so that this zero value means "nothing stored yet". Compare keys ordinally; never build one from text
/// the player typed.
/// </summary>
public static class ProgressKeys
{
    /// <summary>int: how many levels, from easy 1 in the global order, may be chosen (see <see cref="LevelOrder.IsOpen"/>).</summary>
    public const string LevelLock = "levelLock";

    /// <summary>int: moves to the next level since the streak was last reset.</summary>
    public const string WinRow = "winRow";

    /// <summary>int: the language, 0 English, anything else Turkish (read it through <see cref="Languages.FromStored"/>).</summary>
    public const string Localization = "localization";

    /// <summary>float: the music slider's value plus 1; 0.0 means never stored.</summary>
    public const string MusicSliderValue = "musicSliderValue";

    /// <summary>float: the effects slider's value plus 1; 0.0 means never stored.</summary>
    public const string FxSliderValue = "fxSliderValue";

    /// <summary>What follows the level type in the key of its trophy row.</summary>
    public const string RowSuffix = "Array";

    // Achievement markers (int, 1 once earned). The four type markers are the level type texts themselves.
    public const string BronzeMarker = "bronze";
    public const string SilverMarker = "silver";
    public const string GoldMarker = "gold";
    public const string DiamondMarker = "diamond";
    public const string Win7Marker = "win7";
    public const string Win14Marker = "win14";
    public const string ZeroMarker = "zero";

    // Achievement counters (int). Each has an "...Online" twin: how much of it the games service has been told.
    public const string BallFire = "ballFire";
    public const string BoxBlue = "boxBlue";
    public const string BoxGreen = "boxGreen";
    public const string BoxOrange = "boxOrange";
    public const string KickBox = "kickBox";
    public const string PopBall = "popBall";

    /// <summary>What follows a counter's name in the key of its online twin.</summary>
    public const string OnlineSuffix = "Online";

    /// <summary>The key of a type's trophy row: "easy" gives "easyArray".</summary>
    public static string RowKey(string levelType) => levelType + RowSuffix;

    /// <summary>The key of a counter's online twin: "ballFire" gives "ballFireOnline".</summary>
    public static string OnlineKey(string counter) => counter + OnlineSuffix;
}
