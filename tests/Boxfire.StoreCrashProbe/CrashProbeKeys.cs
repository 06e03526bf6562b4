using System.Globalization;

namespace Boxfire.StoreCrashProbe;

// Shared with the tests by file link, so both sides agree on what one round writes.
internal static class CrashProbeKeys
{
    public const int KeysPerKind = 200;
    public const string Round = "round";

    public static string Int(int k) => "int" + k.ToString("D3", CultureInfo.InvariantCulture);

    public static string Float(int k) => "float" + k.ToString("D3", CultureInfo.InvariantCulture);

    public static string String(int k) => "text" + k.ToString("D3", CultureInfo.InvariantCulture);

    public static string Text(int round) => "round " + round.ToString(CultureInfo.InvariantCulture) + " ÇILGIN ığüşöç";
}
