/*
 * Checks the two-part slide between the main menu and the level panel, frame by frame. On show,
 * the world pivot moves first and then the panel comes in from 3000 to 0; Back reverses this.
 * Controller.menuMoveFlag is down while a slide runs and up when another may start, and the tests
 * press Start or Back at awkward moments to check that rule. PivotX and PanelX give the positions
 * after each step.
 */
using Boxfire.Game.Menus;
using Boxfire.Game.Tests.Services;
using Boxfire.Platform.Input;
using static Boxfire.Game.Tests.Menus.MenuScenes;

namespace Boxfire.Game.Tests.Menus;

public sealed class SlideTests
{
    // (multiplier, world steps and where they end, panel steps and where the last one lands, back slide's panel end)
    [Theory]
    [InlineData(2f, 9, -36f, 10, 0f, 3000f)]
    [InlineData(1.7f, 10, -34f, 12, -60f, 3060f)]
    public void The_show_slide_moves_one_step_a_frame_then_snaps_and_the_back_slide_stops_past_its_end(
        float multiplier, int worldSteps, float worldEnd, int panelSteps, float lastPanelStep, float backEnd)
    {
        using var h = Loaded();
        // The step size follows the multiplier. At 2 the world moves 4 a frame and the panel 300,
        // so 9 and 10 steps reach -36 and 0. At 1.7 they move 3.4 and 255, so 10 and 12 steps
        // reach -34 and -60.
        Controller.multiplierSpeed = multiplier;
        h.StepSeconds(1.2f);
        Assert.Equal(3000f, PanelX(h));
        Assert.Equal(0f, PivotX(h));

        PressStart(h);
        // The first step ran inside the press.
        var world = new List<float> { PivotX(h) };
        var panel = new List<float>();
        var flags = new List<bool> { Controller.menuMoveFlag };
        // The limit of 60 entries makes a slide that never ends fail on the counts below instead
        // of looping forever.
        while (!Controller.menuMoveFlag && flags.Count < 60)
        {
            h.Step();
            flags.Add(Controller.menuMoveFlag);
            // A frame adds to one list at most, the world first. If both moved in one frame, the
            // panel's step would be missed and its count would come out short.
            if (PivotX(h) != world[^1])
            {
                world.Add(PivotX(h));
            }
            else if (PanelX(h) != (panel.Count == 0 ? 3000f : panel[^1]))
            {
                panel.Add(PanelX(h));
            }
        }

        Assert.Equal(worldSteps, world.Count);
        Assert.Equal(worldEnd, world[^1], 0.01f);
        // A last step that passes 0 is snapped back to 0 in the frame after it.
        Assert.Equal(panelSteps + (lastPanelStep == 0f ? 0 : 1), panel.Count);
        // At 1.7 entry 11 holds -60 and entry 12 the snap to 0. At 2 the tenth step lands on 0 by
        // itself, so no further entry follows.
        Assert.Equal(lastPanelStep, panel[panelSteps - 1], 0.01f);
        Assert.Equal(0f, PanelX(h));
        // One step a frame throughout, the flag down until the frame after the last step.
        Assert.Equal(worldSteps + panelSteps, flags.Count - 1);
        // At multiplier 2 there are 20 flags: one from the press, 8 for the other world steps, 10
        // for the panel and one for the frame that raises the flag. Only that last one may be
        // true.
        Assert.All(flags[..^1], f => Assert.False(f));

        Click(h, Panel + "/Back");
        // The longer show slide takes 22 frames, so 40 leave room for the way back.
        h.Step(40);

        // The way out has no snap: 12 steps of 255 from 0 end at 3060, while 10 steps of 300 end
        // at 3000 exactly.
        Assert.Equal(backEnd, PanelX(h), 0.5f);
        Assert.InRange(PivotX(h), 0f, 4f);
        Assert.True(Controller.menuMoveFlag);
    }

    [Fact]
    public void Back_during_the_show_slide_does_nothing_and_frees_no_cannon()
    {
        using var h = Started();
        PressStart(h);
        // Three frames in, the world is still moving, as it needs nine steps.
        h.Step(3);
        int clicks = h.Audio.Played.Count(p => p.Clip == "ButtonClick");

        // The method is called directly, so the refusal has to come from the controller and not
        // from a control that cannot be clicked.
        Controller.BackButton();
        h.StepSeconds(1f);

        Assert.True(Controller.LevelsInFront);
        Assert.Equal(0f, PanelX(h));
        Assert.Equal(clicks, h.Audio.Played.Count(p => p.Clip == "ButtonClick"));
        Assert.False(Gun.CanShoot);
    }

    [Fact]
    public void A_second_back_press_during_the_back_slide_changes_nothing()
    {
        using var h = Started();
        OpenLevels(h);
        Click(h, Panel + "/Back");
        h.Step(2);

        Controller.BackButton();
        h.StepSeconds(1f);

        Assert.Equal(3000f, PanelX(h));
        Assert.Equal(0f, PivotX(h), 0.01f);
        // The second press makes no sound. The count covers the whole run, so opening the levels
        // must not play this clip either.
        Assert.Equal(1, h.Audio.Played.Count(p => p.Clip == "ButtonClick"));
        Assert.True(Gun.CanShoot);
    }

    // A control reached from the side its slide leads to (a key, a script) must not block both slides for good.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slide_asked_for_from_where_it_leads_moves_nothing_and_leaves_both_slides_free(bool levelsInFront)
    {
        using var h = Started();
        if (levelsInFront)
        {
            OpenLevels(h);
            h.Find("Canvas/ButtonObjects")!.GetComponent<SpriteClick>()!.StartButton();
        }
        else
        {
            Controller.BackButton();
        }

        h.Step(30);
        Assert.True(Controller.menuMoveFlag);
        Assert.Equal(levelsInFront ? 0f : 3000f, PanelX(h));

        // The opposite slide must now run in full, which it could not do if the refused one had
        // left the flag down.
        if (levelsInFront)
        {
            Tap(h, Key.Escape);
        }
        else
        {
            PressStart(h);
        }

        h.Step(30);
        Assert.Equal(levelsInFront ? 3000f : 0f, PanelX(h));
        Assert.True(Controller.menuMoveFlag);
    }

    [Fact]
    public void Start_pressed_again_during_the_slide_reports_again_and_the_slide_goes_on_once()
    {
        var analytics = new RecordingAnalytics();
        using var h = Started(analytics: analytics);
        analytics.Events.Clear(); // the launch event of the services
        PressStart(h);
        h.Step(2);
        float world = PivotX(h);

        h.Find("Canvas/ButtonObjects")!.GetComponent<SpriteClick>()!.StartButton();
        h.Step();

        // One step at the default speed is 4; a second slide running beside the first would move
        // the pivot by 8 in this frame.
        Assert.Equal(world - 4f, PivotX(h), 0.01f);
        h.Step(30);
        Assert.Equal(-36f, PivotX(h), 0.01f);
        Assert.Equal(0f, PanelX(h));
        Assert.Equal([("start_button", ""), ("start_button", "")], analytics.Events);
    }
}
