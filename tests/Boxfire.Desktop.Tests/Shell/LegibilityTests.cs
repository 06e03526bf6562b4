/*
 * Plays through the menus, pop-ups and levels in one running game and measures the texts at each
 * stop. Measure keeps the smallest capital height per screen name, and the limit is checked at the
 * very end, so one run reports all the screens that fail. The steps depend on each other: a click
 * works on the state the previous ones left, and the waits let a screen settle before it is
 * measured.
 */
using Boxfire.Desktop.Drawing.World;
using Boxfire.Desktop.Tests.EndToEnd;
using Boxfire.Game;
using Boxfire.Game.Menus;
using Boxfire.Game.Play;
using Boxfire.Game.Progress;
using Boxfire.LocalClients;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Input;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Ui;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.Shell;

/// <summary>
/// Every text of the game, on every screen and pop-up, at the handheld sizes 1280x800 and 1280x720: its capital
/// letters are drawn at least 12 window pixels tall. A text's drawn size is its font size times its scale under
/// the canvas (the canvas's own scale and its parents') times the window pixels per screen pixel, and the cap
/// height is the font's share of that.
/// </summary>
[Collection(ComposedGame.Collection)]
public sealed class LegibilityTests(ITestOutputHelper output)
{
    /// <summary>
    /// Exactly 12 passes; only a smaller value fails.
    /// </summary>
    private const float LeastCapPixels = 12f;

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1280, 720)]
    public void No_text_on_any_screen_or_pop_up_has_capitals_under_12_pixels(int width, int height)
    {
        string content = ComposedGame.Content;
        float cap = CapHeight.RatioOf(CapHeight.GameFontFile(content));
        var smallest = new SortedDictionary<string, (float Cap, string What)>(StringComparer.Ordinal);
        using var composed = new ComposedGame(width, height);
        var h = composed.Harness;
        var log = h.Log;

        void Measure(string screen)
        {
            var order = new List<SceneObject>();
            UiTree.Collect(h.Scene.Canvases, order, []);
            foreach (var o in order)
            {
                // Texts the player cannot see are passed over: disabled, blank, almost transparent
                // or wholly off the screen.
                if (o.GetComponent<UiText>() is not { Enabled: true } text || text.Text.Trim().Length == 0 || WorldRenderer.AlphaOf(o) < 0.05f || !OnScreen(h, o))
                {
                    continue;
                }

                // With a cap ratio of 0.7, a font size of 18 gives 12.6 px at a total scale of 1
                // and passes, but 6.3 px at 0.5 and fails. Abs keeps a mirrored text from counting
                // as negative, which would make it the smallest.
                float px = text.FontSize * MathF.Abs(o.LossyScale.Y) * h.Scene.Screen.PixelScale * cap;
                // The main menu is measured twice under one name; the suffix keeps the
                // controller's prompts in a row of their own.
                string key = h.Scene.Input.LastDevice == InputDevice.Gamepad ? screen + " (controller prompts)" : screen;
                if (!smallest.TryGetValue(key, out var least) || px < least.Cap)
                {
                    smallest[key] = (px, $"{o.Path} \"{text.Text}\"");
                }
            }
        }

        Assert.True(h.Load("MainMenu"), string.Join("\n", h.Log.Recent.Select(e => e.Message)));
        h.StepSeconds(2f);
        Measure("main menu");
        // Signed in (the local service signs in at once), the badges open the achievements screen; signed out
        // they show the notice.
        Click(h, "Canvas/ButtonObjects/Badges");
        h.StepSeconds(1f);
        Measure("achievements screen");
        h.PressKey(Key.Escape);
        h.StepSeconds(1f);
        // Signed in, the badges button does not lead to this notice, so its sequence is started
        // directly.
        LevelController.instance!.StartSequence(LevelController.instance.ShowBadgesError());
        h.StepSeconds(0.5f);
        Measure("main menu: not-signed-in notice");
        h.StepSeconds(1.5f);

        Click(h, "Canvas/ButtonObjects/Start");
        h.StepSeconds(1f);
        var menu = LevelController.instance!;
        foreach (string type in new[] { "easy", "normal", "hard", "insane" })
        {
            // Measuring comes before the step to the right, so the first name belongs to the panel
            // that Start opens.
            Measure("level panel: " + type);
            menu.RightButton();
            h.Step();
        }

        menu.BackButton();
        h.StepSeconds(1f);
        Click(h, "Canvas/ButtonObjects/Options");
        h.StepSeconds(1f);
        Measure("options");
        Click(h, "Canvas/settings/Erase");
        h.StepSeconds(0.5f);
        Measure("options: erase question");
        h.Find("Canvas/settings/EraseQuestion")!.GetComponent<EraseConfirmation>()!.No();
        menu.CloseOptions();
        h.StepSeconds(1f);

        // With a controller in the hands, the prompts change to its glyphs.
        h.Input.SetGamepad(new GamepadSample { Connected = true, Buttons = GamepadSample.Bit(GamepadButton.North) });
        h.Step(2);
        Measure("main menu");
        h.Input.SetGamepad(default);
        h.Step();

        foreach (string level in BuildListFile.Read(content, log).Where(n => n != "MainMenu"))
        {
            Assert.True(h.Load(level), level);
            h.StepSeconds(1.2f);
            // The levels share one key, so the table keeps the smallest text of them all. A level
            // covered by an advertisement is filed apart.
            Measure(AdShowing(h) ? "interstitial" : "level");
        }

        foreach (string level in new[] { "easy_1", "insane_14" })
        {
            foreach (bool won in new[] { false, true })
            {
                // Both outcomes destroy the boxes, so each one starts from a freshly loaded level.
                Assert.True(h.Load(level), level);
                h.StepSeconds(1.2f);
                if (!won)
                {
                    InGameUI.instance!.ShowLeavePop();
                    h.StepSeconds(1f);
                    Measure("leave pop-up");
                    InGameUI.instance.HideLeavePop();
                    h.StepSeconds(1f);
                }

                var game = GameController.instance!;
                // ToList takes a snapshot, because the loop destroys objects of the collection it
                // was drawn from.
                foreach (var box in h.Scene.AllObjects.Where(o => !o.IsDestroyed && o.Layer == BallsAndBoxes.BoxLayer).ToList())
                {
                    if (won)
                    {
                        // Scoring each box before it goes leads to the win; boxes that vanish
                        // unscored lead to the loss.
                        game.BoxScored();
                    }

                    h.Scene.Destroy(box);
                }

                h.StepSeconds(2f);
                Measure(level == "insane_14" && won ? "end of the game pop-up" : won ? "won pop-up" : "lost pop-up");
            }
        }

        // The table is written before the asserts, so it is there when they fail.
        output.WriteLine($"At {width}x{height}, cap height {cap:0.000} of the font size; smallest capitals per screen:");
        foreach (var (screen, (px, what)) in smallest)
        {
            output.WriteLine($"| {screen} | {px:0.0} px | {what} |");
        }

        // Whether these two screens come up depends on the advertisement and sign-in services.
        // Without these checks a run that missed them would pass without having measured them.
        Assert.Contains("interstitial", smallest.Keys);
        Assert.Contains("achievements screen", smallest.Keys);
        var small = smallest.Where(s => s.Value.Cap < LeastCapPixels).Select(s => $"{s.Key}: {s.Value.Cap:0.0} px, {s.Value.What}").ToList();
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    private static void Click(Harness h, string path) => h.Get<Button>(path).Click();

    private static bool AdShowing(Harness h) => Game.Services.AdManager.instance is { isShowingInterstitial: true };

    // A text wholly off the screen (the level panel waiting at the right) is not seen.
    private static bool OnScreen(Harness h, SceneObject o)
    {
        // An object without a rectangle cannot be placed, so it counts as seen and gets measured.
        if (o.GetComponent<UiRect>() is not { } rect)
        {
            return true;
        }

        var (min, max) = rect.ScreenRect();
        // Any overlap with the screen is enough; a rectangle that merely touches an edge, such as
        // one whose max.X is 0, is off it.
        return max.X > 0 && max.Y > 0 && min.X < h.Scene.Screen.Width && min.Y < h.Scene.Screen.Height;
    }
}
