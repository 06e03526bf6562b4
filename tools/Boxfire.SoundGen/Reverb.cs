/*
 * Adds a decaying room tail to a signal, one sample per call, on top of the input at full level.
 * Every delay line remembers earlier calls, so samples must arrive in order, and an instance
 * carries the tail of one signal into the next it is given.
 */
namespace Boxfire.SoundGen;

/// <summary>Small Schroeder room: four damped combs into two all-passes. Adds air without wash.</summary>
public sealed class Reverb
{
    /// <summary>
    /// The lengths differ so the echoes do not pile up on the same samples. A new instance returns
    /// its first 1422 inputs unchanged, until the shortest comb answers.
    /// </summary>
    private readonly Comb[] combs = [new(1557, 0.80f), new(1617, 0.79f), new(1491, 0.78f), new(1422, 0.77f)];
    private readonly AllPass[] allPasses = [new(556), new(225)];
    private readonly float wet;

    public Reverb(float wet) => this.wet = wet;

    public float Process(float x)
    {
        var sum = 0f;
        foreach (var comb in combs)
        {
            sum += comb.Process(x);
        }

        var y = sum * 0.25f;
        foreach (var allPass in allPasses)
        {
            y = allPass.Process(y);
        }

        return x + (wet * y);
    }

    private sealed class Comb(int length, float feedback)
    {
        private readonly float[] line = new float[length];
        private int index;
        private float damped;

        public float Process(float x)
        {
            var output = line[index];
            // Only the fed-back part is low-passed, so each repeat comes back duller as well as
            // quieter.
            damped += 0.35f * (output - damped);
            line[index] = x + (damped * feedback);
            index = (index + 1) % line.Length;
            return output;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly float[] line = new float[length];
        private int index;

        public float Process(float x)
        {
            var delayed = line[index];
            line[index] = x + (delayed * 0.5f);
            index = (index + 1) % line.Length;
            return delayed - (x * 0.5f);
        }
    }
}
