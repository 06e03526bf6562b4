namespace Boxfire.SoundGen;

/// <summary>
/// A music loop as a circular buffer: anything added past the end wraps to the start, so note
/// and reverb tails ring on into the next pass and the seam is as smooth as any other point.
/// </summary>
public sealed class LoopBuffer(int length)
{
    public float[] Samples { get; } = new float[length];

    public int Length => Samples.Length;

    public void Add(int start, ReadOnlySpan<float> voice, float gain)
    {
        var n = Samples.Length;
        var at = ((start % n) + n) % n;
        for (var i = 0; i < voice.Length; i++)
        {
            Samples[at] += voice[i] * gain;
            at++;
            if (at == n)
            {
                at = 0;
            }
        }
    }

    /// <summary>
    /// Runs a stateful effect over the loop in its steady state: one warm-up pass lets the effect's
    /// memory fill with the loop's own end, then the second pass is kept. The output is periodic.
    /// </summary>
    public void ApplyPeriodic(Func<float, float> effect, int warmUpPasses = 1)
    {
        for (var pass = 0; pass < warmUpPasses; pass++)
        {
            foreach (var sample in Samples)
            {
                effect(sample);
            }
        }

        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = effect(Samples[i]);
        }
    }

    /// <summary>
    /// Turns the loop so it begins at the quietest zero-crossing-like point in the given circular
    /// window. The loop itself is unchanged; only its first play no longer starts mid-waveform.
    /// Returns the sample that became the new start.
    /// </summary>
    public int RotateToQuietStart(int searchStart, int searchLength)
    {
        var n = Samples.Length;
        var best = ((searchStart % n) + n) % n;
        var bestScore = float.MaxValue;
        for (var k = 0; k < searchLength; k++)
        {
            var i = (((searchStart + k) % n) + n) % n;
            var score = Math.Abs(Samples[i]) + Math.Abs(Samples[(i + 1) % n] - Samples[i]);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        var rotated = new float[n];
        Array.Copy(Samples, best, rotated, 0, n - best);
        Array.Copy(Samples, 0, rotated, n - best, best);
        rotated.CopyTo(Samples, 0);
        return best;
    }
}
