/*
 * Checks that a window follows a drag of its title bar, ignores drags begun elsewhere and stays
 * reachable on screen. Ui hands the rect field to Window and stores the rectangle that comes back,
 * so a drag builds up across frames only because of that assignment.
 */
using System.Numerics;
using Boxfire.Platform.Gui;

namespace Boxfire.Platform.Tests.Gui;

public class WindowDragTests
{
    /// <summary>
    /// The area is relative to the window, and its width goes far beyond the window's own; a press
    /// left of the window still must not drag it.
    /// </summary>
    private static readonly GuiRect TitleBarArea = new(0, 0, 10000, 20);

    private readonly GuiDriver driver = new(800, 600);
    private GuiRect rect = new(100, 100, 300, 200);

    private void Ui(IGui gui) => rect = gui.Window(7, rect, "Console", _ =>
    {
        gui.Label("line");
        gui.DragWindow(TitleBarArea);
    });

    [Fact]
    public void Dragging_the_title_bar_moves_the_window_by_the_pointer_delta()
    {
        // The window's top is at 100, so y 110 is within the 20 high drag area. The press alone
        // moves nothing.
        driver.Press(new Vector2(150, 110), Ui);
        Assert.Equal(new GuiRect(100, 100, 300, 200), rect);

        driver.Move(new Vector2(180, 150), Ui);
        Assert.Equal(new GuiRect(130, 140, 300, 200), rect);

        // The release frame applies its movement too: 50 and 45 from the press take the window
        // from 100, 100 to 150, 145.
        driver.Release(new Vector2(200, 155), Ui);
        Assert.Equal(new GuiRect(150, 145, 300, 200), rect);

        driver.Move(new Vector2(400, 400), Ui);
        Assert.Equal(new GuiRect(150, 145, 300, 200), rect);
    }

    [Fact]
    public void Window_is_drawn_where_it_was_dragged_to_in_the_same_frame()
    {
        driver.Press(new Vector2(150, 110), Ui);
        driver.Move(new Vector2(180, 150), Ui);

        // The window's background is the first command of the frame, and it must already use the
        // moved rectangle.
        GuiDrawCommand background = driver.Gui.Commands[0];
        Assert.Equal(GuiDrawKind.FillRect, background.Kind);
        Assert.Equal(rect, background.Rect);
    }

    [Theory]
    [InlineData(150, 200)] // window body, below the title bar
    [InlineData(50, 110)] // left of the window, level with the title bar
    public void Drag_starting_outside_the_title_bar_does_not_move_the_window(float x, float y)
    {
        driver.Press(new Vector2(x, y), Ui);
        driver.Move(new Vector2(x + 60, y + 70), Ui);
        driver.Release(new Vector2(x + 60, y + 70), Ui);

        Assert.Equal(new GuiRect(100, 100, 300, 200), rect);
    }

    [Theory]
    [InlineData(-2000, -2000)]
    [InlineData(3000, 3000)]
    public void Title_bar_stays_reachable_on_screen(float x, float y)
    {
        driver.Press(new Vector2(150, 110), Ui);
        driver.Move(new Vector2(x, y), Ui);

        // Unclamped, a move to -2000 would put the top at -2010. The title bar must stay on screen
        // in full height, but sideways a strip of MinVisibleTitleWidth is enough.
        Assert.InRange(rect.Y, 0f, 600f - GuiStyle.TitleBarHeight);
        Assert.True(rect.Right >= GuiStyle.MinVisibleTitleWidth, $"right edge {rect.Right}");
        Assert.True(rect.X <= 800f - GuiStyle.MinVisibleTitleWidth, $"left edge {rect.X}");
    }
}
