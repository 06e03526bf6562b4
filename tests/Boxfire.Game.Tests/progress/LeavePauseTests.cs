using System.Globalization;
using System.Numerics;
using System.Text;
using Boxfire.Game.Play;
using Boxfire.Game.Presentation;
using Boxfire.Game.Progress;
using Boxfire.Game.Services;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Input;
using Boxfire.Platform.Physics;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Tests.Progress;

/// <summary>The leave pop-up holds the level's world still; closing it lets the world go on where it stopped.</summary>
public sealed class LeavePauseTests
{
    private const string LeavePop = "Canvas/LeavePop";

    /// <summary>
    /// Everything of the world that moves or changes on its own: every body's place, turn and speed, every world
    /// picture's look (the cannon's loading shows in its pictures) and the cannon's loaded ball.
    /// </summary>
    private static string World(Harness h)
    {
        var sb = new StringBuilder();
        foreach (var o in h.Scene.AllObjects)
        {
            if (o.IsDestroyed)
            {
                continue;
            }

            if (o.GetComponent<RigidBody>() is { } body)
            {
                sb.Append(CultureInfo.InvariantCulture, $"{o.Path} at {o.Position} turned {o.RotationZ:F4} moving {body.Velocity} spinning {body.AngularVelocity:F4}\n");
            }

            if (o.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sb.Append(CultureInfo.InvariantCulture, $"{o.Path} shows {sprite.Sprite?.Name} in {sprite.Color} {o.ActiveInHierarchy}\n");
            }
        }

        sb.Append("loaded ").Append(GunController.instance!.bulletTemplate?.Path);
        return sb.ToString();
    }

    /// <summary>easy 1 with a ball in flight and the cannon loading the next.</summary>
    private static Harness MidFlight()
    {
        var h = PlayScenes.Game("easy_1");
        h.StepSeconds(1.5f);
        PlayScenes.PointerFrom(h, GunController.instance!.gunBarrel!, new Vector2(4f, 3f));
        h.Press();
        h.Step(10);
        h.Release();
        h.Step(20);
        Assert.Equal(1, PlayScenes.Balls(h));
        return h;
    }

    // Steps a never-paused copy of the same run until its world looks the same; false when it never does.
    private static bool CatchUp(Harness reference, string world, int frames = 6)
    {
        for (int i = 0; i <= frames; i++)
        {
            if (World(reference) == world)
            {
                return true;
            }

            reference.Step();
        }

        return false;
    }

    private static void Open(Harness h, string how)
    {
        switch (how)
        {
            case "button":
                PlayScenes.ClickOn(h, "Canvas/LeaveButton");
                break;
            case "escape":
                h.PressKey(Key.Escape);
                h.Step();
                break;
            case "p":
                h.PressKey(Key.P);
                h.Step();
                break;
            case "focus":
                h.Background();
                h.Foreground();
                break;
        }
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("p")]
    [InlineData("focus")]
    public void Under_the_leave_pop_up_the_world_stands_still_and_closing_it_goes_on_where_it_stopped(string how)
    {
        using var reference = MidFlight();
        using var h = MidFlight();
        Open(h, how);
        Assert.True(InGameUI.instance!.LeavePopOpen);
        string stopped = World(h);
        var popUp = h.Find(LeavePop)!;
        var openingScale = popUp.LocalScale;

        h.StepSeconds(2f);

        // Nothing of the world moved in two seconds, while the pop-up played in.
        Assert.Equal(stopped, World(h));
        Assert.NotEqual(openingScale, popUp.LocalScale);
        Assert.True(CatchUp(reference, stopped), "The world stopped where an unpaused run never is.");

        // Cancel: the pop-up plays out for half a second, still over a world that stands.
        h.PressKey(Key.Escape);
        h.Step();
        h.StepSeconds(InGameUI.LeavePopCloseSeconds - 0.1f);
        Assert.Equal(stopped, World(h));
        while (h.Scene.Pause.IsHeld)
        {
            h.Step();
        }

        Assert.False(popUp.ActiveSelf);
        Assert.Equal(stopped, World(h));

        // From here the world runs as the never-paused run: frame for frame, the ball flies, lands and the next ball loads.
        for (int frame = 0; frame < 90; frame++)
        {
            h.Step();
            reference.Step();
            Assert.Equal(World(reference), World(h));
        }

        Assert.NotEqual(stopped, World(h));
        Assert.Equal(World(reference), World(h));
    }

