namespace Boxfire.SoundGen;

/// <summary>The last steps both themes share: reverb on the send, the two buses summed, the ends trimmed, a quiet start.</summary>
public static class LoopMixdown
{
    /// <summary>The finished loop, not yet normalised.</summary>
    public static float[] Mix(LoopBuffer dry, LoopBuffer send, float reverbAmount, double airHz)
    {
        var reverb = new Reverb(reverbAmount);
        send.ApplyPeriodic(reverb.Process);

        var mix = new LoopBuffer(dry.Length);
        mix.Add(0, dry.Samples, 1);
        mix.Add(0, send.Samples, 1);

        // Trim rumble and the very top; both run in steady state so the loop stays periodic.
        var rumble = new OnePole(28);
        mix.ApplyPeriodic(rumble.HighPass);
        var air = new OnePole(airHz);
        mix.ApplyPeriodic(air.LowPass);

        // Start just before the first downbeat, where the previous bar has faded, so the very first
        // play does not begin mid-waveform.
        var lead = Audio.Samples(0.04);
        mix.RotateToQuietStart(mix.Length - lead, lead);
        return mix.Samples;
    }
}
