/*
 * Checks the synthesised instrument voices for silent edges, valid samples and true pitch. The
 * voice table feeds one theory that renders each entry and inspects its first and last samples.
 * The pitch theory renders a plucked string, cuts a stretch out of it and passes that to an
 * autocorrelation helper, whose estimate is compared with the requested frequency in cents.
 */
using Boxfire.SoundGen;

namespace Boxfire.Tools.Tests;

public class InstrumentTests
{
    /// <summary>
    /// Each entry holds a function, so a voice is rendered inside its own test case and not while
    /// the table is built.
    /// </summary>
    public static TheoryData<string, Func<float[]>> Voices => new()
    {
        { "marimba", () => Instruments.Marimba(523.25, 1, new Noise(1)) },
        { "pluck", () => Instruments.Pluck(261.63, 1, new Noise(2)) },
        { "pad", () => Instruments.Pad(220, 1, 1) },
        { "bass", () => Instruments.Bass(110, 0.5, 1) },
        { "kick", () => Instruments.Kick(1) },
        { "shaker", () => Instruments.Shaker(1, new Noise(3)) },
    };

    [Theory]
    [MemberData(nameof(Voices))]
    public void Every_voice_starts_and_ends_at_silence(string name, Func<float[]> render)
    {
        var voice = render();
        Assert.True(Math.Abs(voice[0]) < 1e-3f, $"{name} starts at {voice[0]}");
        Assert.True(Math.Abs(voice[^1]) < 1e-6f, $"{name} ends at {voice[^1]}");
        Assert.All(voice, s => Assert.False(float.IsNaN(s)));
    }

    [Theory]
    [InlineData(220.0)]
    [InlineData(261.63)]
    [InlineData(440.0)]
    [InlineData(783.99)]
    public void Plucked_string_sounds_at_the_requested_pitch(double hz)
    {
        var voice = Instruments.Pluck(hz, 1, new Noise(9));
        var measured = PitchByAutocorrelation(voice.AsSpan(Audio.Samples(0.05), Audio.Samples(0.4)), hz);
        // A cent is a hundredth of a semitone, so the limit of 8 allows about 2 Hz of error at 440
        // Hz.
        var cents = 1200 * Math.Log2(measured / hz);
        Assert.True(Math.Abs(cents) < 8, $"{hz} Hz measured {measured:0.00} Hz ({cents:0.0} cents)");
    }

    private static double PitchByAutocorrelation(ReadOnlySpan<float> x, double expectedHz)
    {
        var expectedLag = Audio.SampleRate / expectedHz;
        // Only lags within about 15 % of the expected period are searched, which keeps peaks at
        // double or half the period out.
        var from = (int)(expectedLag * 0.85);
        var to = (int)(expectedLag * 1.15) + 1;
        var scores = new double[to + 2];
        // One extra lag is scored on each side because the interpolation reads both neighbours of
        // the best lag.
        for (var lag = from - 1; lag <= to + 1; lag++)
        {
            double sum = 0;
            for (var i = 0; i + lag < x.Length; i++)
            {
                sum += x[i] * (double)x[i + lag];
            }

            scores[lag] = sum;
        }

        var best = from;
        for (var lag = from; lag <= to; lag++)
        {
            if (scores[lag] > scores[best])
            {
                best = lag;
            }
        }

        // Parabolic peak interpolation for sub-sample lag.
        var (a, b, c) = (scores[best - 1], scores[best], scores[best + 1]);
        // Scores of 1, 3 and 2 give 0.5 * -1 / -3, about 0.17 of a sample towards the higher
        // neighbour.
        var offset = 0.5 * (a - c) / (a - (2 * b) + c);
        return Audio.SampleRate / (best + offset);
    }
}
