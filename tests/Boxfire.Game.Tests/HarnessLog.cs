using Boxfire.Platform.Headless;
using Boxfire.Platform.Logging;

namespace Boxfire.Game.Tests;

/// <summary>What a harness's log says about faults, for assertions and their messages.</summary>
internal static class HarnessLog
{
    public static void AssertNoFaults(Harness h) =>
        Assert.DoesNotContain(h.Log.Recent, e => e.Severity is LogSeverity.Error or LogSeverity.Exception or LogSeverity.Assert);

    public static string Problems(Harness h) => string.Join("\n", h.Log.Recent.Select(e => e.Message));
}
