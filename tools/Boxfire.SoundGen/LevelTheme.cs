namespace Boxfire.SoundGen;

/// <summary>
/// The levels' music, apart from the menu's: 36 bars in F major at 96 BPM (90 s), in five sections that change
/// chords, lead voice and drums (A, B, a quiet breakdown, A again an octave up, D), so ten minutes of play hear it a
/// handful of times rather than sixteen. The melody is drawn from each chord's tones with a seeded walk, so every
/// render is the same. Written at half the effects' sample rate to keep the file small; loops without a seam.
/// </summary>
public static class LevelTheme
{
    public const double Bpm = 96;
    public const double BeatSeconds = 60 / Bpm;
    public const double BarSeconds = BeatSeconds * 4;
    public const double PeakDb = -3;

    /// <summary>The file's sample rate: the render is made at the usual rate and halved.</summary>
    public const int FileSampleRate = Audio.SampleRate / 2;

    private enum Lead
    {
        Marimba,
        Bell,
        Pluck,
    }

    // Chords as (pad voicing, bass root); F C Dm Bb Am Gm in the keys' middle octave.
    private static readonly (int[] Pad, int Root) F = ([65, 69, 72], 41);
    private static readonly (int[] Pad, int Root) C = ([64, 67, 72], 48);
    private static readonly (int[] Pad, int Root) Dm = ([62, 65, 69], 50);
    private static readonly (int[] Pad, int Root) Bb = ([62, 65, 70], 46);
    private static readonly (int[] Pad, int Root) Am = ([64, 69, 72], 45);
    private static readonly (int[] Pad, int Root) Gm = ([62, 67, 70], 43);

    private static readonly Section[] Sections =
    [
        new([F, C, Dm, Bb], 8, Lead.Marimba, 0, true, [[0, 1, 2, 3], [0, 1.5, 2, 3], [0, 1, 2, 2.5, 3], [0, 2]]),
        new([Dm, Bb, F, C], 8, Lead.Pluck, 0, true, [[0, 0.5, 1, 2, 3], [0, 1, 1.5, 2.5], [0, 1, 2, 3, 3.5], [0, 1, 2]]),
        new([Bb, C, Am, Dm], 4, Lead.Bell, 0, false, [[0, 2], [0, 1.5], [0, 2], [0]]),
        new([F, C, Dm, Bb], 8, Lead.Marimba, 12, true, [[0, 1, 2, 3], [0, 0.5, 1.5, 2, 3], [0, 1, 2, 3], [0, 1, 2]]),
        new([Gm, C, F, Dm], 8, Lead.Bell, 0, true, [[0, 1, 1.5, 2, 3], [0, 2, 3], [0, 0.5, 1, 2, 3], [0, 2]]),
    ];

    public static int Bars => Sections.Sum(s => s.Bars);

    public static int LengthInSamples => Audio.Samples(Bars * BarSeconds);

    /// <summary>The music at <see cref="FileSampleRate"/>.</summary>
    public static float[] Render()
    {
        var full = RenderFull();
        var half = new float[full.Length / 2];
        for (var i = 0; i < half.Length; i++)
        {
            half[i] = 0.5f * (full[2 * i] + full[(2 * i) + 1]);
        }

        Shaping.NormalisePeak(half, PeakDb);
        return half;
    }

