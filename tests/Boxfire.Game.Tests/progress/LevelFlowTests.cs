/*
 * Follows the player out of a level by every way the tests name: next, early next, restart, home
 * and the leave pop-up. Level starts a scene with a store the test may fill, Score adds boxes
 * while the level runs on, and Finish brings it to its end. Press or a key then makes the move,
 * and the tests read the active scene, the stored streak, grades and unlock counter, or the
 * pop-ups' state. Scene changes take effect on a step, so whatever belongs to the old level is
 * fetched before it.
 */
using Boxfire.Game.Play;
using Boxfire.Game.Progress;
using Boxfire.Game.Services;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Input;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;
using static Boxfire.Game.Tests.Progress.LevelScenes;

namespace Boxfire.Game.Tests.Progress;

public sealed class LevelFlowTests
{
    private const string WonNext = "Canvas/WonPop/Window/Buttons/Next";

    /// <summary>
    /// The rows cover a step within a difficulty, the three crossings from level 14 to the next
    /// difficulty's level 1, and the last step that still has a level after it.
    /// </summary>
    [Theory]
    [InlineData("easy_5", "easy_6")]
    [InlineData("easy_14", "normal_1")]
    [InlineData("normal_14", "hard_1")]
    [InlineData("hard_14", "insane_1")]
    [InlineData("insane_13", "insane_14")]
    public void Next_on_the_won_pop_up_raises_the_streak_and_loads_the_following_level(string scene, string next)
    {
        using var h = Level(scene, s => s.SetInt("winRow", 3));
        Finish(h, 3);

        Press(h, WonNext);

        Assert.Equal(next, h.Scene.Scenes.ActiveSceneName);
        Assert.Equal(4, h.Store.GetInt("winRow"));
        AssertNoFaults(h);
    }

    [Fact]
    public void The_last_level_shows_the_end_of_the_game_and_next_from_there_only_raises_the_streak()
    {
        using var h = Level("insane_14");
        Finish(h, 3);

        Assert.True(Shown(h, "Canvas/GameEndPop"));
        Assert.False(Shown(h, "Canvas/WonPop"));
        // Level 14 writes the last of the row's fourteen grades.
        Assert.Equal("0_0_0_0_0_0_0_0_0_0_0_0_0_2", h.Store.GetString("insaneArray"));

        // Called directly because the won pop-up with its next button is not shown here. There is
        // no level to load, yet the streak still goes from 0 to 1.
        InGameUI.instance!.LoadNextScene();
        h.Step();

        Assert.Equal("insane_14", h.Scene.Scenes.ActiveSceneName);
        Assert.Equal(1, h.Store.GetInt("winRow"));
    }

    [Fact]
    public void Early_next_records_the_grade_so_far_and_moves_on_and_the_end_during_the_change_shows_nothing()
    {
        using var h = Level("easy_5", s => s.SetInt("levelLock", 5));
        Score(h, 3);
        Assert.True(Shown(h, "Canvas/NextButton"));
        // Both pop-ups are fetched now because after the scene change Find would look in easy_6.
        var won = h.Find("Canvas/WonPop")!;
        var lost = h.Find("Canvas/LostPop")!;

        InGameUI.instance!.EarlyNextLevel();
        // The level ends in the same frame as the scene change.
        foreach (var box in Boxes(h))
        {
            h.Scene.Destroy(box);
        }

        // Read before the step, while the controller is still that of easy_5. The flag marks the
        // level as left, which keeps its end from showing a pop-up.
        Assert.True(GameController.instance!.earlyPass);
        h.Step();

        Assert.False(won.ActiveSelf || lost.ActiveSelf);
        Assert.Equal("easy_6", h.Scene.Scenes.ActiveSceneName);
        // The grade goes to the fifth place, for easy_5, and the counter rises from 5 to 6, which
        // opens easy_6.
        Assert.Equal("0_0_0_0_2_0_0_0_0_0_0_0_0_0", h.Store.GetString("easyArray"));
        Assert.Equal(6, h.Store.GetInt("levelLock"));
        Assert.Equal(1, h.Store.GetInt("winRow"));
    }

