/*
 * Runs BoundedClose.Run with a step that returns, one that throws and one that blocks, then checks
 * the returned flag and the log. A throwing step still counts as finished but logs an error; the
 * one that outlasts the limit gives false and a warning.
 */
using Boxfire.Desktop.Start;
using Boxfire.Platform.Logging;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class BoundedCloseTests
{
    public enum Step
    {
        Finishes,
        Throws,
        NeverReturns,
    }

    [Theory]
    [InlineData(Step.Finishes, true, null)]
    [InlineData(Step.Throws, true, LogSeverity.Error)]
    [InlineData(Step.NeverReturns, false, LogSeverity.Warning)]
    public void A_close_step_is_waited_for_only_as_long_as_allowed_and_its_trouble_is_logged(Step step, bool finished, LogSeverity? logged)
    {
        using var log = new EngineLog(null);
        using var stuck = new ManualResetEventSlim();
        Action close = step switch
        {
            Step.Finishes => () => { }
            ,
            Step.Throws => () => throw new InvalidOperationException("device gone"),
            _ => () => stuck.Wait(TimeSpan.FromSeconds(30)), // a close that waits on a thread that never answers
        };

        bool result = BoundedClose.Run("Closing the test device", close, TimeSpan.FromMilliseconds(200), log);
        // Frees the step still blocked past its 200 ms, so it need not sit out its 30 seconds.
        stuck.Set();

        Assert.Equal(finished, result);
        // Plain Log entries are no sign of trouble, so they are left out before counting.
        var problems = log.Recent.Where(e => e.Severity != LogSeverity.Log).ToList();
        if (logged is null)
        {
            Assert.Empty(problems);
            return;
        }

        var problem = Assert.Single(problems);
        Assert.Equal(logged, problem.Severity);
        Assert.StartsWith("Closing the test device", problem.Message, StringComparison.Ordinal);
        if (step == Step.Throws)
        {
            Assert.Contains("device gone", problem.Message, StringComparison.Ordinal);
        }
    }
}
