/*
 * Checks on the main menu that quitting needs a confirmed question, whether it is asked by the
 * Quit button or by Esc. Each test launches the menu, runs a first frame, sends input and runs
 * another frame before reading the result. Asking reads whether the question's panel is active,
 * and the scene's QuitRequested tells whether the run was really told to end.
 */
using Boxfire.Game.Menus;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Input;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Menus;

public sealed class QuitTests
{
    private static void Press(Harness h, string path)
    {
        PlayScenes.ClickOn(h, path);
        h.Step();
    }

    /// <summary>
    /// The panel has to exist even while hidden: a missing one throws here instead of reading as
    /// "not asking".
    /// </summary>
    private static bool Asking(Harness h) => h.Find("Canvas/QuitQuestion/Panel")!.ActiveSelf;

    [Fact]
    public void The_quit_button_asks_first_no_keeps_playing_and_yes_ends_the_run()
    {
        using var h = PlayScenes.Launch("MainMenu");
        h.Step();
        Press(h, "Canvas/ButtonObjects/Quit");
        Assert.True(Asking(h));
        Press(h, "Canvas/QuitQuestion/Panel/Window/No");
        Assert.False(Asking(h));
        Assert.False(h.Scene.QuitRequested);

        Press(h, "Canvas/ButtonObjects/Quit");
        Press(h, "Canvas/QuitQuestion/Panel/Window/Yes");
        // Yes only raises a request on the scene; the harness lives on, so the log can still be
        // checked afterwards.
        Assert.True(h.Scene.QuitRequested);
        AssertNoFaults(h);
    }

    [Fact]
    public void Esc_on_the_menu_asks_and_esc_again_answers_no_but_it_first_closes_what_is_open()
    {
        using var h = PlayScenes.Launch("MainMenu");
        h.Step();
        h.PressKey(Key.Escape);
        h.Step();
        Assert.True(Asking(h));
        h.PressKey(Key.Escape);
        h.Step();
        Assert.False(Asking(h));

        // With the options open, Esc closes them and asks nothing.
        LevelController.instance!.ShowOptions();
        h.StepSeconds(0.5f);
        h.PressKey(Key.Escape);
        h.Step();
        Assert.False(Asking(h));
        Assert.False(h.Scene.QuitRequested);
    }

    [Fact]
    public void Esc_over_an_interstitial_is_the_ads_and_asks_nothing_under_it()
    {
        using var h = PlayScenes.Launch("MainMenu");
        h.Step();
        var ads = Boxfire.Game.Services.AdManager.instance!;
        // The flag is set by hand, so no ad has to run. The same key is pressed with it up and
        // then down, which shows that the flag alone held the question back.
        ads.isShowingInterstitial = true;
        h.PressKey(Key.Escape);
        h.Step();
        Assert.False(Asking(h));

        ads.isShowingInterstitial = false;
        h.PressKey(Key.Escape);
        h.Step();
        Assert.True(Asking(h));
    }
}
