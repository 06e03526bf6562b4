namespace Boxfire.SoundGen;

/// <summary>
/// The short sounds of the moments that matter: a level won or lost, a better trophy, a level opened, an
/// achievement. Built from the music's own mallets and bells so they belong to the same game; each starts and
/// ends at silence and peaks at -1 dBFS.
/// </summary>
public static class MomentSounds
{
    private const double TwoPi = Math.PI * 2;

    /// <summary>A rising major arpeggio on marimba ending on a held bell chord, ~1.2 s.</summary>
    public static float[] LevelWon()
    {
        var noise = new Noise(71);
        var output = new float[Audio.Samples(1.2)];
        (double At, int Note, float Gain)[] run = [(0, 72, 0.5f), (0.09, 76, 0.5f), (0.18, 79, 0.55f), (0.27, 84, 0.6f)];
        foreach (var (at, note, gain) in run)
        {
            Mix(output, at, Instruments.Marimba(Audio.MidiToHz(note), 0.9, noise), gain);
        }

        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            Mix(output, 0.36, Bell(Audio.MidiToHz(note), 0.8), 0.22f);
        }

        return SoundEffects.Finish(output, 0.001, 0.08);
    }

    /// <summary>Two soft falling notes a minor third apart, muted and low, ~0.9 s: not harsh, just over.</summary>
    public static float[] LevelLost()
    {
        var noise = new Noise(73);
        var output = new float[Audio.Samples(0.9)];
        Mix(output, 0, Instruments.Marimba(Audio.MidiToHz(67), 0.8, noise), 0.5f);
        Mix(output, 0.22, Instruments.Marimba(Audio.MidiToHz(63), 0.8, noise), 0.5f);
        Mix(output, 0.22, Instruments.Pad(Audio.MidiToHz(51), 0.4, 0.8), 0.35f);
        var dark = new OnePole(1800);
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = dark.LowPass(output[i]);
        }

        return SoundEffects.Finish(output, 0.001, 0.1);
    }

    /// <summary>A shimmer of high bells climbing a pentatonic scale, ~0.9 s: the cup got better.</summary>
    public static float[] NewTrophy()
    {
        var output = new float[Audio.Samples(0.9)];
        int[] notes = [84, 86, 88, 91, 93, 96];
        for (var k = 0; k < notes.Length; k++)
        {
            Mix(output, k * 0.055, Bell(Audio.MidiToHz(notes[k]), 0.55), 0.3f);
        }

        return SoundEffects.Finish(output, 0.001, 0.08);
    }

    /// <summary>A latch: a woody click, then a bright fifth ringing open, ~0.6 s.</summary>
    public static float[] Unlock()
    {
        var noise = new Noise(79);
        var output = new float[Audio.Samples(0.6)];
        var click = new OnePole(3000);
        for (var i = 0; i < Audio.Samples(0.03); i++)
        {
            var t = i / (double)Audio.SampleRate;
            output[i] += (float)((0.5 * click.LowPass(noise.Next()) * Math.Exp(-t / 0.004)) + (0.6 * Math.Sin(TwoPi * 900 * t) * Math.Exp(-t / 0.008)));
        }

        Mix(output, 0.06, Bell(Audio.MidiToHz(79), 0.5), 0.35f);
        Mix(output, 0.12, Bell(Audio.MidiToHz(86), 0.45), 0.3f);
        return SoundEffects.Finish(output, 0.001, 0.06);
    }

    /// <summary>A swelling bell chord with a sparkle on top, ~1.0 s: an achievement.</summary>
    public static float[] Achievement()
    {
        var output = new float[Audio.Samples(1.0)];
        foreach (var (at, note) in new[] { (0.0, 67), (0.05, 71), (0.1, 74), (0.15, 79) })
        {
            Mix(output, at, Bell(Audio.MidiToHz(note), 0.85), 0.25f);
        }

        Mix(output, 0.25, Bell(Audio.MidiToHz(91), 0.5), 0.15f);
        return SoundEffects.Finish(output, 0.002, 0.1);
    }

    /// <summary>A struck bell: a few inharmonic partials, the higher ones fading first.</summary>
    internal static float[] Bell(double hz, double seconds)
    {
        var output = new float[Audio.Samples(seconds)];
        (double Ratio, double Amp, double Tau)[] partials = [(1, 1, 0.35), (2.0, 0.35, 0.2), (2.76, 0.22, 0.12), (5.4, 0.08, 0.05)];
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Audio.SampleRate;
            var v = 0.0;
            foreach (var (ratio, amp, tau) in partials)
            {
                if (hz * ratio < 16000)
                {
                    v += amp * Math.Sin(TwoPi * hz * ratio * t) * Math.Exp(-t / (tau * seconds / 0.6));
                }
            }

            output[i] = (float)(v * Instruments.AttackRelease(i, output.Length, 0.001, 0.05));
        }

        return output;
    }

    internal static void Mix(float[] into, double atSeconds, float[] voice, float gain)
    {
        int start = Audio.Samples(atSeconds);
        for (var i = 0; i < voice.Length && start + i < into.Length; i++)
        {
            into[start + i] += voice[i] * gain;
        }
    }
}
