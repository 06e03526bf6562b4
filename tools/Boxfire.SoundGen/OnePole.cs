namespace Boxfire.SoundGen;

/// <summary>One-pole low-pass with a high-pass output; gentle 6 dB/octave slopes suit mellow sounds.</summary>
public sealed class OnePole
{
    private float coefficient;
    private float state;

    public OnePole(double cutoffHz) => SetCutoff(cutoffHz);

    public void SetCutoff(double cutoffHz) =>
        coefficient = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / Audio.SampleRate));

    public float LowPass(float x)
    {
        state += coefficient * (x - state);
        return state;
    }

    public float HighPass(float x) => x - LowPass(x);
}
