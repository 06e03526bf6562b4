using Boxfire.Game.Play;
using Boxfire.Game.Presentation;
using Boxfire.Game.Tests.Progress;
using Boxfire.Platform.Input;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Tests.Presentation;

/// <summary>The prompts promise only what the keys do: an end pop-up's buttons are all forward, so no "back" shows there.</summary>
public sealed class PromptBarTests
{
    [Theory]
    [InlineData(3)] // won
    [InlineData(0)] // lost
    public void Over_an_end_pop_up_the_prompts_show_move_and_select_but_no_back_and_esc_does_nothing(int scored)
    {
        using var h = LevelScenes.Level("easy_1");
        h.StepSeconds(1f);
        var prompts = GunController.instance!.GetComponent<InputPrompts>()!;

        // The leave pop-up: Esc closes it, and says so.
        h.PressKey(Key.Escape);
        h.Step(2);
        Assert.Equal("KeysMenu", prompts.Showing);
        Assert.True(h.Find("Prompts/Bar/KeysMenu/Back")!.ActiveInHierarchy);
        float full = h.Get<UiRect>("Prompts/Bar/KeysMenu").Size.X;
        h.PressKey(Key.Escape);
        h.StepSeconds(1f);

        LevelScenes.Finish(h, scored);
        h.StepSeconds(1f);
        Assert.Equal("KeysMenu", prompts.Showing);
        Assert.False(h.Find("Prompts/Bar/KeysMenu/Back")!.ActiveInHierarchy);
        Assert.True(h.Get<UiRect>("Prompts/Bar/KeysMenu").Size.X < full, "the plate keeps the room of the prompt it no longer shows");

        // What it no longer promises, Esc does not do: the end pop-up stays, and nothing opens over it.
        h.PressKey(Key.Escape);
        h.StepSeconds(1f);
        Assert.True(Boxfire.Game.Progress.InGameUI.instance!.EndPopUpShown);
        Assert.False(Boxfire.Game.Progress.InGameUI.instance.LeavePopOpen);
    }
}
