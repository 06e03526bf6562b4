/*
 * Drives an Animator by hand, with no engine or scene: a flag picks the state and Tick supplies
 * the time, so each alpha can be worked out from the seconds passed in.
 */
using Boxfire.Platform.Ui;

namespace Boxfire.Platform.Tests.Engine;

public sealed class AnimatorTests
{
    [Fact]
    public void An_unknown_state_on_an_object_outside_a_scene_is_ignored_rather_than_thrown()
    {
        var obj = new SceneObject("Popup");
        var animator = obj.AddComponent(new Animator());

        animator.Play("nope");

        Assert.Null(animator.CurrentState);
    }

    [Fact]
    public void Setting_a_flag_plays_the_state_waiting_for_it_and_a_leave_state_hides_its_object_at_the_end()
    {
        var obj = new SceneObject("Popup");
        var animator = obj.AddComponent(new Animator());
        animator.States.Add(new AnimationState { Name = "leave", Flag = "leavePop", Duration = 0.2f, ToAlpha = 0f, HideAtEnd = true });

        animator.SetBool("leavePop", true);
        Assert.Equal("leave", animator.CurrentState);
        animator.Tick(0.1f);
        // Half of the 0.2 s has gone, so the fade to 0 is near 0.5.
        Assert.InRange(obj.Alpha, 0.4f, 0.6f);
        // The total is now 0.25 s, past the state's 0.2 s, so HideAtEnd takes effect.
        animator.Tick(0.15f);

        Assert.False(obj.ActiveSelf);
        Assert.True(animator.GetBool("leavePop"));
    }
}