    [Fact]
    public void Early_next_in_the_last_level_ends_the_game_at_once_and_again_when_the_level_ends_without_a_second_unlock()
    {
        // Four difficulties of 14 levels make 56, so this counter says the last level is open;
        // passing it gives 57.
        using var h = Level("insane_14", s => s.SetInt("levelLock", 56));
        Score(h, 3);

        Press(h, "Canvas/NextButton");

        Assert.True(Shown(h, "Canvas/GameEndPop"));
        Assert.Equal("insane_14", h.Scene.Scenes.ActiveSceneName);
        Assert.Equal("0_0_0_0_0_0_0_0_0_0_0_0_0_2", h.Store.GetString("insaneArray"));
        Assert.Equal(57, h.Store.GetInt("levelLock"));

        // Nothing marked the level as left, so its own end runs the won handling a second time.
        Finish(h, 99);

        Assert.True(Shown(h, "Canvas/GameEndPop"));
        // The second end improves the stored grade from 2 to 4, while the counter stays at 57
        // because the level was already passed.
        Assert.Equal("0_0_0_0_0_0_0_0_0_0_0_0_0_4", h.Store.GetString("insaneArray"));
        Assert.Equal(57, h.Store.GetInt("levelLock"));
        // Unlike LoadNextScene in the last level, neither early next nor the level's own end
        // raises the streak here.
        Assert.Equal(0, h.Store.GetInt("winRow"));
    }

    // The level ends with this score, then the player presses a pop-up's button.
    private static Action<Harness> FinishThenPress(int score, string button) => h =>
    {
        // Runs only when the returned action is called, so the static table below holds no harness
        // of its own.
        Finish(h, score);
        Press(h, button);
    };

    // How the player leaves easy_3 with a streak of 4, by name.
    private static readonly Dictionary<string, Action<Harness>> WaysOut = new()
    {
        ["next on the won pop-up"] = FinishThenPress(3, WonNext),
        ["Enter on the won pop-up"] = h =>
        {
            Finish(h, 3);
            h.StepSeconds(0.4f);
            h.PressKey(Key.Enter);
            h.Step();
        },
        ["early next"] = h =>
        {
            // Score leaves the level running, so this press takes the level's own next button and
            // not a pop-up's.
            Score(h, 2);
            Press(h, "Canvas/NextButton");
        },
        ["restart on the won pop-up"] = FinishThenPress(3, "Canvas/WonPop/Window/Buttons/Restart"),
        ["restart on the lost pop-up"] = FinishThenPress(1, "Canvas/LostPop/Window/Buttons/Restart"),
        ["the level's restart button"] = h => Press(h, "Canvas/RestartButton"),
        ["R"] = h =>
        {
            h.PressKey(Key.R);
            h.Step();
        },
        ["home on the lost pop-up"] = FinishThenPress(0, "Canvas/LostPop/Window/Buttons/Home"),
        ["home on the leave pop-up"] = h =>
        {
            Press(h, "Canvas/LeaveButton");
            Press(h, "Canvas/LeavePop/Window/Buttons/Home");
        },
        ["the level's own restart"] = h =>
        {
            // Goes straight to the controller, past the button that resets the streak, so the
            // streak stays at 4.
            GameController.instance!.RestartButton();
            h.Step();
        },
        ["the plain way home"] = h =>
        {
            InGameUI.instance!.GoToMainMenu();
            h.Step();
        },
    };

