/*
 * Synthesises the one-shot effects sample by sample, as sums of decaying sines and filtered noise
 * over a time t in seconds. Each method keeps its noise source, filters and phases local, with a
 * fixed seed, so calls do not affect each other and a render repeats exactly. The raw sum may have
 * any level or offset; Finish then cleans, fades and scales it, and MomentSounds ends its sounds
 * through the same step.
 */
namespace Boxfire.SoundGen;

/// <summary>The four one-shot effects. Each is shaped to start and end at silence and peak at -1 dBFS.</summary>
public static class SoundEffects
{
    /// <summary>
    /// Finish applies this level, so changing it also moves the sounds in MomentSounds.
    /// </summary>
    public const double PeakDb = -1;
    private const double TwoPi = Math.PI * 2;

    /// <summary>A soft tick: short high sine over a falling woody body, ~60 ms.</summary>
    public static float[] ButtonClick()
    {
        var output = new float[Audio.Samples(0.06)];
        var noise = new Noise(11);
        var dark = new OnePole(5000);
        var bodyPhase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Audio.SampleRate;
            // The pitch falls from 900 Hz towards 480, so the phase is summed step by step;
            // multiplying a changing frequency by t would bend the pitch wrongly.
            bodyPhase += TwoPi * (480 + (420 * Math.Exp(-t / 0.008))) / Audio.SampleRate;
            var tick = 0.45 * Math.Sin(TwoPi * 2100 * t) * Math.Exp(-t / 0.005);
            var body = 0.7 * Math.Sin(bodyPhase) * Math.Exp(-t / 0.012);
            var grit = 0.25 * dark.LowPass(noise.Next()) * Math.Exp(-t / 0.0025);
            output[i] = (float)(tick + body + grit);
        }

