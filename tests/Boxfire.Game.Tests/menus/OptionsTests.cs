/*
 * Works the options pop-up of the real main menu through clicks and keys: closing it, erasing
 * progress, switching language and the aim guide, and the menu's analytics events. The tests check
 * both what the screen shows and what the preference store holds, since a control must change the
 * two together. Most begin from OptionsOpen; those that need stored settings prime the store
 * through Started before the scene loads. Slides and closings take time, so frames are stepped
 * before their results are read.
 */
using System.Numerics;
using Boxfire.Game.Presentation;
using Boxfire.Game.Progress;
using Boxfire.Game.Tests.Services;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Input;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.Menus.MenuScenes;

namespace Boxfire.Game.Tests.Menus;

public sealed class OptionsTests
{
    /// <summary>
    /// Screen points for the 1280 x 720 window that Started uses; a change to the pop-up's layout
    /// or to that size can put them on the wrong side of its edge.
    /// </summary>
    private static readonly Vector2 OutsidePanel = new(60f, 60f);
    private static readonly Vector2 InsidePanel = new(360f, 200f); // a bare corner of the panel

    /// <summary>
    /// Steps half a second after the click so the pop-up has settled, then requires the blur behind
    /// it too, so a test cannot go on with the pop-up shut.
    /// </summary>
    private static Harness OptionsOpen(RecordingAnalytics? analytics = null)
    {
        var h = Started(analytics: analytics);
        Click(h, "Canvas/ButtonObjects/Options");
        h.Step(30);
        Assert.True(Shown(h, Options) && Shown(h, "Canvas/BLUR"));
        return h;
    }

    [Fact]
    public void A_press_held_outside_for_three_frames_starts_three_closings_and_the_first_hides_the_pop_up_after_0_4_s()
    {
        using var h = OptionsOpen();
        // Compared as a difference, because other sequences may already be running in the menu.
        int before = h.Scene.Sequences.Count;

        h.PointerAt(OutsidePanel);
        h.Press();
        h.Step(3);
        // The held press is acted on in each frame, and each time starts a closing of its own.
        Assert.Equal(before + 3, h.Scene.Sequences.Count);
        Assert.False(h.Get<Animator>(Options).GetBool("leavePop"));
        h.Release();

        // At 60 frames a second 0.4 s is 24 frames, counted from the first held frame: after 3 +
        // 20 = 23 the pop-up is still shown, and after 25 it is gone.
        h.Step(20);
        Assert.True(Shown(h, Options));
        h.Step(2);
        Assert.False(Shown(h, Options));
        Assert.False(Shown(h, "Canvas/BLUR"));
        // The press outside lands on the menu scene, yet it must not fire the menu's cannon.
        Assert.Equal(0, Play.PlayScenes.Balls(h));
    }

    [Fact]
    public void A_press_inside_the_pop_up_leaves_it_open()
    {
        using var h = OptionsOpen();
        int before = h.Scene.Sequences.Count;

        h.PointerAt(InsidePanel);
        h.Press();
        h.Step(10);
        h.Release();
        h.StepSeconds(1f);

        Assert.Equal(before, h.Scene.Sequences.Count);
        Assert.True(Shown(h, Options));
        // The flag is true while the pop-up is open and turns false as soon as a closing starts,
        // so it shows that none began.
        Assert.True(h.Get<Animator>(Options).GetBool("leavePop"));
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("close")]
    public void Esc_and_the_close_control_close_the_pop_up_like_a_press_outside(string how)
    {
        using var h = OptionsOpen();

        if (how == "escape")
        {
            Tap(h, Key.Escape);
        }
        else
        {
            Click(h, Options + "/Close");
        }

        // Longer than the 0.4 s a closing takes.
        h.StepSeconds(0.5f);
        Assert.False(Shown(h, Options));
        Assert.False(Shown(h, "Canvas/BLUR"));
    }

