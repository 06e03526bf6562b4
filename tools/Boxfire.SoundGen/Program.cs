/*
 * Renders each sound in the table to a WAV file in the folder given as the first argument, and
 * prints its length, peak and loop-seam figures. The entries run one after another: a render
 * method synthesises the samples, the writer stores them, and the measurements read the same
 * array. With no argument it prints the usage and exits with 1 before touching the disk.
 */
using System.Globalization;
using Boxfire.SoundGen;

// Usage: Boxfire.SoundGen <output folder>
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Boxfire.SoundGen <output folder>");
    return 1;
}

var output = Path.GetFullPath(args[0]);
Directory.CreateDirectory(output);

// Rate must be the one the samples were made for: LevelTheme halves its own, so labelling it with
// the full rate would squeeze its 90 s into 45.
var sounds = new (string Name, Func<float[]> Render, int Rate)[]
{
    ("MainTheme", MainTheme.Render, Audio.SampleRate),
    ("LevelTheme", LevelTheme.Render, LevelTheme.FileSampleRate),
    ("ButtonClick", SoundEffects.ButtonClick, Audio.SampleRate),
    ("BoxHit", SoundEffects.BoxHit, Audio.SampleRate),
    ("BallPop", SoundEffects.BallPop, Audio.SampleRate),
    ("CannonShoot", SoundEffects.CannonShoot, Audio.SampleRate),
    ("BoxKnock", ImpactSounds.BoxKnock, Audio.SampleRate),
    ("ImpactThud", ImpactSounds.ImpactThud, Audio.SampleRate),
    ("LevelWon", MomentSounds.LevelWon, Audio.SampleRate),
    ("LevelLost", MomentSounds.LevelLost, Audio.SampleRate),
    ("NewTrophy", MomentSounds.NewTrophy, Audio.SampleRate),
    ("Unlock", MomentSounds.Unlock, Audio.SampleRate),
    ("Achievement", MomentSounds.Achievement, Audio.SampleRate),
};

foreach (var (name, render, rate) in sounds)
{
    var samples = render();
    WavFile.Write(Path.Combine(output, name + ".wav"), samples, rate);
    var seam = LoopSeam.Measure(samples);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name}.wav {samples.Length / (double)rate:0.000} s, peak {Audio.GainToDb(Shaping.Peak(samples)):0.00} dBFS, " +
        $"first {samples[0]:0.00000} last {samples[^1]:0.00000}, seam step {seam.SeamStep:0.00000} (99% step {seam.TypicalStep:0.00000}), " +
        $"tail/head RMS {seam.TailRmsDb:0.0}/{seam.HeadRmsDb:0.0} dB"));
}

return 0;
