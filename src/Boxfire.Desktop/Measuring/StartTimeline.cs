using System.Diagnostics;
using System.Text;

namespace Boxfire.Desktop.Measuring;

/// <summary>
/// When each step of the start ended, in milliseconds since the process began, for the log line that says where
/// the time to the first frame went.
/// </summary>
internal sealed class StartTimeline
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private readonly List<(string Step, double Ms)> marks = [];

    /// <summary>Milliseconds since the process began.</summary>
    public double Now => (DateTime.Now - processStart).TotalMilliseconds;

    /// <summary>Records that a step ended now; returns the time.</summary>
    public double Mark(string step)
    {
        double ms = Now;
        lock (marks)
        {
            marks.Add((step, ms));
        }

        return ms;
    }

    /// <summary>"step at N ms (+D)" for each step in the order they ended, D being the time since the one before.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        double last = 0;
        lock (marks)
        {
            foreach (var (step, ms) in marks.OrderBy(m => m.Ms))
            {
                text.Append(text.Length == 0 ? "" : ", ")
                    .Append(FormattableString.Invariant($"{step} {ms:0} ms (+{ms - last:0})"));
                last = ms;
            }
        }

        return text.ToString();
    }
}