        return Finish(output, 0.001, 0.012);
    }

    /// <summary>Wooden thock (struck block modes and a low thump), then a rising two-note chime, ~250 ms.</summary>
    public static float[] BoxHit()
    {
        var output = new float[Audio.Samples(0.25)];
        var noise = new Noise(23);
        var dark = new OnePole(3000);
        var thumpPhase = 0.0;
        (double Hz, double Amp, double Tau)[] woodModes = [(330, 1, 0.045), (772, 0.5, 0.03), (1324, 0.28, 0.018), (2010, 0.12, 0.01)];
        (double Start, double Hz)[] chime = [(0.018, 1568), (0.075, 2093)];
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Audio.SampleRate;
            var v = 0.0;
            foreach (var (hz, amp, tau) in woodModes)
            {
                v += amp * Math.Sin(TwoPi * hz * t) * Math.Exp(-t / tau);
            }

            thumpPhase += TwoPi * (90 + (70 * Math.Exp(-t / 0.02))) / Audio.SampleRate;
            v += 0.6 * Math.Sin(thumpPhase) * Math.Exp(-t / 0.04);
            v += 0.3 * dark.LowPass(noise.Next()) * Math.Exp(-t / 0.004);

            foreach (var (start, hz) in chime)
            {
                if (t >= start)
                {
                    // Time restarts at each note, so its sine begins at zero, and the 1.5 ms ramp
                    // below softens the strike.
                    var u = t - start;
                    // Glockenspiel-like: fundamental plus a quieter inharmonic partial that fades first.
                    var ring = Math.Sin(TwoPi * hz * u) + (0.25 * Math.Sin(TwoPi * hz * 2.76 * u) * Math.Exp(-u / 0.03));
                    v += 0.32 * ring * Math.Min(1, u / 0.0015) * Math.Exp(-u / 0.075);
                }
            }

            output[i] = (float)v;
        }

        return Finish(output, 0.001, 0.03);
    }

    /// <summary>Bubbly pop: two sines sweeping upwards plus a short airy burst, ~200 ms.</summary>
    public static float[] BallPop()
    {
        var output = new float[Audio.Samples(0.2)];
        var noise = new Noise(37);
        var high = new OnePole(900);
        var low = new OnePole(4500);
        (double Start, double From, double To, double Amp, double Tau)[] bubbles = [(0, 340, 1150, 1, 0.045), (0.028, 620, 1500, 0.5, 0.03), (0.06, 900, 1900, 0.25, 0.022)];
        var phases = new double[bubbles.Length];
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Audio.SampleRate;
            var v = 0.0;
            for (var b = 0; b < bubbles.Length; b++)
            {
                var (start, from, to, amp, tau) = bubbles[b];
                // A waiting bubble's phase stays untouched, so its sweep starts from the beginning
                // when its turn comes.
                if (t < start)
                {
                    continue;
                }

                var u = t - start;
                // Closes on the target exponentially: after 30 ms the first bubble has covered
                // about 63% of its way from 340 to 1150 Hz, reaching roughly 852.
                var hz = to - ((to - from) * Math.Exp(-u / 0.03));
                phases[b] += TwoPi * hz / Audio.SampleRate;
                v += amp * Math.Sin(phases[b]) * Math.Min(1, u / 0.002) * Math.Exp(-u / tau);
            }

            v += 0.35 * low.LowPass(high.HighPass(noise.Next())) * Math.Exp(-t / 0.012);
            output[i] = (float)v;
        }

        return Finish(output, 0.001, 0.03);
    }

    /// <summary>Cannon: a soft-saturated falling thump, a click of punch and a darkening whoosh, ~400 ms.</summary>
    public static float[] CannonShoot()
    {
        var output = new float[Audio.Samples(0.4)];
        var noise = new Noise(53);
        var whooshLow = new OnePole(3500);
        // A second instance is needed because each filter holds its own state; sharing one would
        // mix the two stages.
        var whooshLow2 = new OnePole(3500);
        var whooshHigh = new OnePole(150);
        var punch = new OnePole(2000);
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Audio.SampleRate;
            phase += TwoPi * (42 + (80 * Math.Exp(-t / 0.05))) / Audio.SampleRate;
            // Tanh flattens the peaks for a fuller thump, and dividing by Tanh(1.6) brings a
            // full-scale peak back to 1.
            var thump = Math.Tanh(1.6 * Math.Sin(phase) * Math.Exp(-t / 0.13)) / Math.Tanh(1.6);

            // Two low-pass stages so the whoosh darkens like air rather than hiss.
            var cutoff = 300 + (3200 * Math.Exp(-t / 0.12));
            // Changing the cutoff keeps the filter's state, so it can be moved on every sample
            // without a jump.
            whooshLow.SetCutoff(cutoff);
            whooshLow2.SetCutoff(cutoff);
            var air = whooshHigh.HighPass(whooshLow2.LowPass(whooshLow.LowPass(noise.Next())) * 1.8f);
            // The whoosh rises for 15 ms and only then decays; Max holds the decay at 1 during the
            // rise, so the envelope peaks at exactly 1.
            var whoosh = 0.55 * air * Math.Min(1, t / 0.015) * Math.Exp(-Math.Max(0, t - 0.015) / 0.11);

            // This draws a second value per sample from the same noise source, so swapping it with
            // the whoosh would change both sounds.
            var click = 0.4 * punch.LowPass(noise.Next()) * Math.Exp(-t / 0.003);
            output[i] = (float)(thump + whoosh + click);
        }

        return Finish(output, 0.002, 0.04);
    }

    internal static float[] Finish(float[] samples, double fadeIn, double fadeOut)
    {
        // The order matters. Removing the offset after the fades would lift the silent ends off
        // zero, and normalising before them could leave the peak below target if it lies inside a
        // fade. Scaling last keeps zeros at zero. The array is changed in place and returned.
        Shaping.RemoveDc(samples);
        Shaping.FadeEdges(samples, fadeIn, fadeOut);
        Shaping.NormalisePeak(samples, PeakDb);
        return samples;
    }
}
