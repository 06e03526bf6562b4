using System.Diagnostics;

namespace Boxfire.Desktop.Measuring;

/// <summary>
/// The benchmark mode <c>--paired-bare</c>: once the game is steady, every other frame draws the bare loop's frame
/// (<see cref="BareFrame"/>, the sprites as they were when pairing began) instead of the game's, and each frame's
/// time is noted by kind. Load from other work falls on both kinds alike, frame by frame, so the two medians
/// compare the game's frame with the bare loop's much more steadily than separate runs can.
/// </summary>
internal sealed class PairedBareFrames(int capacity)
{
    private readonly List<double> game = new(capacity);
    private readonly List<double> bare = new(capacity);
    private BareFrame? frame;
    private long lastEnd;
    private bool bareTurn;

    public bool Active => frame is not null;

    public void Begin(BareFrame bareFrame)
    {
        frame = bareFrame;
        lastEnd = Stopwatch.GetTimestamp();
        bareTurn = true;
    }

    /// <summary>Whether this frame is the bare loop's; false before pairing began.</summary>
    public bool BareTurn => frame is not null && bareTurn;

    /// <summary>Draws the bare loop's frame (between BeginDrawing and EndDrawing).</summary>
    public void DrawBare() => frame?.Draw();

    /// <summary>After EndDrawing: the frame's time goes to its kind, and the turn passes to the other.</summary>
    public void EndFrame()
    {
        if (frame is null)
        {
            return;
        }

        long now = Stopwatch.GetTimestamp();
        (bareTurn ? bare : game).Add(Stopwatch.GetElapsedTime(lastEnd, now).TotalMilliseconds);
        lastEnd = now;
        bareTurn = !bareTurn;
    }

    /// <summary>"Paired with N bare frames: game frame G ms, bare frame B ms (medians): frame rate game/bare R", or null.</summary>
    public string? Describe()
    {
        if (game.Count == 0 || bare.Count == 0)
        {
            return null;
        }

        double g = Median(game), b = Median(bare);
        return FormattableString.Invariant(
            $"Paired with {bare.Count} bare frames of {frame!.Sprites} sprites: game frame {g:0.000} ms, bare frame {b:0.000} ms (medians): frame rate game/bare {b / g:0.000}");
    }

    public static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : 0.5 * (sorted[n / 2 - 1] + sorted[n / 2]);
    }
}
