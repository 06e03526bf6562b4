using System.Numerics;
using Boxfire.Platform.Gui;

namespace Boxfire.Platform.Tests.Gui;

public class WindowDragTests
{
    private static readonly GuiRect TitleBarArea = new(0, 0, 10000, 20);

    private readonly GuiDriver _driver = new(800, 600);
    private GuiRect _rect = new(100, 100, 300, 200);

    private void Ui(IGui gui) => _rect = gui.Window(7, _rect, "Console", _ =>
    {
        gui.Label("line");
        gui.DragWindow(TitleBarArea);
    });

    [Fact]
    public void Dragging_the_title_bar_moves_the_window_by_the_pointer_delta()
    {
        _driver.Press(new Vector2(150, 110), Ui);
        Assert.Equal(new GuiRect(100, 100, 300, 200), _rect);

        _driver.Move(new Vector2(180, 150), Ui);
        Assert.Equal(new GuiRect(130, 140, 300, 200), _rect);

        _driver.Release(new Vector2(200, 155), Ui);
        Assert.Equal(new GuiRect(150, 145, 300, 200), _rect);

        _driver.Move(new Vector2(400, 400), Ui);
        Assert.Equal(new GuiRect(150, 145, 300, 200), _rect);
    }

    [Fact]
    public void Window_is_drawn_where_it_was_dragged_to_in_the_same_frame()
    {
        _driver.Press(new Vector2(150, 110), Ui);
        _driver.Move(new Vector2(180, 150), Ui);

        GuiDrawCommand background = _driver.Gui.Commands[0];
        Assert.Equal(GuiDrawKind.FillRect, background.Kind);
        Assert.Equal(_rect, background.Rect);
    }

    [Theory]
    [InlineData(150, 200)] // window body, below the title bar
    [InlineData(50, 110)] // left of the window, level with the title bar
    public void Drag_starting_outside_the_title_bar_does_not_move_the_window(float x, float y)
    {
        _driver.Press(new Vector2(x, y), Ui);
        _driver.Move(new Vector2(x + 60, y + 70), Ui);
        _driver.Release(new Vector2(x + 60, y + 70), Ui);

        Assert.Equal(new GuiRect(100, 100, 300, 200), _rect);
    }

    [Theory]
    [InlineData(-2000, -2000)]
    [InlineData(3000, 3000)]
    public void Title_bar_stays_reachable_on_screen(float x, float y)
    {
        _driver.Press(new Vector2(150, 110), Ui);
        _driver.Move(new Vector2(x, y), Ui);

        Assert.InRange(_rect.Y, 0f, 600f - GuiStyle.TitleBarHeight);
        Assert.True(_rect.Right >= GuiStyle.MinVisibleTitleWidth, $"right edge {_rect.Right}");
        Assert.True(_rect.X <= 800f - GuiStyle.MinVisibleTitleWidth, $"left edge {_rect.X}");
    }
}
