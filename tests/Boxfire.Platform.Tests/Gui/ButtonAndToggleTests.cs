using System.Numerics;
using Boxfire.Platform.Gui;

namespace Boxfire.Platform.Tests.Gui;

public class ButtonAndToggleTests
{
    private static readonly GuiRect WindowRect = new(100, 100, 300, 200);
    private static readonly Vector2 Outside = new(700, 500);
    private static readonly Vector2 WindowBody = new(250, 280);

    private readonly GuiDriver _driver = new();
    private GuiRect _controlRect;
    private bool _clicked;

    private void ButtonWindow(IGui gui) => gui.Window(1, WindowRect, "W", _ =>
    {
        _clicked = gui.Button(new GuiContent("Clear"));
        _controlRect = ((ImmediateGui)gui).LastRect;
    });

    private Vector2 Point(string name) => name switch
    {
        "on" => GuiDriver.Centre(_controlRect),
        "body" => WindowBody,
        _ => Outside,
    };

    [Theory]
    [InlineData("on", "on", "on", true)]
    [InlineData("on", "out", "on", true)]
    [InlineData("on", "on", "out", false)]
    [InlineData("on", "out", "out", false)]
    [InlineData("out", "on", "on", false)]
    [InlineData("body", "on", "on", false)]
    public void Button_clicks_only_when_the_press_starts_and_ends_on_it(string press, string moveTo, string release, bool expected)
    {
        _driver.Move(Outside, ButtonWindow);
        Assert.True(_controlRect.Width > 0);

        _driver.Press(Point(press), ButtonWindow);
        Assert.False(_clicked);
        _driver.Move(Point(moveTo), ButtonWindow);
        Assert.False(_clicked);
        _driver.Release(Point(release), ButtonWindow);
        Assert.Equal(expected, _clicked);

        _driver.Move(Point(release), ButtonWindow);
        Assert.False(_clicked);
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
            _controlRect = ((ImmediateGui)gui).LastRect;
        });

        _driver.Move(Outside, Ui);
        Vector2 on = GuiDriver.Centre(_controlRect);
        _driver.Move(on, Ui);
        Assert.Equal(value, result);
        _driver.Press(on, Ui);
        Assert.Equal(value, result);
        _driver.Release(on, Ui);
        Assert.Equal(!value, result);

        _driver.Press(WindowBody, Ui);
        _driver.Release(on, Ui);
        Assert.Equal(value, result);
    }

    [Fact]
    public void Button_and_toggle_measured_in_the_first_pass_do_not_fire_twice()
    {
        int clicks = 0;
        void Ui(IGui gui) => gui.Window(1, WindowRect, "W", _ =>
        {
            if (gui.Button(new GuiContent("Clear")))
            {
                clicks++;
            }

            _controlRect = ((ImmediateGui)gui).LastRect;
        });

        _driver.Move(Outside, Ui);
        _driver.Press(GuiDriver.Centre(_controlRect), Ui);
        _driver.Release(GuiDriver.Centre(_controlRect), Ui);
        Assert.Equal(1, clicks);
    }
}