    [Fact]
    public void A_press_that_closes_the_pop_up_does_not_fire_when_it_is_let_go_over_the_running_world()
    {
        using var h = PlayScenes.Game("easy_1");
        h.StepSeconds(1.5f);
        h.PressKey(Key.P);
        h.StepSeconds(1f);

        // Over the dimmed level, outside the pop-up: a shot to the right if the cannon took it.
        h.PointerAt(new Vector2(40f, 40f));
        h.Press();
        h.StepSeconds(1f);
        Assert.False(h.Find(LeavePop)!.ActiveSelf);
        Assert.False(h.Scene.Pause.IsHeld);
        h.Release();
        h.Step(5);
        Assert.Equal(0, PlayScenes.Balls(h));
        Assert.False(h.Find("Gun/Barrel/Indicator")?.ActiveSelf ?? false);
    }

    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    [InlineData("interstitial")]
    public void Looking_away_opens_nothing_over_an_end_pop_up_or_an_interstitial(string over)
    {
        using var h = LevelScenes.Level("easy_1");
        if (over == "interstitial")
        {
            AdManager.instance = new AdManager { isShowingInterstitial = true };
        }
        else
        {
            LevelScenes.Finish(h, over == "won" ? 3 : 0);
        }

        try
        {
            h.Background();
            h.Step(5);
            Assert.False(LevelScenes.Shown(h, LeavePop));
            Assert.False(h.Scene.Pause.IsHeld);
            h.PressKey(Key.P);
            h.Step();
            Assert.False(LevelScenes.Shown(h, LeavePop));
        }
        finally
        {
            AdManager.instance = null;
        }
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("p")]
    [InlineData("focus")]
    public void Over_the_how_to_play_overlay_neither_its_dismissing_key_nor_looking_away_opens_the_leave_pop_up(string how)
    {
        using var h = PlayScenes.Launch("easy_1");
        h.StepSeconds(1f);
        Assert.NotNull(h.Find(HowToPlayOverlay.RootName));
        Open(h, how);
        h.StepSeconds(1f);
        Assert.False(LevelScenes.Shown(h, LeavePop));
        Assert.False(h.Scene.Pause.IsHeld);
    }

    [Fact]
    public void Opened_again_while_it_plays_out_the_pop_up_stays_and_the_world_with_it()
    {
        using var h = LevelScenes.Level("easy_1");
        h.PressKey(Key.P);
        h.StepSeconds(0.5f);
        h.PressKey(Key.Escape);
        h.StepSeconds(0.2f);
        h.PressKey(Key.P);
        h.StepSeconds(1f);
        Assert.True(InGameUI.instance!.LeavePopOpen);
        Assert.True(h.Scene.Pause.IsHeld);
    }

    [Fact]
    public void Leaving_for_the_menu_from_the_pop_up_leaves_no_world_held()
    {
        using var h = LevelScenes.Level("easy_1");
        h.PressKey(Key.P);
        h.Step();
        Assert.True(h.Scene.Pause.IsHeld);
        LevelScenes.Press(h, LeavePop + "/Window/Buttons/Home");
        h.Step();
        Assert.Equal("MainMenu", h.Scene.Scenes.ActiveSceneName);
        Assert.False(h.Scene.Pause.IsHeld);
    }

    [Fact]
    public void Under_the_leave_pop_up_the_prompts_show_its_keys_in_the_glyphs_of_the_device_taken_up_meanwhile()
    {
        using var h = PlayScenes.Game("easy_1");
        h.StepSeconds(1.5f);
        var prompts = GunController.instance!.GetComponent<InputPrompts>()!;
        Assert.Equal("KeysPlay", prompts.Showing);

        h.PressKey(Key.Escape);
        h.Step(2);
        Assert.True(h.Scene.Pause.IsHeld);
        Assert.Equal("KeysMenu", prompts.Showing);
        Assert.True(h.Find("Prompts/Bar/KeysMenu")!.ActiveInHierarchy);
        Assert.False(h.Find("Prompts/Bar/KeysPlay")!.ActiveInHierarchy);

        // A controller picked up while the level stands: the pop-up's buttons in its glyphs.
        h.Input.SetGamepad(ScriptedInput.Pad(default, GamepadButton.North));
        h.Step();
        h.Input.SetGamepad(ScriptedInput.Pad());
        h.Step();
        Assert.Equal("PadMenu", prompts.Showing);

        // Closed by the controller's east button: the level's prompts, still the controller's.
        h.Input.SetGamepad(ScriptedInput.Pad(default, GamepadButton.East));
        h.Step();
        h.Input.SetGamepad(ScriptedInput.Pad());
        h.StepSeconds(InGameUI.LeavePopCloseSeconds + 0.2f);
        Assert.False(h.Scene.Pause.IsHeld);
        Assert.Equal("PadPlay", prompts.Showing);
    }
}
