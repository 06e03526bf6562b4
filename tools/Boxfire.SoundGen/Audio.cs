/*
 * Pure conversions for sample counts, pitch and level, built on one sample rate.
 */
namespace Boxfire.SoundGen;

/// <summary>Shared audio constants and small conversions.</summary>
public static class Audio
{
    public const int SampleRate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double MidiToHz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double DbToGain(double db) => Math.Pow(10, db / 20);

    /// <summary>
    /// The floor keeps silence finite: a gain of 0 gives -240 dB.
    /// </summary>
    public static double GainToDb(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));
}
