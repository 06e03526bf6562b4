/*
 * Checks what playing a sound by name puts out: which row is chosen, how volume and pitch vary,
 * and what an unknown name does. The variation test runs a second random generator from the same
 * seed beside the engine's and predicts each play from it, so both must draw in the same order and
 * equally often. No frame runs after the menu loads, so the menu's music has not started and the
 * recorded plays are those the tests ask for.
 */
using Boxfire.Game.Presentation;
using Boxfire.Platform;
using Boxfire.Platform.Logging;
using static Boxfire.Game.Tests.HarnessLog;
using static Boxfire.Game.Tests.Presentation.AudioScenes;

namespace Boxfire.Game.Tests.Presentation;

public sealed class AudioManagerPlayTests
{
    private const int Seed = 11;

    [Theory]
    // "ButtonClick" has a second row (click_alt, volume 0.3) further down the table: the first row must play.
    [InlineData("ButtonClick", "click", 0.75f, 0.1f, 1f, 0.1f)]
    [InlineData("CannonShoot", "shoot", 0.8f, 0.4f, 1.2f, 0.6f)]
    [InlineData("BoxHit", "hit", 0.5f, 0f, 1f, 0f)]
    public void Play_varies_volume_then_pitch_within_half_the_variance(
        string name, string clip, float volume, float volumeVariance, float pitch, float pitchVariance)
    {
        using var h = Menu(seed: Seed);
        // One extra draw on either side would shift every later prediction.
        var replay = new GameRandom(Seed);
        var volumes = new List<float>();
        var pitches = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            AudioManager.instance!.Play(name);
            var played = h.Audio.Played[^1];
            Assert.Equal(clip, played.Clip);

            // Volume is drawn first, then pitch, from the engine's seeded random.
            float r1 = replay.Range(-volumeVariance * 0.5f, volumeVariance * 0.5f);
            float r2 = replay.Range(-pitchVariance * 0.5f, pitchVariance * 0.5f);
            // The variance is relative to the base: ButtonClick draws within ±0.05, so its volume
            // stays between 0.7125 and 0.7875.
            Assert.Equal(volume * (1f + r1), played.Volume, 1e-6f);
            Assert.Equal(pitch * (1f + r2), played.Pitch, 1e-6f);
            volumes.Add(played.Volume);
            pitches.Add(played.Pitch);
        }

        AssertBand(volumes, volume, volumeVariance);
        AssertBand(pitches, pitch, pitchVariance);
        Assert.Equal(300, h.Audio.Played.Count);
        AssertNoFaults(h);
    }

    /// <summary>
    /// Names match exactly: another case, a trailing space and an empty name all find no row.
    /// </summary>
    [Theory]
    [InlineData("Nope")]
    [InlineData("buttonclick")]
    [InlineData("ButtonClick ")]
    [InlineData("")]
    public void Play_of_a_name_no_row_has_warns_and_plays_nothing(string name)
    {
        using var h = Menu();
        int before = h.Audio.Played.Count;

        AudioManager.instance!.Play(name);

        Assert.Equal(before, h.Audio.Played.Count);
        var entry = Assert.Single(h.Log.Recent, e => e.Message.StartsWith("Sound: ", StringComparison.Ordinal));
        Assert.Equal(LogSeverity.Warning, entry.Severity);
        Assert.Equal("Sound: " + name + " not found!", entry.Message);
    }

    /// <summary>Every value lies within ±half the variance of the base; a non-zero variance spreads over most of that band.</summary>
    private static void AssertBand(List<float> values, float baseValue, float variance)
    {
        // For CannonShoot's pitch this is 1.2 × 0.6 × 0.5 = 0.36, a band from 0.84 to 1.56.
        float half = baseValue * variance * 0.5f;
        Assert.All(values, v => Assert.InRange(v, baseValue - half - 1e-6f, baseValue + half + 1e-6f));
        float spread = values.Max() - values.Min();
        if (variance == 0f)
        {
            Assert.Equal(0f, spread);
        }
        else
        {
            // The whole band is 2 × half wide, so the values must cover more than 90% of it; the
            // fixed seed makes the outcome repeatable.
            Assert.True(spread > 1.8f * half, $"values spread over {spread}, band is ±{half}");
        }
    }
}
