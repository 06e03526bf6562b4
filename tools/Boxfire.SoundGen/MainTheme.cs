namespace Boxfire.SoundGen;

/// <summary>
/// The menu and level music: 16 bars of I-vi-IV-V in C major at 100 BPM (38.4 s), marimba lead
/// over a plucked arpeggio, warm pad, round bass, soft kick and shaker. Rendered into a circular
/// buffer, so it loops without a seam.
/// </summary>
public static class MainTheme
{
    public const double Bpm = 100;
    public const int Bars = 16;
    public const double BeatSeconds = 60 / Bpm;
    public const double BarSeconds = BeatSeconds * 4;
    public const double PeakDb = -3;

    // Chord per bar position in the four-bar cycle: pad voicing, bass root, arpeggio tones.
    private static readonly int[][] PadChords = [[60, 64, 67], [57, 60, 64], [57, 60, 65], [55, 59, 62]];
    private static readonly int[] BassRoots = [48, 45, 41, 43];
    private static readonly int[][] Arpeggios =
    [
        [60, 67, 64, 67, 72, 67, 64, 67],
        [57, 64, 60, 64, 69, 64, 60, 64],
        [53, 60, 57, 60, 65, 60, 57, 60],
        [55, 62, 59, 62, 67, 62, 59, 62],
    ];

    // Melody: per bar, (beat, midi note). Pentatonic-leaning so it never rubs against the chords.
    private static readonly (double Beat, int Note)[][] Melody =
    [
        [(0, 76), (1, 79), (2, 81), (2.5, 79), (3, 76)],
        [(0, 72), (1.5, 76), (2, 69)],
        [(0, 69), (1, 72), (2, 74), (2.5, 72), (3, 69)],
        [(0, 71), (1, 74), (2, 79)],
        [(0, 76), (1, 79), (2, 84), (3, 79)],
        [(0, 81), (1.5, 79), (2, 76)],
        [(0, 77), (1, 81), (1.5, 79), (2, 77), (2.5, 76), (3, 72)],
        [(0, 74), (2, 71), (2.5, 74)],
        [(0, 79), (0.5, 76), (1, 72), (2, 76), (2.5, 79), (3, 76)],
        [(0, 81), (0.5, 76), (1, 72), (2, 76), (3, 81)],
        [(0, 81), (0.5, 77), (1, 72), (2, 77), (2.5, 81), (3, 84)],
        [(0, 83), (1, 79), (2, 74)],
        [(0, 76), (1, 79), (2, 81), (2.5, 79), (3, 76)],
        [(0, 84), (1, 81), (2, 76)],
        [(0, 77), (1, 76), (1.5, 74), (2, 72), (3, 69)],
        [(0, 71), (1, 74), (2, 67)],
    ];

    public static int LengthInSamples => Audio.Samples(Bars * BarSeconds);

    public static float[] Render()
    {
        var length = LengthInSamples;
        var dry = new LoopBuffer(length);
        var send = new LoopBuffer(length);
        var noise = new Noise(0xB0F1);
        var feel = new Noise(0x5EED);

        int At(int bar, double beat, double jitterMs = 0) =>
            Audio.Samples((bar * BarSeconds) + (beat * BeatSeconds) + (jitterMs * feel.Next() / 1000));

        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = bar % 4;

            foreach (var note in PadChords[chord])
            {
                send.Add(At(bar, 0), Instruments.Pad(Audio.MidiToHz(note), BarSeconds * 0.92, 1), 0.085f);
            }

            // Bass: root, a pickup on the fifth, root again, octave on the last beat.
            var root = BassRoots[chord];
            (double Beat, int Note, double Beats)[] bassLine = [(0, root, 1.4), (1.5, root + 7, 0.45), (2, root, 0.9), (3, root + 12, 0.8)];
            foreach (var (beat, note, beats) in bassLine)
            {
                dry.Add(At(bar, beat), Instruments.Bass(Audio.MidiToHz(note), beats * BeatSeconds, beat == 0 ? 1 : 0.8), 0.3f);
            }

            // The first phrase runs the arpeggio in quarters; from bar five it fills to eighths.
            var arp = Arpeggios[chord];
            for (var step = 0; step < 8; step++)
            {
                if (bar < 4 && step % 2 == 1)
                {
                    continue;
                }

                var velocity = step % 2 == 0 ? 0.9 : 0.6;
                send.Add(At(bar, step * 0.5, 4), Instruments.Pluck(Audio.MidiToHz(arp[step]), velocity, noise), 0.2f);
            }

            foreach (var (beat, note) in Melody[bar])
            {
                var velocity = 0.85 + (0.15 * feel.Next());
                send.Add(At(bar, beat, 6), Instruments.Marimba(Audio.MidiToHz(note), velocity, noise), 0.42f);
            }

            foreach (var beat in new[] { 0.0, 2.0 })
            {
                dry.Add(At(bar, beat), Instruments.Kick(1), 0.42f);
            }

            for (var step = 0; step < 8; step++)
            {
                var velocity = step % 2 == 1 ? 1.0 : 0.55;
                dry.Add(At(bar, step * 0.5, 3), Instruments.Shaker(velocity, noise), 0.07f);
            }
        }

        var mix = LoopMixdown.Mix(dry, send, 0.35f, 9000);
        Shaping.NormalisePeak(mix, PeakDb);
        return mix;
    }
}
