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

var sounds = new (string Name, Func<float[]> Render)[]
{
    ("MainTheme", MainTheme.Render),
    ("ButtonClick", SoundEffects.ButtonClick),
    ("BoxHit", SoundEffects.BoxHit),
    ("BallPop", SoundEffects.BallPop),
    ("CannonShoot", SoundEffects.CannonShoot),
};

foreach (var (name, render) in sounds)
{
    var samples = render();
    WavFile.Write(Path.Combine(output, name + ".wav"), samples, Audio.SampleRate);
    var seam = LoopSeam.Measure(samples);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name}.wav {samples.Length / (double)Audio.SampleRate:0.000} s, peak {Audio.GainToDb(Shaping.Peak(samples)):0.00} dBFS, " +
        $"first {samples[0]:0.00000} last {samples[^1]:0.00000}, seam step {seam.SeamStep:0.00000} (99% step {seam.TypicalStep:0.00000}), " +
        $"tail/head RMS {seam.TailRmsDb:0.0}/{seam.HeadRmsDb:0.0} dB"));
}

return 0;