    [Theory]
    [InlineData("no")]
    [InlineData("escape")]
    public void Declining_the_erase_question_keeps_everything(string how)
    {
        using var h = OptionsOpen();
        // Stored after start-up, so the value differs from a first run's row and an erase would be
        // noticed.
        h.Store.SetString("easyArray", "3_0_0_0_0_0_0_0_0_0_0_0_0_0");
        Click(h, Options + "/Erase");
        Assert.True(Shown(h, EraseQuestion));

        if (how == "no")
        {
            Click(h, EraseQuestion + "/No");
        }
        else
        {
            Tap(h, Key.Escape);
        }

        // Half a second is enough for a closing of the options to finish, so their still being
        // shown proves that Esc closed the question alone.
        h.Step(30);
        Assert.False(Shown(h, EraseQuestion));
        Assert.True(Shown(h, Options));
        Assert.Equal("3_0_0_0_0_0_0_0_0_0_0_0_0_0", h.Store.GetString("easyArray"));
        Assert.Equal(1, h.Store.GetInt(ProgressKeys.LevelLock));
    }

    [Fact]
    public void Yes_erases_everything_and_the_menu_is_at_once_as_a_first_launch_shows_it()
    {
        using var h = Started(store =>
        {
            // Each stored value differs from its first-launch one, so anything the erase leaves
            // behind shows up below.
            store.SetInt(ProgressKeys.LevelLock, 40);
            store.SetInt(ProgressKeys.WinRow, 4);
            store.SetInt("ballFire", 120);
            Boxfire.Game.Play.AimGuide.SetOn(store, true);
            foreach (var t in Types)
            {
                store.SetString(t + "Array", "3_2_1_2_3_4_1_1_1_1_1_1_1_1");
            }
        });
        Click(h, "Canvas/ButtonObjects/Options");
        h.Step(30);
        // Kept as paths, not objects, so that each button is looked up afresh after the erase.
        // Four types of 14 levels make the 56.
        var trophies = h.Scene.AllObjects
            .Where(o => o.Path.StartsWith(Panel + "/", StringComparison.Ordinal) && o.Name.StartsWith("Level_", StringComparison.Ordinal))
            .Select(o => o.Path)
            .ToList();
        Assert.Equal(56, trophies.Count);
        // Proves that trophies were drawn from the stored rows; without it, their absence later
        // would mean nothing.
        Assert.Contains(trophies, b => TrophyOn(h, b) == "trophy_gold");

        h.Get<Slider>(Options + "/Music").Value = 0.2f;
        h.Get<Slider>(Options + "/Fx").Value = 0.1f;
        Click(h, Options + "/Language");
        // Confirms the language really left 0, so that finding 0 after the erase shows a reset.
        Assert.Equal(1, h.Store.GetInt(ProgressKeys.Localization));

        Click(h, Options + "/Erase");
        Click(h, EraseQuestion + "/Yes");
        h.StepSeconds(1.2f);

        // What a first launch stores: easy 1 open, the initial rows, the sliders' own volumes; the rest is gone.
        Assert.Equal(1, h.Store.GetInt(ProgressKeys.LevelLock));
        Assert.Equal((0, 0, 0, 0), (h.Store.GetInt(ProgressKeys.WinRow), h.Store.GetInt("ballFire"), h.Store.GetInt(ProgressKeys.Localization), h.Store.GetInt("aimGuide")));
        Assert.All(Types, t => Assert.Equal("0_0_0_0_0_0_0_0_0_0_0_0_0_0", h.Store.GetString(t + "Array")));
        // The store and the control use different scales: 1.8 here goes with a slider that reads
        // 0.8 below.
        Assert.Equal(1.8f, h.Store.GetFloat(ProgressKeys.MusicSliderValue));
        Assert.Equal(1.8f, h.Store.GetFloat(ProgressKeys.FxSliderValue));

        Assert.False(Shown(h, Options));
        var texts = h.Scene.AllObjects.Select(o => o.GetComponent<Localization_Text>()).OfType<Localization_Text>().ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.Equal(t.text[0], t.GetComponent<UiText>()!.Text));
        OpenLevels(h);
        Assert.Equal("10000000000000", Pressable(h, "easy"));
        Assert.All(Types.Skip(1), t => Assert.Equal("00000000000000", Pressable(h, t)));
        // Compares against the four trophy names, so an empty image and a placeholder sprite both
        // pass.
        Assert.All(trophies, b => Assert.DoesNotContain(TrophyOn(h, b), new[] { "trophy_bronze", "trophy_silver", "trophy_gold", "trophy_diamond" }));

