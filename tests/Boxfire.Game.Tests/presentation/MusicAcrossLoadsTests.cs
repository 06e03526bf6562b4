using Boxfire.Game.Presentation;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Headless;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Presentation;

/// <summary>The game's own music across scene loads: one theme for the menu, one for the levels.</summary>
public sealed class MusicAcrossLoadsTests
{
    private static AudioSource Source(string row) => AudioManager.instance!.sounds.First(s => s.name == row).source!;

    private static int Starts(Harness h, string clip) => h.Audio.Played.Count(p => p.Clip == clip);

    [Fact]
    public void A_level_fades_the_menus_theme_into_its_own_and_the_next_level_lets_it_play_on()
    {
        using var h = PlayScenes.Launch("easy_1", s => s.SetFloat("musicSliderValue", 1.5f));
        var menu = Source("MainTheme");
        var level = Source("LevelTheme");

        // Half way through the fade both sound, one going down and one coming up.
        h.StepSeconds(AudioManager.MusicFadeSeconds / 2);
        Assert.True(menu.IsPlaying && level.IsPlaying);
        Assert.InRange(menu.Volume, 0.05f, 0.45f);
        Assert.InRange(level.Volume, 0.05f, 0.45f);

        h.StepSeconds(AudioManager.MusicFadeSeconds);
        Assert.False(menu.IsPlaying);
        Assert.Equal(0.5f, level.Volume, 1e-6f);

        // Next level, restart, next again: the same theme goes on from where it is, never started again.
        foreach (var next in new[] { "easy_2", "easy_2", "easy_3" })
        {
            Assert.True(h.Load(next), Problems(h));
            h.StepSeconds(1f);
            Assert.True(level.IsPlaying);
            Assert.Equal(1, Starts(h, "LevelTheme"));
            Assert.Equal(0.5f, level.Volume, 1e-6f);
        }

        // Home: the menu's theme comes back in the same way.
        Assert.True(h.Load("MainMenu"), Problems(h));
        h.Step();
        Assert.Equal(2, Starts(h, "MainTheme"));
        Assert.True(level.IsPlaying);
        h.StepSeconds(AudioManager.MusicFadeSeconds + 0.1f);
        Assert.False(level.IsPlaying);
        Assert.True(menu.IsPlaying);
        Assert.Equal(0.5f, menu.Volume, 1e-6f);
        Assert.Equal("MainTheme", AudioManager.instance!.CurrentMusic);
        AssertNoFaults(h);
    }

    [Fact]
    public void The_music_slider_moves_the_theme_that_is_playing_also_in_a_level()
    {
        using var h = PlayScenes.Launch("MainMenu");
        var slider = h.Get<Platform.Ui.Slider>("Canvas/settings/Music");
        slider.Value = 0.3f;
        Assert.Equal(0.3f, Source("MainTheme").Volume, 1e-6f);

        Assert.True(h.Load("easy_1"), Problems(h));
        h.StepSeconds(AudioManager.MusicFadeSeconds + 0.1f);
        Assert.Equal(0.3f, Source("LevelTheme").Volume, 1e-6f);
        AssertNoFaults(h);
    }
}