    private static float[] RenderFull()
    {
        var length = LengthInSamples;
        var dry = new LoopBuffer(length);
        var send = new LoopBuffer(length);
        var noise = new Noise(0x1E7E1);
        var feel = new Noise(0xF0CA1);
        var walk = new Noise(0x3E1D);
        int bar = 0;
        int last = 72;

        int At(int atBar, double beat, double jitterMs = 0) =>
            Audio.Samples((atBar * BarSeconds) + (beat * BeatSeconds) + (jitterMs * feel.Next() / 1000));

        foreach (var section in Sections)
        {
            for (var b = 0; b < section.Bars; b++, bar++)
            {
                var (pad, root) = section.Chords[b % section.Chords.Length];
                foreach (var note in pad)
                {
                    send.Add(At(bar, 0), Instruments.Pad(Audio.MidiToHz(note), BarSeconds * 0.92, 1), section.Drums ? 0.075f : 0.11f);
                }

                (double Beat, int Note, double Beats)[] bassLine = section.Drums
                    ? [(0, root, 1.4), (1.5, root + 12, 0.4), (2, root + 7, 0.9), (3, root, 0.8)]
                    : [(0, root, 3.6)];
                foreach (var (beat, note, beats) in bassLine)
                {
                    dry.Add(At(bar, beat), Instruments.Bass(Audio.MidiToHz(note), beats * BeatSeconds, beat == 0 ? 1 : 0.75), 0.28f);
                }

                // A broken chord in eighths under the lead, on the chord's own tones.
                for (var step = 0; step < 8; step++)
                {
                    var tone = pad[step % 3] + (step >= 4 ? 12 : 0);
                    send.Add(At(bar, step * 0.5, 4), Instruments.Pluck(Audio.MidiToHz(tone), step % 2 == 0 ? 0.75 : 0.5, noise), 0.14f);
                }

                var rhythm = section.Rhythms[b % section.Rhythms.Length];
                for (var k = 0; k < rhythm.Length; k++)
                {
                    // The last note of a four-bar phrase lands on the chord's root; the others walk by chord tones.
                    bool close = b % 4 == 3 && k == rhythm.Length - 1;
                    last = close ? Nearest(pad[0] + 12, last) : Step(pad, last, walk);
                    var hz = Audio.MidiToHz(last + section.Lift);
                    var velocity = 0.8 + (0.2 * feel.Next());
                    var voice = section.Lead switch
                    {
                        Lead.Bell => MomentSounds.Bell(hz, 1.1),
                        Lead.Pluck => Instruments.Pluck(hz, velocity, noise),
                        _ => Instruments.Marimba(hz, velocity, noise),
                    };
                    float gain = section.Lead switch
                    {
                        Lead.Bell => 0.2f,
                        Lead.Pluck => 0.4f,
                        _ => 0.38f,
                    };
                    send.Add(At(bar, rhythm[k], 6), voice, gain);
                }

                if (section.Drums)
                {
                    foreach (var beat in new[] { 0.0, 2.0, 2.5 })
                    {
                        dry.Add(At(bar, beat), Instruments.Kick(beat == 2.5 ? 0.6 : 1), 0.38f);
                    }

                    for (var step = 0; step < 8; step++)
                    {
                        dry.Add(At(bar, step * 0.5, 3), Instruments.Shaker(step % 2 == 1 ? 1.0 : 0.5, noise), 0.065f);
                    }
                }
            }
        }

        return LoopMixdown.Mix(dry, send, 0.4f, 8000);
    }

    // The chord tone (in the lead's two octaves) nearest the last note, one step up or down the chord at random.
    private static int Step(int[] pad, int from, Noise walk)
    {
        var tones = new List<int>();
        foreach (var octave in new[] { 12, 24 })
        {
            foreach (var t in pad)
            {
                tones.Add(t + octave - 12 + 12);
            }
        }

        tones.Sort();
        int at = 0;
        for (var i = 0; i < tones.Count; i++)
        {
            if (Math.Abs(tones[i] - from) < Math.Abs(tones[at] - from))
            {
                at = i;
            }
        }

        float r = walk.Next();
        int move = r < -0.33f ? -1 : r > 0.33f ? 1 : (r < 0 ? -2 : 2);
        return tones[Math.Clamp(at + move, 0, tones.Count - 1)];
    }

    private static int Nearest(int note, int from) => Math.Abs(note - from) <= Math.Abs(note + 12 - from) ? note : note + 12;

    private sealed record Section((int[] Pad, int Root)[] Chords, int Bars, Lead Lead, int Lift, bool Drums, double[][] Rhythms);
}
