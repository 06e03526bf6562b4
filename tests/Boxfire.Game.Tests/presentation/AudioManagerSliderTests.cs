/*
 * Checks the link between the two volume sliders, the sound table and the preference store, both
 * when start-up restores stored volumes and when a slider is moved. A volume is stored as the
 * slider value plus one, which keeps a stored silence (1) apart from nothing stored (0). The music
 * slider sets the theme's row and source directly, while the effects slider scales the other rows
 * from their start volumes. Stored values must be in place before the first step, because start-up
 * reads them then.
 */
using Boxfire.Game.Presentation;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;
using static Boxfire.Game.Tests.Presentation.AudioScenes;

namespace Boxfire.Game.Tests.Presentation;

public sealed class AudioManagerSliderTests
{
    /// <summary>
    /// The tests read and write the store directly, so both keys must match the ones the manager
    /// uses.
    /// </summary>
    private const string MusicKey = "musicSliderValue";
    private const string FxKey = "fxSliderValue";

    // The fixture's sliders start at music 0.75 and effects 0.5; "MainTheme" has volume 0.6, the first "ButtonClick" 0.75.
    [Theory]
    [InlineData(0f, 0f, 0.75f, 0.6f, 0.5f, 0.75f)] // first run: scene positions kept, rows keep table volumes
    [InlineData(-1f, -0.5f, 0.75f, 0.6f, 0.5f, 0.75f)] // zero or less reads as never stored
    [InlineData(1f, 1f, 0f, 0f, 0f, 0f)] // stored silent is restored silent
    [InlineData(1.5f, 2f, 0.5f, 0.5f, 1f, 0.75f)]
    [InlineData(1.75f, 1.5f, 0.75f, 0.75f, 0.5f, 0.375f)] // equal to the scene's positions: no change event, still applied
    public void Start_up_restores_both_volumes_starts_the_music_and_stores_both(
        float storedMusic, float storedFx, float musicSlider, float themeVolume, float fxSlider, float clickVolume)
    {
        using var h = Menu(store =>
        {
            // A 0 in the data leaves the key unset, so the first case runs on a store without the
            // value, not on a stored 0.
            if (storedMusic != 0f)
            {
                store.SetFloat(MusicKey, storedMusic);
            }

            if (storedFx != 0f)
            {
                store.SetFloat(FxKey, storedFx);
            }
        });
        h.Step();
        var manager = AudioManager.instance!;

        Assert.Equal(musicSlider, h.Get<Slider>("Canvas/Music").Value, 1e-6f);
        Assert.Equal(fxSlider, h.Get<Slider>("Canvas/Fx").Value, 1e-6f);
        Assert.Equal(musicSlider, manager.musicSliderValue, 1e-6f);
        Assert.Equal(fxSlider, manager.fxSliderValue, 1e-6f);
        Assert.Equal(themeVolume, Row("MainTheme").volume, 1e-6f);
        // Stored effects of 1.5 give a slider of 0.5 and a click of 0.5 × 0.75 = 0.375. On a first
        // run the slider also stands at 0.5, yet the click stays at 0.75, because nothing was
        // restored to scale it by.
        Assert.Equal(clickVolume, Row("ButtonClick").volume, 1e-6f);

        var theme = Assert.Single(h.Audio.Played);
        // The record compares its fields exactly, so the volume is rounded first to let a tiny
        // float difference pass.
        Assert.Equal(new("theme", themeVolume, 1f, true), theme with { Volume = MathF.Round(theme.Volume, 5) });

        // Start-up writes both keys even when it found nothing usable: a first run leaves 1.75 for
        // music and 1.5 for effects, and a stored -1 is replaced in the same way.
        Assert.Equal(musicSlider + 1f, h.Store.GetFloat(MusicKey), 1e-6f);
        Assert.Equal(fxSlider + 1f, h.Store.GetFloat(FxKey), 1e-6f);
        AssertNoFaults(h);
    }

    [Theory]
    [InlineData("Music", 0.3f)]
    [InlineData("Music", 0f)]
    [InlineData("Fx", 0.25f)]
    [InlineData("Fx", 0f)]
    public void Moving_a_slider_stores_it_plus_one_and_changes_only_its_own_rows(string slider, float value)
    {
        using var h = Menu();
        h.Step();
        var rows = AudioManager.instance!.sounds;
        // Taken after start-up and before the move, as the measure for rows and sources that must
        // stay as they are.
        var before = rows.Select(r => (r.volume, r.source!.Volume)).ToArray();
        bool music = slider == "Music";

        h.Get<Slider>("Canvas/" + slider).Value = value;

        Assert.Equal(value + 1f, h.Store.GetFloat(music ? MusicKey : FxKey), 1e-6f);
        // The other slider's key still holds what start-up wrote: 0.5 + 1 for effects or 0.75 + 1
        // for music.
        Assert.Equal(music ? 1.5f : 1.75f, h.Store.GetFloat(music ? FxKey : MusicKey), 1e-6f);
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            bool theme = r.name == "MainTheme";
            if (music && theme)
            {
                // The music follows the slider itself, at once, while it plays.
                Assert.Equal(value, r.volume);
                Assert.Equal(value, r.source!.Volume);
                Assert.True(r.source.IsPlaying);
            }
            else if (!music && !theme)
            {
                // Effects are scaled from their start volume and take it at their next play.
                Assert.Equal(value * r.startVolume, r.volume, 1e-6f);
                // At an effects value of 0.25 the first ButtonClick row drops to 0.1875, while its
                // source keeps the old volume because nothing has played it since.
                Assert.Equal(before[i].Item2, r.source!.Volume);
            }
            else
            {
                Assert.Equal(before[i], (r.volume, r.source!.Volume));
            }
        }

        AssertNoFaults(h);
    }

    [Fact]
    public void An_effects_change_with_only_the_music_row_changes_and_stores_nothing()
    {
        using var h = ThemeOnly();
        h.Step();

        h.Get<Slider>("Canvas/Fx").Value = 0.9f;

        // With no effects row in the table, neither the store nor the manager's field takes the
        // 0.9; both keep the 0.5 position from start-up.
        Assert.Equal(1.5f, h.Store.GetFloat(FxKey), 1e-6f);
        Assert.Equal(0.5f, AudioManager.instance!.fxSliderValue, 1e-6f);
        Assert.Equal(0.75f, Row("MainTheme").volume);
        AssertNoFaults(h);
    }
}