        Click(h, "Canvas/ButtonObjects/Options");
        Assert.Equal(0.8f, h.Get<Slider>(Options + "/Music").Value);
        Assert.Equal(0.8f, h.Get<Slider>(Options + "/Fx").Value);
        Assert.Equal("OFF", h.Get<UiText>(Options + "/AimGuide/State").Text);
        Assert.Equal("flag_en", h.Get<UiImage>(Options + "/Language").Sprite!.Name);
    }

    /// <summary>
    /// The trophy is the image on the button's first child; null means that it has no sprite.
    /// Reordering the children would break this lookup.
    /// </summary>
    private static string? TrophyOn(Harness h, string button) => h.Find(button)!.GetChild(0)!.GetComponent<UiImage>()!.Sprite?.Name;

    [Fact]
    public void The_flag_switches_every_menu_text_at_once_and_back()
    {
        using var h = OptionsOpen();
        var texts = h.Scene.AllObjects.Select(o => o.GetComponent<Localization_Text>()).OfType<Localization_Text>().ToList();
        Assert.NotEmpty(texts);

        // The stored language doubles as the index into each component's text array. Starting from
        // 0, the first click must give 1 and the second must return to 0.
        foreach (int language in new[] { 1, 0 })
        {
            Click(h, Options + "/Language");

            Assert.Equal(language, h.Store.GetInt(ProgressKeys.Localization));
            Assert.All(texts, t => Assert.Equal(t.text[language], t.GetComponent<UiText>()!.Text));
            Assert.Equal(language == 1 ? "flag_tr" : "flag_en", h.Get<UiImage>(Options + "/Language").Sprite!.Name);
        }
    }

    /// <summary>
    /// Each row follows one setting: stored off shows OFF, a press turns it to ON, and switching
    /// the language then rewrites the same state as AÇIK.
    /// </summary>
    [Theory]
    [InlineData(false, "OFF", "ON", "AÇIK")]
    [InlineData(true, "ON", "OFF", "KAPALI")]
    public void The_aim_guide_switch_starts_from_the_stored_setting_and_flips_it_in_either_language(bool storedOn, string shown, string afterPress, string afterPressTurkish)
    {
        using var h = Started(store => Boxfire.Game.Play.AimGuide.SetOn(store, storedOn));
        const string state = Options + "/AimGuide/State";
        Click(h, "Canvas/ButtonObjects/Options");
        Assert.Equal(shown, h.Get<UiText>(state).Text);

        Click(h, Options + "/AimGuide");
        Assert.Equal(!storedOn, Boxfire.Game.Play.AimGuide.IsOn(h.Store));
        Assert.Equal(afterPress, h.Get<UiText>(state).Text);

        Click(h, Options + "/Language");
        // The switch is not pressed again, so the label has to follow the language change by
        // itself.
        Assert.Equal(afterPressTurkish, h.Get<UiText>(state).Text);
    }

    [Fact]
    public void The_menu_buttons_report_themselves_and_badges_without_sign_in_slide_the_notice_in_for_a_second()
    {
        var analytics = new RecordingAnalytics();
        using var h = Started(analytics: analytics);
        analytics.Events.Clear(); // the launch event of the services
        var notice = h.Get<Animator>("Canvas/internetError");

        Click(h, "Canvas/ButtonObjects/Badges");
        Assert.True(notice.GetBool("slide"));
        // The two checks bracket one second: the notice is still in after 0.9 s and has been told
        // to leave by 1.05 s.
        h.StepSeconds(0.9f);
        Assert.True(notice.GetBool("slide"));
        h.StepSeconds(0.15f);
        Assert.False(notice.GetBool("slide"));

        Click(h, "Canvas/ButtonObjects/Options");
        PressStart(h);
        // The whole list is compared, so the press on Start must add no event of its own.
        Assert.Equal([("badges_button", ""), ("options_button", "")], analytics.Events);
    }
}
