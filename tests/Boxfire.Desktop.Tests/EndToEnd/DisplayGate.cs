using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>
/// Whether a window test can run here. Without Xvfb the test reports itself skipped (it must be a SkippableFact or
/// SkippableTheory), except in CI (CI=true), where a missing display is a failure so the window tests can never pass
/// silently.
/// </summary>
internal static class DisplayGate
{
    public static void Require(ITestOutputHelper output)
    {
        if (XvfbDisplay.IsAvailable)
        {
            return;
        }

        const string message = "NOT RUN: no display (Xvfb and xdotool are needed; .ci/run installs them).";
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Assert.Fail(message + " CI=true, so this is a failure.");
        }

        output.WriteLine(message);
        throw new SkipException(message);
    }

    public static XvfbDisplay StartDisplay(int width = 1280, int height = 720)
    {
        var display = XvfbDisplay.Start(width, height)
            ?? throw new InvalidOperationException($"Xvfb would not start on any free display number of {XvfbDisplay.Range.First}-{XvfbDisplay.Range.Last} ({XvfbDisplay.RangeVariable}).");
        try
        {
            display.StartSound();
        }
        catch
        {
            display.Dispose();
            throw;
        }

        return display;
    }
}
