namespace Boxfire.SoundGen;

/// <summary>How the end of a loop meets its start, compared with the rest of the signal.</summary>
public readonly record struct LoopSeam(float SeamStep, float TypicalStep, float LargestStep, double TailRmsDb, double HeadRmsDb)
{
    /// <summary>
    /// The seam step is |first - last|; the typical step is the 99th percentile of all adjacent
    /// differences; RMS is over the last and first 10 ms.
    /// </summary>
    public static LoopSeam Measure(ReadOnlySpan<float> samples)
    {
        var n = samples.Length;
        var steps = new float[n - 1];
        for (var i = 1; i < n; i++)
        {
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }

        var largest = steps.Max();
        Array.Sort(steps);
        var typical = steps[(int)(steps.Length * 0.99)];
        var window = Math.Min(Audio.Samples(0.01), n / 2);
        return new LoopSeam(
            Math.Abs(samples[0] - samples[n - 1]),
            typical,
            largest,
            Audio.GainToDb(Rms(samples[(n - window)..])),
            Audio.GainToDb(Rms(samples[..window])));
    }

    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }

        return Math.Sqrt(sum / samples.Length);
    }
}
