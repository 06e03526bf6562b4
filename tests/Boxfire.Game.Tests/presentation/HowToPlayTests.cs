/*
 * Checks the how-to-play overlay: when it opens by itself, what dismisses it, and that the
 * dismissing input does nothing else. It opens on easy_1 until the store marks it as seen, and the
 * options can open it again at any time. The tests launch a scene, set the seen mark through the
 * launch callback where they need it, and look for the overlay by its root name. Most of them let
 * time pass before pressing, because the overlay ignores input during a short grace time after it
 * opens.
 */
using Boxfire.Game.Menus;
using Boxfire.Game.Presentation;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Input;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Presentation;

public sealed class HowToPlayTests
{
    /// <summary>
    /// A missing, hidden or soon to be destroyed overlay all count as not showing, so a dismissed
    /// one reads as gone even while its object still waits to be removed.
    /// </summary>
    private static bool Showing(Harness h) => h.Find(HowToPlayOverlay.RootName) is { ActiveInHierarchy: true, DestroyPending: false };

    [Fact]
    public void The_first_easy_1_shows_it_a_press_dismisses_it_without_firing_and_it_is_stored_as_seen()
    {
        using var h = PlayScenes.Launch("easy_1");
        h.Step();
        Assert.True(Showing(h));
        Assert.Equal("HOW TO PLAY", h.Get<UiText>("HowToPlay/Header/Title").Text);

        // Where a press would fire the cannon at the boxes, were the overlay not over them.
        h.StepSeconds(1f);
        // Counted just before the press, so a shot let through by the overlay would show as a
        // different number afterwards.
        int balls = PlayScenes.Balls(h);
        PlayScenes.PressAt(h, new System.Numerics.Vector2(900f, 420f));
        h.StepSeconds(0.5f);
        Assert.False(Showing(h));
        Assert.Equal(1, h.Store.GetInt(HowToPlay.SeenKey));
        Assert.Equal(balls, PlayScenes.Balls(h));

        // Seen: the next opening of easy 1 goes straight to play.
        Assert.True(h.Load("easy_1"), Problems(h));
        h.Step(2);
        Assert.False(Showing(h));
        AssertNoFaults(h);
    }

    /// <summary>
    /// Each case leaves one reason for the overlay to stay away: easy_2 with seen at 0 tests the
    /// level, easy_1 with seen at 1 tests the stored mark.
    /// </summary>
    [Theory]
    [InlineData("easy_2", 0)]
    [InlineData("easy_1", 1)]
    public void Other_levels_and_a_player_who_has_seen_it_do_not_get_it(string level, int seen)
    {
        using var h = PlayScenes.Launch(level, s => s.SetInt(HowToPlay.SeenKey, seen));
        h.Step(2);
        Assert.False(Showing(h));
    }

    [Theory]
    [InlineData("space")]
    [InlineData("south button")]
    public void Spaces_or_the_controllers_charge_press_dismisses_it_and_fires_nothing(string by)
    {
        using var h = PlayScenes.Launch("easy_1");
        h.StepSeconds(1.5f);
        Assert.True(Showing(h));
        int balls = PlayScenes.Balls(h);
        if (by == "space")
        {
            // Held for half a second and then released, so the final ball count covers a shot from
            // the press as well as one from the release.
            h.Input.HoldKey(Key.Space);
            h.StepSeconds(0.5f);
            h.Input.ReleaseKey(Key.Space);
        }
        else
        {
            h.Input.SetGamepad(ScriptedInput.Pad(default, GamepadButton.South));
            h.StepSeconds(0.5f);
            // A pad with no buttons down is the release of the south button.
            h.Input.SetGamepad(ScriptedInput.Pad());
        }

        h.StepSeconds(0.5f);
        Assert.False(Showing(h));
        Assert.Equal(balls, PlayScenes.Balls(h));
    }

    [Fact]
    public void A_press_in_its_first_moment_does_not_dismiss_it_a_key_later_does()
    {
        using var h = PlayScenes.Launch("easy_1");
        h.Step();
        PlayScenes.PressAt(h, new System.Numerics.Vector2(640f, 360f));
        // Only one frame had run before the press, so it fell inside the grace time and was
        // ignored.
        Assert.True(Showing(h));
        // Waiting out the full grace time, on top of the frames already run, makes the next input
        // count.
        h.StepSeconds(HowToPlayOverlay.GraceSeconds);
        h.PressKey(Key.Space);
        h.Step(2);
        Assert.False(Showing(h));
        Assert.Equal(1, h.Store.GetInt(HowToPlay.SeenKey));
    }

    [Fact]
    public void The_options_how_to_play_control_shows_it_again_over_the_menu_and_in_turkish_when_chosen()
    {
        using var h = PlayScenes.Launch("MainMenu", s =>
        {
            // With the mark already set, this also shows that having seen the overlay does not
            // stop the control from opening it.
            s.SetInt(HowToPlay.SeenKey, 1);
            s.SetInt("localization", 1);
        });
        h.Step();
        LevelController.instance!.ShowOptions();
        h.StepSeconds(0.6f);
        // The rectangle is read after the options have had 0.6 seconds to open, so the press goes
        // to the middle of the button where it then stands.
        var (min, max) = h.Get<UiRect>("Canvas/settings/HowToPlayButton").ScreenRect();
        PlayScenes.PressAt(h, (min + max) / 2f);
        Assert.True(Showing(h));
        Assert.Equal("NASIL OYNANIR", h.Get<UiText>("HowToPlay/Header/Title").Text);

        // A second press of the control while it shows opens no second one.
        h.Scene.Find("Canvas/settings/HowToPlayButton")!.GetComponent<HowToPlay>()!.Show();
        h.Step();
        // Counted over all objects, since a lookup by name would return one overlay and hide a
        // duplicate.
        Assert.Single(h.Scene.AllObjects, o => o.Name == HowToPlayOverlay.RootName && !o.IsDestroyed);

        // Lets the grace time pass; without this the press below would be ignored.
        h.StepSeconds(0.5f);
        PlayScenes.PressAt(h, new System.Numerics.Vector2(100f, 100f));
        h.Step();
        Assert.False(Showing(h));
        AssertNoFaults(h);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dismissed_over_the_options_by_a_press_outside_them_or_esc_it_leaves_the_options_open(bool byEscape)
    {
        using var h = PlayScenes.Launch("MainMenu", s => s.SetInt(HowToPlay.SeenKey, 1));
        h.Step();
        LevelController.instance!.ShowOptions();
        h.StepSeconds(0.6f);
        var (min, max) = h.Get<UiRect>("Canvas/settings/HowToPlayButton").ScreenRect();
        PlayScenes.PressAt(h, (min + max) / 2f);
        h.StepSeconds(0.5f);
        if (byEscape)
        {
            // Esc closes the options when no overlay is up, as the end of this test shows, so here
            // the overlay has to use up the key press itself.
            h.PressKey(Key.Escape);
            h.Step(3);
        }
        else
        {
            PlayScenes.PressAt(h, new System.Numerics.Vector2(100f, 100f));
        }

        // A full second, so that options which started to close along with the overlay would be
        // caught.
        h.StepSeconds(1f);
        Assert.False(Showing(h));
        Assert.True(LevelController.instance!.OptionsOpen);

        // The next Esc is the options' again.
        h.PressKey(Key.Escape);
        h.StepSeconds(1f);
        Assert.False(LevelController.instance!.OptionsOpen);
    }
}
