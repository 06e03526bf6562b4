using System.Numerics;
using Boxfire.Platform.Input;
using Boxfire.Platform.Ui;

namespace Boxfire.Platform.Tests.Engine;

/// <summary>Controls answer the pointer before any press: a hovered button grows, and the shell is told to show a hand.</summary>
[Collection("journal")]
public sealed class ButtonHoverTests
{
    // Canvas 1280x720 at scale 1: Play centred at (640, 460), Locked (disabled) at (640, 260), Panel (a plain
    // image) at (1040, 360), Volume (a slider) at (640, 110).
    [Theory]
    [InlineData(640f, 460f, "Canvas/Play", true, 1.08f)]
    [InlineData(640f, 260f, "Canvas/Locked", false, 1f)]
    [InlineData(1040f, 360f, "Canvas/Play", false, 1f)]
    [InlineData(640f, 110f, "Canvas/Play", true, 1f)]
    [InlineData(100f, 600f, "Canvas/Play", false, 1f)]
    public void The_pointer_over_a_live_control_hovers_it_and_asks_for_a_hand(float x, float y, string button, bool hand, float look)
    {
        using var h = TestScene.Run("hover");
        h.Step();
        h.PointerAt(new Vector2(x, y));
        h.Step(30);

        var b = h.Get<Button>(button);
        Assert.Equal(look != 1f, b.IsHovered);
        Assert.Equal(look, b.LookScale, 0.001f);
        Assert.Equal(hand, h.Scene.Input.PointerOverControl);
    }

    [Fact]
    public void A_hovered_button_eases_up_shrinks_while_pressed_and_settles_back_when_the_pointer_leaves()
    {
        using var h = TestScene.Run("hover");
        var play = h.Get<Button>("Canvas/Play");
        h.Step();
        h.PointerAt(new Vector2(640f, 460f));
        h.Step();
        Assert.InRange(play.LookScale, 1.001f, 1.079f);

        h.Step(30);
        h.Press();
        h.Step(30);
        Assert.True(play.IsPressed);
        Assert.Equal(0.95f, play.LookScale, 0.001f);

        // Dragged off while held: neither pressed nor hovered, though the press still belongs to the button.
        h.PointerAt(new Vector2(100f, 600f));
        h.Step(30);
        Assert.False(play.IsHovered || play.IsPressed);
        Assert.Equal(1f, play.LookScale, 0.001f);
        Assert.False(h.Scene.Input.PointerOverControl);
        h.Release();
        h.Step();
    }

    [Fact]
    public void A_button_disabled_under_the_pointer_loses_its_hover_and_the_hand()
    {
        using var h = TestScene.Run("hover");
        var play = h.Get<Button>("Canvas/Play");
        h.PointerAt(new Vector2(640f, 460f));
        h.Step(30);
        Assert.True(play.IsHovered && h.Scene.Input.PointerOverControl);

        play.Interactable = false;
        h.Step(30);
        Assert.False(play.IsHovered);
        Assert.False(h.Scene.Input.PointerOverControl);
        Assert.Equal(1f, play.LookScale, 0.001f);
    }

    // The window pictures a grown button (its image and label) once its look has stopped changing. A look that
    // crept on towards its size by ever smaller steps changed it a dozen frames more, each a picture painted anew
    // into the shared atlas, which then had to be packed afresh (4 MB a time). Held hovered or focused, the look
    // lands on its size, stays there, and the frames allocate nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hovered_or_focused_look_lands_on_its_size_and_holds_it_without_allocating(bool byFocus)
    {
        using var h = TestScene.Run("hover");
        var play = h.Get<Button>("Canvas/Play");
        h.Step();
        if (byFocus)
        {
            h.PressKey(Key.Tab);
        }
        else
        {
            h.PointerAt(new Vector2(640f, 460f));
        }

        for (int i = 0; i < 60; i++)
        {
            h.Step();
            if (MathF.Abs(play.LookScale - play.StateScale) <= Button.LookSnap)
            {
                Assert.Equal(play.StateScale, play.LookScale);
            }
        }

        Assert.True(byFocus ? play.IsFocused : play.IsHovered);
        Assert.Equal(1.08f, play.LookScale);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            h.Step();
            if (play.LookScale != 1.08f)
            {
                Assert.Fail($"The look moved to {play.LookScale} at frame {i}.");
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
