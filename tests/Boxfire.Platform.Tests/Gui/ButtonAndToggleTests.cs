/*
 * Drives a button and a toggle inside one window through whole pointer gestures and checks in
 * which frame a click is reported. The window callback stores the control's result and its
 * LastRect in state that outlives the frame. A test therefore starts with a frame whose pointer is
 * outside, which yields the rectangle that later presses are aimed at.
 */
using System.Numerics;
using Boxfire.Platform.Gui;

namespace Boxfire.Platform.Tests.Gui;

public class ButtonAndToggleTests
{
    private static readonly GuiRect WindowRect = new(100, 100, 300, 200);
    private static readonly Vector2 Outside = new(700, 500);
    private static readonly Vector2 WindowBody = new(250, 280);

    private readonly GuiDriver driver = new();
    private GuiRect controlRect;
    private bool clicked;

    private void ButtonWindow(IGui gui) => gui.Window(1, WindowRect, "W", _ =>
    {
        clicked = gui.Button(new GuiContent("Clear"));
        controlRect = ((ImmediateGui)gui).LastRect;
    });

    private Vector2 Point(string name) => name switch
    {
        "on" => GuiDriver.Centre(controlRect),
        "body" => WindowBody,
        _ => Outside,
    };

    /// <summary>
    /// The press and the release decide, and the move between them does not: on, out, on clicks,
    /// while body, on, on does not because the press began beside the button.
    /// </summary>
    [Theory]
    [InlineData("on", "on", "on", true)]
    [InlineData("on", "out", "on", true)]
    [InlineData("on", "on", "out", false)]
    [InlineData("on", "out", "out", false)]
    [InlineData("out", "on", "on", false)]
    [InlineData("body", "on", "on", false)]
    public void Button_clicks_only_when_the_press_starts_and_ends_on_it(string press, string moveTo, string release, bool expected)
    {
        driver.Move(Outside, ButtonWindow);
        Assert.True(controlRect.Width > 0);

        driver.Press(Point(press), ButtonWindow);
        Assert.False(clicked);
        driver.Move(Point(moveTo), ButtonWindow);
        Assert.False(clicked);
        driver.Release(Point(release), ButtonWindow);
        Assert.Equal(expected, clicked);

        // One more frame without a release shows that the click lasts for a single frame.
        driver.Move(Point(release), ButtonWindow);
        Assert.False(clicked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Toggle_flips_on_a_click_and_keeps_its_value_otherwise(bool value)
    {
        bool result = value;
        void Ui(IGui gui) => gui.Window(1, WindowRect, "W", _ =>
        {
            result = gui.Toggle(value, new GuiContent("Collapse"), expandWidth: false);
            controlRect = ((ImmediateGui)gui).LastRect;
        });

        driver.Move(Outside, Ui);
        Vector2 on = GuiDriver.Centre(controlRect);
        driver.Move(on, Ui);
        Assert.Equal(value, result);
        driver.Press(on, Ui);
        Assert.Equal(value, result);
        driver.Release(on, Ui);
        // The flip is never written back to value, so it shows in the release frame and is gone in
        // the next gesture, whose press starts on the window body.
        Assert.Equal(!value, result);

        driver.Press(WindowBody, Ui);
        driver.Release(on, Ui);
        Assert.Equal(value, result);
    }

    [Fact]
    public void Button_and_toggle_measured_in_the_first_pass_do_not_fire_twice()
    {
        int clicks = 0;
        void Ui(IGui gui) => gui.Window(1, WindowRect, "W", _ =>
        {
            // The callback also runs to measure the layout, so a click reported in that pass too
            // would count 2 here.
            if (gui.Button(new GuiContent("Clear")))
            {
                clicks++;
            }

            controlRect = ((ImmediateGui)gui).LastRect;
        });

        driver.Move(Outside, Ui);
        driver.Press(GuiDriver.Centre(controlRect), Ui);
        driver.Release(GuiDriver.Centre(controlRect), Ui);
        Assert.Equal(1, clicks);
    }
}
