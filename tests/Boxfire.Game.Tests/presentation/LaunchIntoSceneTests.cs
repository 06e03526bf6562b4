using Boxfire.Game.Play;
using Boxfire.Game.Presentation;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Headless;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Presentation;

/// <summary>A level opened by name at launch (the shell's --scene) is the whole game, as if the player came from the menu.</summary>
public sealed class LaunchIntoSceneTests
{
    private static Harness Launch(string scene, float storedMusic)
    {
        Services.ServiceScenes.ResetInstances();
        var h = Harness.Create(PlayScenes.ContentRoot, GameComponents.CreateRegistry());
        if (storedMusic > 0f)
        {
            h.Store.SetFloat("musicSliderValue", storedMusic);
        }

        Assert.True(h.Engine.LaunchInto(scene), Problems(h));
        h.Step();
        return h;
    }

    // Stored as the slider value plus one; nothing stored leaves the table's own music volume (0.6). The menu's
    // theme starts with the menu's start-up and gives way to the levels' theme as the level comes in.
    [Theory]
    [InlineData("easy_2", 0f, 0.6f)]
    [InlineData("easy_2", 1.5f, 0.5f)]
    [InlineData("easy_1", 1f, 0f)]
    [InlineData("easy_3", 1.25f, 0.25f)]
    public void A_level_opened_at_launch_has_the_sound_player_and_its_music_at_the_stored_volume(string scene, float stored, float volume)
    {
        using var h = Launch(scene, stored);
        Assert.Equal(scene, h.Scene.Scenes.ActiveSceneName);
        var audio = AudioManager.instance;
        Assert.NotNull(audio);
        Assert.False(audio.SceneObject.IsDestroyed);

        h.StepSeconds(AudioManager.MusicFadeSeconds + 0.1f);
        var music = audio.sounds.First(s => s.name == "LevelTheme").source!;
        Assert.True(music.IsPlaying);
        Assert.Equal(volume, music.Volume, 1e-6f);
        Assert.False(audio.sounds.First(s => s.name == "MainTheme").source!.IsPlaying);

        // The level's effects reach the same player: the cannon's shot sound has a source to play on.
        Assert.NotNull(audio.sounds.First(s => s.name == "CannonShoot").source);
        AssertNoFaults(h);
    }

    [Fact]
    public void Nothing_of_the_menu_but_what_it_keeps_is_left_in_the_level()
    {
        using var h = Launch("easy_1", 1.5f);
        Assert.Null(h.Find("Canvas/Level_1_easy"));
        Assert.Null(h.Find("MenuStartup"));
        Assert.False(GunController.instance!.mainMenu);
        Assert.Single(h.Scene.AllObjects, o => o.Name == "AudioManager" && !o.IsDestroyed);
        Assert.Equal(1, h.Audio.Played.Count(p => p.Clip == "MainTheme"));
    }
}
