/*
 * Checks how the GUI shares the pointer with the game, what a steady frame allocates, and that
 * controls refuse to run outside a frame or window. The pointer tests run a small window through
 * the shared driver, which keeps the held state between frames, and read WantsPointer after a
 * frame has ended. The allocation test calls BeginFrame, Window and EndFrame itself, so that no
 * delegate is created per frame by the test.
 */
using System.Numerics;
using Boxfire.Platform.Gui;

namespace Boxfire.Platform.Tests.Gui;

public class PointerAndFrameTests
{
    private static readonly GuiRect WindowRect = new(20, 20, 300, 200);

    private readonly GuiDriver driver = new();
    private GuiRect button;

    private void Ui(IGui gui) => gui.Window(123456, WindowRect, "Console", _ =>
    {
        gui.Button(new GuiContent("Clear"));
        button = ((ImmediateGui)gui).LastRect;
    });

    /// <summary>
    /// The window covers 20 to 320 across and 20 to 220 down. A pointer at x 320 is exactly on the
    /// right edge, which counts as outside.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, true)]
    [InlineData(25f, 25f, true)]
    [InlineData(500f, 400f, false)]
    [InlineData(320f, 100f, false)]
    public void Wants_the_pointer_while_it_is_over_a_window(float x, float y, bool expected)
    {
        this.driver.Move(new Vector2(x, y), Ui);
        Assert.Equal(expected, this.driver.Gui.WantsPointer);
    }

    [Fact]
    public void Wants_the_pointer_while_a_press_that_began_on_the_gui_is_held_and_on_its_release()
    {
        var far = new Vector2(600, 500);
        this.driver.Move(far, Ui);
        this.driver.Press(GuiDriver.Centre(button), Ui);
        this.driver.Move(far, Ui);
        Assert.True(this.driver.Gui.WantsPointer);
        this.driver.Release(far, Ui);
        // The release frame still belongs to the GUI although the pointer is far away, so the game
        // does not see the end of a press it never got; the next frame gives the pointer back.
        Assert.True(this.driver.Gui.WantsPointer);
        this.driver.Move(far, Ui);
        Assert.False(this.driver.Gui.WantsPointer);
    }

    [Fact]
    public void Press_elsewhere_is_left_to_the_game()
    {
        var far = new Vector2(600, 500);
        this.driver.Press(far, Ui);
        this.driver.Move(new Vector2(610, 510), Ui);
        Assert.False(this.driver.Gui.WantsPointer);
    }

    [Fact]
    public void Steady_console_frame_allocates_nothing()
    {
        var driver = new GuiDriver();
        var gui = driver.Gui;
        string[] messages = Enumerable.Range(0, 300).Select(i => "message " + i).ToArray();
        var rect = new GuiRect(20, 20, 760, 560);
        var scroll = Vector2.Zero;
        bool collapse = false;
        // The delegate is created once and reused, since a new closure in a frame would itself be
        // counted as an allocation.
        Action<int> contents = _ =>
        {
            scroll = gui.BeginScrollView(scroll);
            foreach (string m in messages)
            {
                gui.Label(m);
            }

            gui.EndScrollView();
            gui.BeginHorizontal();
            gui.Button(new GuiContent("Clear", "Clear the contents of the console."));
            collapse = gui.Toggle(collapse, new GuiContent("Collapse", "Hide repeated messages."), expandWidth: false);
            gui.EndHorizontal();
            gui.DragWindow(new GuiRect(0, 0, 10000, 20));
        };
        var input = new GuiInput(new Vector2(100, 100), false, false, false, -1f, 800, 600);
        void Frame()
        {
            gui.BeginFrame(input);
            rect = gui.Window(123456, rect, "Console", contents);
            gui.EndFrame();
        }

        // These frames let buffers grow and one-time work finish before the counting starts.
        for (int i = 0; i < 5; i++)
        {
            Frame();
        }

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The wheel input of -1 must have moved the list, which proves that the measured frames
        // did real scrolling work.
        Assert.True(scroll.Y > 0f);
    }

    [Fact]
    public void Controls_outside_a_frame_or_a_window_are_reported()
    {
        var gui = new ImmediateGui(new FixedWidthTextMeasurer());
        Assert.Throws<InvalidOperationException>(() => gui.Label("x"));
        // An open frame is not enough: without a window around it the label must still throw.
        gui.BeginFrame(default);
        Assert.Throws<InvalidOperationException>(() => gui.Label("x"));
        gui.EndFrame();
    }
}
