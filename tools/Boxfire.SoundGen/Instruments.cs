namespace Boxfire.SoundGen;

/// <summary>
/// The music's voices. All are sums of sines or filtered plucks with smooth envelopes that end at
/// exactly zero, so nothing clicks and nothing buzzes.
/// </summary>
public static class Instruments
{
    private const double TwoPi = Math.PI * 2;

    /// <summary>Marimba-like mallet: tuned bar modes (1, 4, 10x) decaying fast from the top down.</summary>
    public static float[] Marimba(double hz, double velocity, Noise noise)
    {
        var tau = 0.55 * Math.Sqrt(440 / hz);
        var length = Audio.Samples(Math.Min(2.2, tau * 6));
        var output = new float[length];
        (double Ratio, double Amp, double TauScale)[] modes = [(1, 1, 1), (3.99, 0.22, 0.22), (9.9, 0.05, 0.08)];
        var strike = new OnePole(2500);
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)Audio.SampleRate;
            var v = 0.0;
            foreach (var (ratio, amp, tauScale) in modes)
            {
                if (hz * ratio < 16000)
                {
                    v += amp * Math.Exp(-t / (tau * tauScale)) * Math.Sin(TwoPi * hz * ratio * t);
                }
            }

            // Soft felt mallet: a few milliseconds of dark noise.
            if (t < 0.006)
            {
                v += 0.12 * strike.LowPass(noise.Next()) * (1 - (t / 0.006));
            }

            output[i] = (float)(v * velocity * AttackRelease(i, length, 0.002, 0.05));
        }

        return output;
    }

    /// <summary>Karplus-Strong pluck, darkened, for the soft arpeggio.</summary>
    public static float[] Pluck(double hz, double velocity, Noise noise)
    {
        var length = Audio.Samples(1.4);
        // Each new sample averages the values written L and L-1 (and L-2) steps ago, so the loop
        // delay is L - 0.5 - fraction samples; pick L and fraction to land on the pitch.
        var wanted = (Audio.SampleRate / hz) + 0.5;
        var delay = (int)Math.Ceiling(wanted);
        var fraction = (float)(delay - wanted);
        var line = new float[delay];
        var smooth = new OnePole(hz * 3);
        for (var i = 0; i < line.Length; i++)
        {
            line[i] = smooth.LowPass(noise.Next());
        }

        var output = new float[length];
        var tone = new OnePole(2200);
        var read = 0;
        for (var i = 0; i < length; i++)
        {
            var a = line[read % line.Length];
            var b = line[(read + 1) % line.Length];
            var c = line[(read + 2) % line.Length];
            // Averaging two neighbours is the string's loss; the fractional blend keeps it in tune.
            var next = 0.4965f * (((1 - fraction) * (a + b)) + (fraction * (b + c)));
            line[read % line.Length] = next;
            read++;
            output[i] = (float)(tone.LowPass(a) * velocity * AttackRelease(i, length, 0.003, 0.2));
        }

        return output;
    }

    /// <summary>Warm pad: a few soft harmonics, two voices detuned a hair apart, slow swell and release.</summary>
    public static float[] Pad(double hz, double holdSeconds, double velocity)
    {
        const double release = 0.9;
        var length = Audio.Samples(holdSeconds + release);
        var hold = Audio.Samples(holdSeconds);
        var output = new float[length];
        double[] harmonics = [1, 0.3, 0.1, 0.04];
        double[] detune = [Math.Pow(2, 4 / 1200.0), Math.Pow(2, -4 / 1200.0)];
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)Audio.SampleRate;
            var v = 0.0;
            foreach (var d in detune)
            {
                for (var h = 0; h < harmonics.Length; h++)
                {
                    v += harmonics[h] * Math.Sin((TwoPi * hz * d * (h + 1) * t) + h);
                }
            }

            var env = Math.Min(1, t / 0.45);
            if (i > hold)
            {
                env *= 0.5 + (0.5 * Math.Cos(Math.PI * (i - hold) / (length - hold)));
            }

            output[i] = (float)(v * 0.5 * velocity * env * env);
        }

        return output;
    }

    /// <summary>Round bass: sine with a touch of second and third harmonic, plucked envelope.</summary>
    public static float[] Bass(double hz, double holdSeconds, double velocity)
    {
        var length = Audio.Samples(holdSeconds + 0.08);
        var output = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)Audio.SampleRate;
            var v = Math.Sin(TwoPi * hz * t) + (0.28 * Math.Sin(TwoPi * 2 * hz * t)) + (0.08 * Math.Sin(TwoPi * 3 * hz * t));
            var env = 0.45 + (0.55 * Math.Exp(-t / 0.25));
            output[i] = (float)(v * velocity * env * AttackRelease(i, length, 0.006, 0.08));
        }

        return output;
    }

    /// <summary>Soft kick: a sine falling from 110 Hz to about 48 Hz.</summary>
    public static float[] Kick(double velocity)
    {
        var length = Audio.Samples(0.35);
        var output = new float[length];
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)Audio.SampleRate;
            var hz = 48 + (62 * Math.Exp(-t / 0.03));
            phase += TwoPi * hz / Audio.SampleRate;
            output[i] = (float)(Math.Sin(phase) * Math.Exp(-t / 0.11) * velocity * AttackRelease(i, length, 0.002, 0.05));
        }

        return output;
    }

    /// <summary>Shaker: bright noise with a quick swell and decay.</summary>
    public static float[] Shaker(double velocity, Noise noise)
    {
        var length = Audio.Samples(0.09);
        var output = new float[length];
        var high = new OnePole(5200);
        var low = new OnePole(11000);
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)Audio.SampleRate;
            var env = Math.Min(1, t / 0.012) * Math.Exp(-Math.Max(0, t - 0.012) / 0.022);
            output[i] = (float)(low.LowPass(high.HighPass(noise.Next())) * env * velocity * AttackRelease(i, length, 0, 0.02));
        }

        return output;
    }

    /// <summary>Linear attack ramp and raised-cosine release to zero at the very last sample.</summary>
    public static double AttackRelease(int i, int length, double attackSeconds, double releaseSeconds)
    {
        var attack = Audio.Samples(attackSeconds);
        var release = Math.Min(Audio.Samples(releaseSeconds), length);
        var g = attack > 0 && i < attack ? i / (double)attack : 1;
        var fromEnd = length - 1 - i;
        if (fromEnd < release)
        {
            g *= 0.5 - (0.5 * Math.Cos(Math.PI * fromEnd / release));
        }

        return g;
    }
}
