/*
 * Pins down how a circular sample buffer mixes voices, runs an effect over a repeating loop and
 * moves its starting point. Each test makes a small buffer, adds samples at a position with a
 * gain, and compares the contents with values worked out by hand or, for the effect, with a filter
 * run repeatedly over the same input.
 */
using Boxfire.SoundGen;

namespace Boxfire.Tools.Tests;

public class LoopBufferTests
{
    /// <summary>
    /// Starts count modulo the length of 6, so -2 and 10 both mean slot 4: 1 and 2 fill slots 4 and
    /// 5, then 3 and 4 go on in slots 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(4, new float[] { 3, 4, 0, 0, 1, 2 })]
    [InlineData(-2, new float[] { 3, 4, 0, 0, 1, 2 })]
    [InlineData(10, new float[] { 3, 4, 0, 0, 1, 2 })]
    [InlineData(1, new float[] { 0, 1, 2, 3, 4, 0 })]
    public void Voices_running_past_the_end_wrap_to_the_start(int start, float[] expected)
    {
        var loop = new LoopBuffer(6);
        loop.Add(start, new float[] { 1, 2, 3, 4 }, 1);
        Assert.Equal(expected, loop.Samples);
    }

    [Fact]
    public void A_voice_longer_than_the_loop_piles_up_on_itself()
    {
        var loop = new LoopBuffer(3);
        // Slot 0 receives samples 0, 3 and 6, so 3 * 0.5 = 1.5; the other two slots receive two
        // samples each.
        loop.Add(0, new float[] { 1, 1, 1, 1, 1, 1, 1 }, 0.5f);
        Assert.Equal(new[] { 1.5f, 1f, 1f }, loop.Samples);
    }

    [Fact]
    public void Periodic_effect_output_matches_the_steady_state_of_the_repeated_loop()
    {
        // A click near the end: a filter's tail from it must reappear at the start.
        var input = new float[400];
        input[390] = 1;
        var loop = new LoopBuffer(input.Length);
        loop.Add(0, input, 1);
        var filter = new OnePole(300);
        loop.ApplyPeriodic(filter.LowPass);

        var reference = new OnePole(300);
        var expected = new float[input.Length];
        // The filter keeps its state between passes and each pass overwrites the last, so only the
        // settled fifth pass is compared.
        for (var pass = 0; pass < 5; pass++)
        {
            for (var i = 0; i < input.Length; i++)
            {
                expected[i] = reference.LowPass(input[i]);
            }
        }

        Assert.True(loop.Samples[0] > 0.001f, "the tail from the click should wrap to the start");
        for (var i = 0; i < input.Length; i++)
        {
            Assert.Equal(expected[i], loop.Samples[i], 1e-6f);
        }
    }

    [Fact]
    public void Rotating_to_a_quiet_start_keeps_every_sample_in_order()
    {
        float[] samples = [0.5f, 0.4f, 0.3f, 0.0f, -0.2f, 0.6f];
        var loop = new LoopBuffer(samples.Length);
        loop.Add(0, samples, 1);

        // Index 3 holds the 0.0, the quietest sample in the searched range, and becomes the new
        // first sample.
        var start = loop.RotateToQuietStart(1, 4);

        Assert.Equal(3, start);
        Assert.Equal(new[] { 0.0f, -0.2f, 0.6f, 0.5f, 0.4f, 0.3f }, loop.Samples);
    }
}
