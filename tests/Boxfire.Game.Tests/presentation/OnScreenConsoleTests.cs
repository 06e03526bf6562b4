/*
 * Drives the on-screen console through a headless harness and checks what it draws and what it
 * records. Except for the back-quote test, the tests begin with Open, which loads the scene, shows
 * the window and empties the record, so that a test meets its own messages alone. A test then logs
 * or clicks, steps the harness, and reads the draw commands through ShownLines, which leaves out
 * the control labels because they are drawn as text too. ClickControl finds its target in the same
 * draw commands, so it works only while the window is shown.
 */
using System.Numerics;
using Boxfire.Game.Presentation;
using Boxfire.Platform;
using Boxfire.Platform.Gui;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Input;

namespace Boxfire.Game.Tests.Presentation;

public sealed class OnScreenConsoleTests
{
    private static readonly Color Yellow = Color.FromBytes(255, 235, 4);

    /// <summary>
    /// A label added to the window must be added here as well, or ShownLines counts it as a
    /// message; a test message with one of these texts would be dropped.
    /// </summary>
    private static readonly string[] Controls = ["Console", "Clear", "Collapse"];

    /// <summary>
    /// Only neighbours are compared: A, A, B, A becomes A, B, A, and the last A stays because B
    /// stands before it.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "A", "A", "B", "A" }, new[] { "A", "A", "B", "A" })]
    [InlineData(true, new[] { "A", "A", "B", "A" }, new[] { "A", "B", "A" })]
    [InlineData(true, new[] { "A", "B", "B", "B", "C" }, new[] { "A", "B", "C" })]
    public void Collapse_hides_a_message_that_repeats_the_one_before_it(bool collapse, string[] logged, string[] shown)
    {
        using var h = Open();
        foreach (var m in logged)
        {
            h.Log.Info(m);
        }

        if (collapse)
        {
            // The click comes after the logging, so collapsing has to work on messages already
            // recorded.
            ClickControl(h, "Collapse");
        }

        h.Step();
        // The length filter keeps the one-letter test messages and passes over other text the
        // window may draw.
        Assert.Equal(shown, ShownLines(h).Select(l => l.Text ?? "").Where(t => t.Length == 1));
    }

    [Fact]
    public void Collapse_compares_text_only_so_a_repeat_at_another_severity_keeps_the_first_colour()
    {
        using var h = Open();
        h.Log.Warning("same");
        h.Log.Error("same");
        ClickControl(h, "Collapse");
        h.Step();

        var line = Assert.Single(ShownLines(h), l => l.Text == "same");
        Assert.Equal(Yellow, line.Color);
    }

    [Fact]
    public void Each_severity_has_its_colour()
    {
        using var h = Open();
        h.Log.Error("e");
        h.Log.Assert("a");
        h.Log.Warning("w");
        h.Log.Info("l");
        h.Log.Exception(new InvalidOperationException("x"));
        h.Step();

        // ToDictionary throws on a repeated key, so each message logged here needs a text of its
        // own.
        var colours = ShownLines(h).ToDictionary(l => l.Text ?? "", l => l.Color);
        Assert.Equal(Color.Red, colours["e"]);
        Assert.Equal(Color.White, colours["a"]);
        Assert.Equal(Yellow, colours["w"]);
        Assert.Equal(Color.White, colours["l"]);
        Assert.Equal(Color.Red, colours["InvalidOperationException: x"]);
    }

    [Fact]
    public void The_back_quote_key_shows_and_hides_the_window_while_recording_goes_on()
    {
        using var h = Harness.Create(FixtureRoot, GameComponents.CreateRegistry(), buildList: []);
        Assert.True(h.LoadFile(Path.Combine(FixtureRoot, "console.json")));
        h.Step();
        var console = h.Get<OnScreenConsole>("Console");
        Assert.False(console.IsShown);
        Assert.Empty(h.Engine.Gui.Commands);

        h.PressKey(Key.BackQuote);
        h.Step();
        h.Log.Info("while shown");
        h.PressKey(Key.BackQuote);
        h.Step();
        h.Log.Info("while hidden");
        h.Step();

        Assert.False(console.IsShown);
        Assert.Empty(h.Engine.Gui.Commands);
        // The record is read directly because a hidden window draws nothing to look at.
        Assert.Contains(console.Messages, m => m.message == "while shown");
        Assert.Contains(console.Messages, m => m.message == "while hidden");
    }

    [Fact]
    public void Clear_empties_the_record_and_later_messages_show_from_then_on()
    {
        using var h = Open();
        h.Log.Info("old");
        h.Step();
        ClickControl(h, "Clear");
        h.Log.Info("new");
        h.Step();

        Assert.Equal(["new"], ShownLines(h).Select(l => l.Text));
    }

    [Fact]
    public void A_disabled_console_records_nothing_and_leaves_the_log_without_a_handler()
    {
        using var h = Open();
        var console = h.Get<OnScreenConsole>("Console");
        console.Enabled = false;
        // No step lies between disabling and logging, so the handler has to be gone as soon as
        // Enabled is false.
        h.Log.Info("lost");

        Assert.Null(h.Log.Handler);
        Assert.DoesNotContain(console.Messages, m => m.message == "lost");
    }

    [Fact]
    public void The_window_starts_a_margin_inside_a_1280_by_720_screen()
    {
        using var h = Open();
        var window = h.Engine.Gui.Commands.First(c => c.Kind == GuiDrawKind.FillRect);
        // A margin of 20 on both sides: 1280 - 40 = 1240 wide and 720 - 40 = 680 high.
        Assert.Equal(new GuiRect(20, 20, 1240, 680), window.Rect);
    }

    private static string FixtureRoot => Path.Combine(AppContext.BaseDirectory, "presentation", "Fixtures", "console");

    /// <summary>A console scene with the window shown and the record cleared of the load message.</summary>
    private static Harness Open()
    {
        var h = Harness.Create(FixtureRoot, GameComponents.CreateRegistry(), buildList: []);
        Assert.True(h.LoadFile(Path.Combine(FixtureRoot, "console.json")));
        h.PressKey(Key.BackQuote);
        // The step draws the window; without it ClickControl finds no "Clear" label and First
        // throws.
        h.Step();
        ClickControl(h, "Clear");
        return h;
    }

    private static IEnumerable<GuiDrawCommand> ShownLines(Harness h) =>
        h.Engine.Gui.Commands.Where(c => c.Kind == GuiDrawKind.Text && !Controls.Contains(c.Text));

    /// <summary>A real click on the control whose label is drawn with this text (GUI y runs down, the pointer's up).</summary>
    private static void ClickControl(Harness h, string label)
    {
        var text = h.Engine.Gui.Commands.First(c => c.Kind == GuiDrawKind.Text && c.Text == label).Rect;
        // On a screen 720 high, a label at Y 30 with height 20 has its centre at 40 from the top,
        // so the pointer goes to 680.
        var centre = new Vector2(text.X + text.Width / 2, h.Scene.Screen.Height - (text.Y + text.Height / 2));
        h.Click(centre);
    }
}
