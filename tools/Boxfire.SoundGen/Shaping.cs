namespace Boxfire.SoundGen;

/// <summary>Level and edge shaping applied to finished sounds.</summary>
public static class Shaping
{
    /// <summary>Scales so the largest absolute sample equals the target level in dBFS.</summary>
    public static void NormalisePeak(Span<float> samples, double targetDb)
    {
        var peak = Peak(samples);
        if (peak <= 0)
        {
            return;
        }

        var gain = (float)(Audio.DbToGain(targetDb) / peak);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>Raised-cosine fade in and out so a one-shot starts and ends exactly at silence.</summary>
    public static void FadeEdges(Span<float> samples, double fadeInSeconds, double fadeOutSeconds)
    {
        var fadeIn = Math.Min(Audio.Samples(fadeInSeconds), samples.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / fadeIn)));
        }

        var fadeOut = Math.Min(Audio.Samples(fadeOutSeconds), samples.Length);
        for (var i = 0; i < fadeOut; i++)
        {
            var k = samples.Length - 1 - i;
            samples[k] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / fadeOut)));
        }
    }

    /// <summary>Removes any constant offset so the sound sits around zero.</summary>
    public static void RemoveDc(Span<float> samples)
    {
        if (samples.Length == 0)
        {
            return;
        }

        double sum = 0;
        foreach (var s in samples)
        {
            sum += s;
        }

        var mean = (float)(sum / samples.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= mean;
        }
    }
}
