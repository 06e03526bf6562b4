using System.Globalization;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;
using Boxfire.StoreCrashProbe;

// Usage: Boxfire.StoreCrashProbe <preferences file>
// Every round writes the round number into every key, saves, then prints the number: a printed round is on disk.
// Runs until killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Boxfire.StoreCrashProbe <preferences file>");
    return 2;
}

using var log = new EngineLog(null);
log.SetHandler((message, _, type) =>
{
    if (type != LogSeverity.Log)
    {
        Console.Error.WriteLine(type + " " + message);
    }
});

var store = new PreferenceStore(args[0], log);
int round = store.GetInt(CrashProbeKeys.Round);
while (true)
{
    round++;
    string text = CrashProbeKeys.Text(round);
    store.SetInt(CrashProbeKeys.Round, round);
    for (int k = 0; k < CrashProbeKeys.KeysPerKind; k++)
    {
        store.SetInt(CrashProbeKeys.Int(k), round);
        store.SetFloat(CrashProbeKeys.Float(k), round * 0.5f);
        store.SetString(CrashProbeKeys.String(k), text);
    }
    if (!store.Save())
    {
        return 1;
    }
    Console.Out.WriteLine(round.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
