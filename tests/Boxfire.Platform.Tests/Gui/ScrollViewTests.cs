/*
 * Checks scrolling by wheel, by thumb and by a given offset, with a window that holds a list of
 * numbered labels above a button. Ui passes the scroll field in and stores the clamped offset that
 * comes back, so the position carries over from frame to frame. A test sets lines first, then
 * usually calls MaxOffset, which runs a frame and so also fills in view and lastLine.
 */
using System.Numerics;
using Boxfire.Platform.Gui;

namespace Boxfire.Platform.Tests.Gui;

public class ScrollViewTests
{
    private static readonly GuiRect WindowRect = new(0, 0, 300, 200);
    private static readonly Vector2 OverView = new(100, 80);
    private static readonly Vector2 OffWindow = new(600, 500);

    private readonly GuiDriver driver = new();
    private Vector2 scroll;
    private GuiRect view;
    private GuiRect lastLine;
    private int lines;

    private void Ui(IGui gui) => gui.Window(1, WindowRect, "Console", _ =>
    {
        scroll = gui.BeginScrollView(scroll);
        for (int i = 0; i < lines; i++)
        {
            gui.Label("message " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The rectangle is taken for lines outside the view too, which MaxOffset relies on.
            lastLine = ((ImmediateGui)gui).LastRect;
        }

        gui.EndScrollView();
        this.view = ((ImmediateGui)gui).LastRect;
        gui.Button(new GuiContent("Clear"));
    });

    /// <summary>Largest offset: the last line's bottom (plus padding) meets the view's bottom.</summary>
    private float MaxOffset()
    {
        // The last line moves with the offset, so the distance must be measured at offset zero;
        // the caller's offset is put back afterwards.
        Vector2 kept = scroll;
        scroll = Vector2.Zero;
        driver.Move(OffWindow, Ui);
        float max = lastLine.Bottom + GuiStyle.ScrollPadding - this.view.Bottom;
        scroll = kept;
        return max;
    }

    /// <summary>
    /// Three lines fit the view, so a starting offset of 150 comes back as zero, wheel or not, and
    /// no track is drawn.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(150f, 0f)]
    [InlineData(150f, -5f)]
    public void Content_shorter_than_the_view_never_scrolls(float start, float wheel)
    {
        lines = 3;
        scroll = new Vector2(0, start);
        driver.Wheel(OverView, wheel, Ui);
        Assert.Equal(Vector2.Zero, scroll);
        Assert.DoesNotContain(driver.Gui.Commands, c => c.Color == GuiStyle.ScrollTrack);
    }

    [Fact]
    public void Wheel_scrolls_while_over_the_view_and_clamps_at_both_ends()
    {
        lines = 40;
        float max = MaxOffset();
        // With less room than one wheel step, the first step would be clamped and the next
        // assertion would fail for the wrong reason.
        Assert.True(max > GuiStyle.WheelStep);

        // A negative wheel value scrolls towards the end.
        driver.Wheel(OverView, -1f, Ui);
        Assert.Equal(GuiStyle.WheelStep, scroll.Y, 3);

        driver.Wheel(OffWindow, -1f, Ui);
        Assert.Equal(GuiStyle.WheelStep, scroll.Y, 3);

        driver.Wheel(OverView, -1000f, Ui);
        Assert.Equal(max, scroll.Y, 3);
        Assert.Equal(this.view.Bottom - GuiStyle.ScrollPadding, lastLine.Bottom, 3);

        driver.Wheel(OverView, 1000f, Ui);
        Assert.Equal(0f, scroll.Y);
    }

    [Fact]
    public void Offset_given_past_the_end_comes_back_clamped()
    {
        lines = 40;
        float max = MaxOffset();
        // The sideways offset is reset as well: 25 comes back as 0.
        scroll = new Vector2(25f, 1e6f);
        driver.Move(OffWindow, Ui);
        Assert.Equal(new Vector2(0f, max), scroll);
    }

    [Fact]
    public void Dragging_the_scrollbar_thumb_scrolls_and_clamps()
    {
        lines = 40;
        float max = MaxOffset();
        // MaxOffset has filled in view, and at offset zero the thumb is at the top, so a point 2
        // below the view's top grabs it.
        var thumbTop = new Vector2(this.view.Right - GuiStyle.ScrollBarWidth / 2f, this.view.Y + 2f);

        driver.Press(thumbTop, Ui);
        Assert.Equal(0f, scroll.Y);
        // The pointer leaves the bar sideways by 40, and the drag goes on.
        driver.Move(thumbTop + new Vector2(-40f, 10_000f), Ui);
        Assert.Equal(max, scroll.Y, 3);
        // The release frame still follows the pointer, and back at the grabbed point the offset is
        // zero. The move after it no longer drags.
        driver.Release(thumbTop, Ui);
        Assert.Equal(0f, scroll.Y);

        driver.Move(thumbTop + new Vector2(0f, 100f), Ui);
        Assert.Equal(0f, scroll.Y);
    }

    [Fact]
    public void Lines_scrolled_out_of_the_view_are_not_drawn_and_the_rest_is_clipped()
    {
        lines = 200;
        scroll = new Vector2(0f, 1e6f);
        driver.Move(OffWindow, Ui);

        Assert.Empty(driver.Texts("message 0"));
        Assert.Single(driver.Texts("message 199"));
        Assert.Contains(driver.Gui.Commands, c => c.Kind == GuiDrawKind.PushClip && c.Rect == this.view);
        // The count includes the title and the button, so 200 labels must have been cut down to
        // the few in view.
        Assert.True(driver.Gui.Commands.Count(c => c.Kind == GuiDrawKind.Text) < 20);
    }
}
