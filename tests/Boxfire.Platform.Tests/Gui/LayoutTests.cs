/*
 * Checks where controls land and in which colour they are drawn, by laying out one window in a
 * single frame with the pointer away from it. The contents callback of a test copies LastRect
 * after a control or group into locals, and the assertions compare those rectangles or the
 * recorded draw commands once the frame has ended. Rectangles are mostly compared with each other
 * and with GuiStyle, so the tests hold when text sizes change.
 */
using System.Numerics;
using Boxfire.Platform.Gui;

namespace Boxfire.Platform.Tests.Gui;

public class LayoutTests
{
    private static readonly GuiRect WindowRect = new(50, 40, 400, 300);
    private static readonly Vector2 Away = new(790, 590);

    private readonly GuiDriver driver = new();

    /// <summary>
    /// The callback runs inside the window and may run more than once in the frame, so what it
    /// assigns is left from its last run. Away lies outside the window, which ends at 450 by 340.
    /// </summary>
    private GuiRect Layout(Action<ImmediateGui> contents)
    {
        driver.Move(Away, gui => gui.Window(1, WindowRect, "W", _ => contents((ImmediateGui)gui)));
        return WindowRect;
    }

    [Fact]
    public void Labels_take_the_content_colour_set_when_they_were_drawn()
    {
        var yellow = new Color(1f, 235f / 255f, 4f / 255f);
        Layout(gui =>
        {
            gui.Label("plain");
            gui.ContentColor = Color.Red;
            gui.Label("error");
            gui.ContentColor = yellow;
            gui.Label("warning");
            // The colour is not set again before the button, so its text must still be yellow.
            gui.Button(new GuiContent("button"));
        });

        // "plain" also proves the measuring pass does not leak the colour it ended with.
        Assert.Equal(Color.White, Assert.Single(driver.Texts("plain")).Color);
        Assert.Equal(Color.Red, Assert.Single(driver.Texts("error")).Color);
        Assert.Equal(yellow, Assert.Single(driver.Texts("warning")).Color);
        Assert.Equal(yellow, Assert.Single(driver.Texts("button")).Color);
    }

    [Fact]
    public void Controls_stack_downwards_and_a_horizontal_row_places_them_left_to_right()
    {
        // Indexes 0 and 1 are stacked labels, 2 to 4 are the controls of the row, and 5 is the
        // label after it.
        var rects = new GuiRect[6];
        Layout(gui =>
        {
            gui.Label("a");
            rects[0] = gui.LastRect;
            gui.Label("b");
            rects[1] = gui.LastRect;
            gui.BeginHorizontal();
            gui.Label("c");
            rects[2] = gui.LastRect;
            gui.Toggle(false, new GuiContent("d"), expandWidth: false);
            rects[3] = gui.LastRect;
            gui.Button(new GuiContent("e"));
            rects[4] = gui.LastRect;
            gui.EndHorizontal();
            gui.Label("f");
            rects[5] = gui.LastRect;
        });

        Assert.Equal(rects[0].X, rects[1].X);
        Assert.True(rects[1].Y >= rects[0].Bottom);
        Assert.True(rects[2].Y >= rects[1].Bottom);
        Assert.Equal(rects[2].Y, rects[3].Y);
        Assert.Equal(rects[2].Y, rects[4].Y);
        Assert.True(rects[3].X >= rects[2].Right);
        Assert.True(rects[4].X >= rects[3].Right);
        Assert.True(rects[5].Y >= rects[4].Bottom);
        // Being back at the left edge shows that the row's sideways progress ends with
        // EndHorizontal.
        Assert.Equal(rects[0].X, rects[5].X);
    }

    [Fact]
    public void Toggle_without_expansion_ends_with_its_text_and_with_expansion_fills_the_rest_of_the_row()
    {
        GuiRect narrow = default, wide = default, fullWidth = default;
        Layout(gui =>
        {
            // A button outside a row takes the full inner width, so its right edge serves as the
            // mark that the expanding toggle must reach.
            gui.Button(new GuiContent("full"));
            fullWidth = gui.LastRect;
            gui.BeginHorizontal();
            gui.Toggle(false, new GuiContent("Collapse"), expandWidth: false);
            narrow = gui.LastRect;
            gui.Toggle(false, new GuiContent("Other"), expandWidth: true);
            wide = gui.LastRect;
            gui.EndHorizontal();
        });

        // Without expansion nothing follows the text, so the toggle's right edge is the text's
        // right edge, equal to three decimals.
        GuiDrawCommand text = Assert.Single(driver.Texts("Collapse"));
        Assert.Equal(narrow.Right, text.Rect.Right, 3);
        Assert.Equal(fullWidth.Right, wide.Right, 3);
        Assert.Equal(narrow.Right + GuiStyle.Spacing, wide.X, 3);
    }

    [Fact]
    public void Expanding_button_in_a_row_leaves_room_for_a_fixed_toggle_after_it()
    {
        GuiRect button = default, toggle = default, fullWidth = default;
        Layout(gui =>
        {
            gui.Button(new GuiContent("full"));
            fullWidth = gui.LastRect;
            gui.BeginHorizontal();
            // The button is drawn first, yet its width depends on the toggle after it: if it took
            // all the remaining width, the toggle would be pushed past the right edge that
            // fullWidth marks.
            gui.Button(new GuiContent("Clear"));
            button = gui.LastRect;
            gui.Toggle(false, new GuiContent("Collapse"), expandWidth: false);
            toggle = gui.LastRect;
            gui.EndHorizontal();
        });

        Assert.Equal(fullWidth.Right, toggle.Right, 3);
        Assert.Equal(button.Right + GuiStyle.Spacing, toggle.X, 3);
    }

    [Fact]
    public void Scroll_view_fills_the_window_down_to_the_row_after_it_on_the_first_frame()
    {
        GuiRect view = default, row = default;
        Layout(gui =>
        {
            gui.BeginScrollView(Vector2.Zero);
            gui.Label("only line");
            gui.EndScrollView();
            // After EndScrollView and EndHorizontal, LastRect is that of the whole group and not
            // of the last control in it.
            view = gui.LastRect;
            gui.BeginHorizontal();
            gui.Button(new GuiContent("Clear"));
            gui.Toggle(false, new GuiContent("Collapse"), expandWidth: false);
            gui.EndHorizontal();
            row = gui.LastRect;
        });

        // The window runs from 40 to 340 in height; the title bar and the padding come off the
        // top, and the padding alone off the bottom. The view must fill what the row and one
        // spacing leave, though it holds a single line.
        float innerTop = WindowRect.Y + GuiStyle.TitleBarHeight + GuiStyle.WindowPadding;
        float innerBottom = WindowRect.Bottom - GuiStyle.WindowPadding;
        Assert.Equal(innerTop, view.Y, 3);
        Assert.Equal(view.Bottom + GuiStyle.Spacing, row.Y, 3);
        Assert.Equal(innerBottom, row.Bottom, 3);
    }

    [Fact]
    public void Unbalanced_row_is_reported()
    {
        // The row is never ended, so the exception must come out of the one frame that Layout
        // runs.
        Assert.Throws<InvalidOperationException>(() => Layout(gui => gui.BeginHorizontal()));
    }
}
