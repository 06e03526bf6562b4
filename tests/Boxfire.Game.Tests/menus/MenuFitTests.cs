/*
 * Measures laid-out screen rectangles in the real main menu at several window sizes and compares
 * them with the window's edges and the prompt bar. Each test builds its menu through MainMenu,
 * gathers the offending objects in a list and asserts once at the end, so that one failure names
 * them all with their coordinates.
 */
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Tests.Menus;

/// <summary>
/// Every button of the main menu, the quit button at its top right too, lies wholly in the window at every shape,
/// and the button prompts at the top right cover none of them; on the level panel they cover neither the type's
/// ribbon nor any of its buttons.
/// </summary>
public sealed class MenuFitTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(900, 720)]
    [InlineData(1680, 720)]
    public void Every_menu_button_is_wholly_in_the_window_and_clear_of_the_prompts(int width, int height)
    {
        using var h = MainMenu(width, height);
        var (pmin, pmax) = h.Get<UiRect>("Prompts/Bar").ScreenRect();
        var cut = new List<string>();
        // Only active buttons are measured; those on hidden panels are not on the screen and would
        // give false reports.
        foreach (var o in h.Scene.AllObjects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Path.StartsWith("Canvas/ButtonObjects/", StringComparison.Ordinal) && o.GetComponent<Button>() is not null))
        {
            var (min, max) = o.GetComponent<UiRect>()!.ScreenRect();
            if (min.X < 0f || min.Y < 0f || max.X > width || max.Y > height)
            {
                cut.Add($"{o.Path} {min}-{max} is cut off");
            }

            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so a button ending at x = 1000 beside a bar starting at 1000 is clear.
            if (pmin.X < max.X && pmax.X > min.X && pmin.Y < max.Y && pmax.Y > min.Y)
            {
                cut.Add($"{o.Path} {min}-{max} is under the prompts {pmin}-{pmax}");
            }
        }

        Assert.True(cut.Count == 0, $"at {width}x{height}: " + string.Join(", ", cut));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1680, 720)]
    public void On_the_level_panel_the_prompts_cover_nothing_of_the_ribbon_nor_any_button(int width, int height)
    {
        using var h = MainMenu(width, height);
        // Calls the button directly, so opening the panel does not depend on where the button lies
        // at this size.
        h.Get<Button>("Canvas/ButtonObjects/Start").Click();
        h.StepSeconds(2f);
        // Guards the measurement: on a panel still sliding in, the rectangles would not be the
        // final ones.
        Assert.True(Boxfire.Game.Menus.LevelController.instance!.LevelsInFront);

        // Read after the panel has opened, so the bar is measured as it stands there and not as on
        // the main menu.
        var (pmin, pmax) = h.Get<UiRect>("Prompts/Bar").ScreenRect();
        Assert.True(pmin.X >= 0f && pmin.Y >= 0f && pmax.X <= width && pmax.Y <= height, $"the prompts {pmin}-{pmax} are cut off");
        var cut = new List<string>();
        // The ribbon is found by its name, Header, so renaming that object would silently drop it
        // from the check.
        foreach (var o in h.Scene.AllObjects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Path.Contains("/LevelsObject/", StringComparison.Ordinal)
            && (o.GetComponent<Button>() is not null || o.Name == "Header")))
        {
            var (min, max) = o.GetComponent<UiRect>()!.ScreenRect();
            if (pmin.X < max.X && pmax.X > min.X && pmin.Y < max.Y && pmax.Y > min.Y)
            {
                cut.Add($"{o.Path} {min}-{max}");
            }
        }

        Assert.True(cut.Count == 0, $"at {width}x{height} under the prompts {pmin}-{pmax}: " + string.Join(", ", cut));
    }

    /// <summary>
    /// Clears the static instances before the harness exists, then runs two frames so the start-ups
    /// and layout are done before anything is measured.
    /// </summary>
    private static Harness MainMenu(int width, int height)
    {
        PlayScenes.ResetInstances();
        Services.ServiceScenes.ResetInstances();
        var h = Harness.Create(PlayScenes.ContentRoot, GameComponents.CreateRegistry(), width, height);
        Assert.True(h.Load("MainMenu"));
        h.Step(2);
        return h;
    }
}
