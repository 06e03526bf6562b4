using System.Numerics;
using Boxfire.Platform.Gui;

namespace Boxfire.Platform.Tests.Gui;

public class ScrollViewTests
{
    private static readonly GuiRect WindowRect = new(0, 0, 300, 200);
    private static readonly Vector2 OverView = new(100, 80);
    private static readonly Vector2 OffWindow = new(600, 500);

    private readonly GuiDriver _driver = new();
    private Vector2 _scroll;
    private GuiRect _view;
    private GuiRect _lastLine;
    private int _lines;

    private void Ui(IGui gui) => gui.Window(1, WindowRect, "Console", _ =>
    {
        _scroll = gui.BeginScrollView(_scroll);
        for (int i = 0; i < _lines; i++)
        {
            gui.Label("message " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _lastLine = ((ImmediateGui)gui).LastRect;
        }

        gui.EndScrollView();
        _view = ((ImmediateGui)gui).LastRect;
        gui.Button(new GuiContent("Clear"));
    });

    /// <summary>Largest offset: the last line's bottom (plus padding) meets the view's bottom.</summary>
    private float MaxOffset()
    {
        Vector2 kept = _scroll;
        _scroll = Vector2.Zero;
        _driver.Move(OffWindow, Ui);
        float max = _lastLine.Bottom + GuiStyle.ScrollPadding - _view.Bottom;
        _scroll = kept;
        return max;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(150f, 0f)]
    [InlineData(150f, -5f)]
    public void Content_shorter_than_the_view_never_scrolls(float start, float wheel)
    {
        _lines = 3;
        _scroll = new Vector2(0, start);
        _driver.Wheel(OverView, wheel, Ui);
        Assert.Equal(Vector2.Zero, _scroll);
        Assert.DoesNotContain(_driver.Gui.Commands, c => c.Color == GuiStyle.ScrollTrack);
    }

    [Fact]
    public void Wheel_scrolls_while_over_the_view_and_clamps_at_both_ends()
    {
        _lines = 40;
        float max = MaxOffset();
        Assert.True(max > GuiStyle.WheelStep);

        _driver.Wheel(OverView, -1f, Ui);
        Assert.Equal(GuiStyle.WheelStep, _scroll.Y, 3);

        _driver.Wheel(OffWindow, -1f, Ui);
        Assert.Equal(GuiStyle.WheelStep, _scroll.Y, 3);

        _driver.Wheel(OverView, -1000f, Ui);
        Assert.Equal(max, _scroll.Y, 3);
        Assert.Equal(_view.Bottom - GuiStyle.ScrollPadding, _lastLine.Bottom, 3);

        _driver.Wheel(OverView, 1000f, Ui);
        Assert.Equal(0f, _scroll.Y);
    }

    [Fact]
    public void Offset_given_past_the_end_comes_back_clamped()
    {
        _lines = 40;
        float max = MaxOffset();
        _scroll = new Vector2(25f, 1e6f);
        _driver.Move(OffWindow, Ui);
        Assert.Equal(new Vector2(0f, max), _scroll);
    }

    [Fact]
    public void Dragging_the_scrollbar_thumb_scrolls_and_clamps()
    {
        _lines = 40;
        float max = MaxOffset();
        var thumbTop = new Vector2(_view.Right - GuiStyle.ScrollBarWidth / 2f, _view.Y + 2f);

        _driver.Press(thumbTop, Ui);
        Assert.Equal(0f, _scroll.Y);
        _driver.Move(thumbTop + new Vector2(-40f, 10_000f), Ui);
        Assert.Equal(max, _scroll.Y, 3);
        _driver.Release(thumbTop, Ui);
        Assert.Equal(0f, _scroll.Y);

        _driver.Move(thumbTop + new Vector2(0f, 100f), Ui);
        Assert.Equal(0f, _scroll.Y);
    }

    [Fact]
    public void Lines_scrolled_out_of_the_view_are_not_drawn_and_the_rest_is_clipped()
    {
        _lines = 200;
        _scroll = new Vector2(0f, 1e6f);
        _driver.Move(OffWindow, Ui);

        Assert.Empty(_driver.Texts("message 0"));
        Assert.Single(_driver.Texts("message 199"));
        Assert.Contains(_driver.Gui.Commands, c => c.Kind == GuiDrawKind.PushClip && c.Rect == _view);
        Assert.True(_driver.Gui.Commands.Count(c => c.Kind == GuiDrawKind.Text) < 20);
    }
}
