namespace Boxfire.SoundGen;

/// <summary>
/// The sounds of things hitting things, as unlike the score's bright chime as can be: dull, low and short.
/// </summary>
public static class ImpactSounds
{
    private const double TwoPi = Math.PI * 2;

    /// <summary>
    /// A box lost to a ball of another colour: a muffled knock (a damped low block, felt noise) with a grey breath of
    /// air after it and no pitch that rings, ~220 ms.
    /// </summary>
    public static float[] BoxKnock()
    {
        var output = new float[Audio.Samples(0.22)];
        var noise = new Noise(83);
        var felt = new OnePole(700);
        var breathLow = new OnePole(1400);
        var breathHigh = new OnePole(250);
        (double Hz, double Amp, double Tau)[] modes = [(160, 1, 0.03), (410, 0.35, 0.015), (690, 0.12, 0.008)];
        var drop = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Audio.SampleRate;
            var v = 0.0;
            foreach (var (hz, amp, tau) in modes)
            {
                v += amp * Math.Sin(TwoPi * hz * t) * Math.Exp(-t / tau);
            }

            drop += TwoPi * (70 + (50 * Math.Exp(-t / 0.015))) / Audio.SampleRate;
            v += 0.5 * Math.Sin(drop) * Math.Exp(-t / 0.035);
            v += 0.45 * felt.LowPass(noise.Next()) * Math.Exp(-t / 0.006);
            // The puff: soft band-limited air swelling in after the knock.
            var puff = breathHigh.HighPass(breathLow.LowPass(noise.Next()));
            v += 0.35 * puff * Math.Min(1, t / 0.02) * Math.Exp(-Math.Max(0, t - 0.02) / 0.05);
            output[i] = (float)v;
        }

        return SoundEffects.Finish(output, 0.001, 0.03);
    }

    /// <summary>Boxes and planks knocking together: a soft low thud, ~120 ms; played quietly, by how hard they met.</summary>
    public static float[] ImpactThud()
    {
        var output = new float[Audio.Samples(0.12)];
        var noise = new Noise(89);
        var dark = new OnePole(1100);
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Audio.SampleRate;
            phase += TwoPi * (110 + (90 * Math.Exp(-t / 0.01))) / Audio.SampleRate;
            var v = (0.8 * Math.Sin(phase) * Math.Exp(-t / 0.028)) + (0.4 * dark.LowPass(noise.Next()) * Math.Exp(-t / 0.005));
            v += 0.25 * Math.Sin(TwoPi * 260 * t) * Math.Exp(-t / 0.012);
            output[i] = (float)v;
        }

        return SoundEffects.Finish(output, 0.001, 0.03);
    }
}