    /// <summary>
    /// Each name must be a key of WaysOut, or the lookup throws; a way added there is not tested
    /// until it has a row here. From the stored 4, moving on gives 5, a reset gives 0, and the
    /// direct calls leave 4.
    /// </summary>
    public static TheoryData<string, int, string> Streaks => new()
    {
        // the way out, then the streak and the scene afterwards
        { "next on the won pop-up", 5, "easy_4" },
        { "Enter on the won pop-up", 5, "easy_4" },
        { "early next", 5, "easy_4" },
        { "restart on the won pop-up", 0, "easy_3" },
        { "restart on the lost pop-up", 0, "easy_3" },
        { "the level's restart button", 0, "easy_3" },
        { "R", 0, "easy_3" },
        { "home on the lost pop-up", 0, "MainMenu" },
        { "home on the leave pop-up", 0, "MainMenu" },
        { "the level's own restart", 4, "easy_3" },
        { "the plain way home", 4, "MainMenu" },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_streak_rises_on_every_move_on_and_the_level_buttons_restart_and_home_reset_it(string way, int streak, string scene)
    {
        using var h = Level("easy_3", s => s.SetInt("winRow", 4));
        // Kept from before the way out, since the check of earlyPass concerns the level that was
        // left.
        var game = GameController.instance!;
        WaysOut[way](h);

        Assert.Equal(scene, h.Scene.Scenes.ActiveSceneName);
        Assert.Equal(streak, h.Store.GetInt("winRow"));
        if (scene == "MainMenu")
        {
            Assert.True(game.earlyPass);
        }
    }

    /// <summary>
    /// Without an interstitial both presses of R load the level, which makes 2. With one, the first
    /// press is ignored and only the press after it has gone counts, which makes 1.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void The_restart_key_acts_only_while_no_interstitial_covers_the_window(bool interstitial, int loads)
    {
        using var h = Level("easy_1");
        int loaded = 0;
        // Attached after the level has started, so its first load is not counted.
        h.Scene.Scenes.SceneLoaded += _ => loaded++;
        AdManager.instance = new AdManager { isShowingInterstitial = interstitial };
        try
        {
            h.PressKey(Key.R);
            h.Step();
            h.PressKey(Key.Escape);
            h.Step();
            AdManager.instance.isShowingInterstitial = false;
            h.PressKey(Key.R);
            h.Step();
        }
        finally
        {
            // The instance is static and would reach into later tests, so it is cleared even when
            // a step above throws.
            AdManager.instance = null;
        }

        Assert.Equal(loads, loaded);
    }

    [Fact]
    public void The_leave_pop_up_closes_half_a_second_after_a_press_outside_it_and_stays_on_a_press_inside()
    {
        using var h = Level("easy_1");
        Press(h, "Canvas/LeaveButton");
        var panel = h.Find("Canvas/LeavePop")!;
        var anim = h.Get<Animator>("Canvas/LeavePop");
        // Two separate signs: the animator's flag falls as soon as closing begins, the panel goes
        // inactive only when the closing time is over.
        Assert.True(panel.ActiveSelf && anim.GetBool("leavePop"));

        // Inside, on the message: held for a second, nothing happens.
        h.PointerAt(Centre(h, "Canvas/LeavePop/Window/Message"));
        h.Press();
        h.StepSeconds(1f);
        h.Release();
        h.Step();
        Assert.True(panel.ActiveSelf && anim.GetBool("leavePop"));

        // Outside, over the dimmed level: closing starts at once, the panel goes 0.5 s later.
        h.PointerAt(new(40f, 40f));
        h.Press();
        h.Step();
        h.Release();
        Assert.False(anim.GetBool("leavePop"));
        // Together with the step above this is still short of 0.5 s, so the panel must be there;
        // another 0.15 s takes it past that time.
        h.StepSeconds(0.4f);
        Assert.True(panel.ActiveSelf);
        h.StepSeconds(0.15f);
        Assert.False(panel.ActiveSelf);
        AssertNoFaults(h);
    }

    [Fact]
    public void Cancel_closes_the_leave_pop_up_half_a_second_later()
    {
        using var h = Level("easy_1");
        Press(h, "Canvas/LeaveButton");

        Press(h, "Canvas/LeavePop/Window/Buttons/Cancel");

        var panel = h.Find("Canvas/LeavePop")!;
        Assert.False(h.Get<Animator>("Canvas/LeavePop").GetBool("leavePop"));
        Assert.True(panel.ActiveSelf);
        h.StepSeconds(0.5f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal("easy_1", h.Scene.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Escape_opens_the_leave_pop_up_and_closes_it_but_not_over_an_end_pop_up()
    {
        using var h = Level("easy_1");
        var panel = h.Find("Canvas/LeavePop")!;

        h.PressKey(Key.Escape);
        h.Step();
        Assert.True(InGameUI.instance!.LeavePopOpen);

        h.PressKey(Key.Escape);
        // 0.6 s outlasts the half second of closing.
        h.StepSeconds(0.6f);
        Assert.False(panel.ActiveSelf);

        // One box is too few to pass, so the lost pop-up is the one Escape must leave alone.
        Finish(h, 1);
        h.PressKey(Key.Escape);
        h.Step();
        Assert.False(panel.ActiveSelf);
        Assert.True(Shown(h, "Canvas/LostPop"));

        // Enter is next on the won pop-up only: on the lost one it does nothing.
        h.PressKey(Key.Enter);
        h.Step();
        Assert.Equal("easy_1", h.Scene.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The row with the pop-up closed is the control: the same two points do fire the cannon, so
    /// silence in the other row comes from the pop-up.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_press_on_the_leave_pop_up_or_its_dimmed_backdrop_never_fires_the_cannon(bool open, bool fires)
    {
        using var h = Level("easy_1");
        h.StepSeconds(1.5f);
        if (open)
        {
            Press(h, "Canvas/LeaveButton");
        }

        int balls = 0;
        // The first point lies on the pop-up's message, the second on the backdrop beside the
        // window.
        foreach (var point in new[] { Centre(h, "Canvas/LeavePop/Window/Message"), new(1100f, 300f) })
        {
            h.PointerAt(point);
            h.Press();
            h.StepSeconds(0.3f);
            h.Release();
            h.Step(3);
            // A ball still in flight at the second count is counted twice, which does no harm
            // because only zero or more than zero matters.
            balls += Play.PlayScenes.Balls(h);
            h.StepSeconds(1.5f);
        }

        Assert.Equal(fires, balls > 0);
    }
}
