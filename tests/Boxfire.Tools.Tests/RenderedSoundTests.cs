using Boxfire.SoundGen;

namespace Boxfire.Tools.Tests;

public class RenderedSoundTests
{
    [Fact]
    public void Main_theme_is_a_seamless_loop_of_the_right_length_and_level()
    {
        var theme = MainTheme.Render();
        var seconds = theme.Length / (double)Audio.SampleRate;
        var seam = LoopSeam.Measure(theme);

        Assert.InRange(seconds, 32, 48);
        Assert.InRange(Audio.GainToDb(Shaping.Peak(theme)), MainTheme.PeakDb - 0.01, MainTheme.PeakDb + 0.01);
        // Last to first must be no bigger a jump than ordinary neighbouring samples.
        Assert.True(seam.SeamStep <= seam.TypicalStep, $"seam {seam.SeamStep} vs typical {seam.TypicalStep}");
        Assert.True(Math.Abs(theme[0]) < 0.01f, $"first sample {theme[0]}");
    }

    [Fact]
    public void Level_theme_is_a_long_seamless_loop_at_half_rate_that_never_falls_silent()
    {
        var theme = LevelTheme.Render();
        var seconds = theme.Length / (double)LevelTheme.FileSampleRate;
        var seam = LoopSeam.Measure(theme);

        // Long enough that ten minutes of play hear it about six times, not sixteen.
        Assert.InRange(seconds, 80, 120);
        Assert.InRange(Audio.GainToDb(Shaping.Peak(theme)), LevelTheme.PeakDb - 0.01, LevelTheme.PeakDb + 0.01);
        Assert.True(seam.SeamStep <= seam.TypicalStep, $"seam {seam.SeamStep} vs typical {seam.TypicalStep}");

        // No stretch of 20 ms near silence anywhere, the quiet section included: a gap would sound like a fault.
        int window = LevelTheme.FileSampleRate / 50, quiet = 0;
        foreach (var v in theme)
        {
            quiet = Math.Abs(v) < 2e-4f ? quiet + 1 : 0;
            Assert.True(quiet < window, "the level theme falls silent");
        }
    }

    public static TheoryData<string, Func<float[]>, double> Effects => new()
    {
        { "ButtonClick", SoundEffects.ButtonClick, 0.06 },
        { "BoxHit", SoundEffects.BoxHit, 0.25 },
        { "BallPop", SoundEffects.BallPop, 0.2 },
        { "CannonShoot", SoundEffects.CannonShoot, 0.4 },
        { "BoxKnock", ImpactSounds.BoxKnock, 0.22 },
        { "ImpactThud", ImpactSounds.ImpactThud, 0.12 },
        { "LevelWon", MomentSounds.LevelWon, 1.2 },
        { "LevelLost", MomentSounds.LevelLost, 0.9 },
        { "NewTrophy", MomentSounds.NewTrophy, 0.9 },
        { "Unlock", MomentSounds.Unlock, 0.6 },
        { "Achievement", MomentSounds.Achievement, 1.0 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_normalised_and_free_of_edge_clicks(string name, Func<float[]> render, double seconds)
    {
        var sound = render();

        Assert.Equal(Audio.Samples(seconds), sound.Length);
        Assert.InRange(Audio.GainToDb(Shaping.Peak(sound)), SoundEffects.PeakDb - 0.01, SoundEffects.PeakDb + 0.01);
        Assert.True(Math.Abs(sound[0]) < 1e-4f && Math.Abs(sound[^1]) < 1e-4f, $"{name} edges {sound[0]} / {sound[^1]}");
        Assert.InRange(sound.Average(), -0.005, 0.005);
        // Sound right at the edges fades in and out: the first and last millisecond stay well below the peak.
        var ms = Audio.Samples(0.001);
        Assert.True(Shaping.Peak(sound.AsSpan(0, ms / 2)) < 0.5f, $"{name} starts abruptly");
        Assert.True(Shaping.Peak(sound.AsSpan(sound.Length - ms)) < 0.05f, $"{name} ends abruptly");
    }
}
