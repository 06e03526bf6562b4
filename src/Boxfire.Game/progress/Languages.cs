namespace Boxfire.Game.Progress;

/// <summary>The two languages by number, as stored under <see cref="ProgressKeys.Localization"/>.</summary>
public static class Languages
{
    public const int English = 0;
    public const int Turkish = 1;

    /// <summary>How many languages every localized table holds an entry for.</summary>
    public const int Count = 2;

    /// <summary>
    /// The language a stored number stands for: 0 is English and every other value (only possible by editing
    /// the store by hand) is Turkish, so the result is always a valid index into a two-entry table.
    /// </summary>
    public static int FromStored(int stored) => stored == English ? English : Turkish;
}
