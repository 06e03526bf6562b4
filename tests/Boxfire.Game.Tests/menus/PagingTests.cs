/*
 * Pages through the level panel on a headless harness and checks which of its four pages shows.
 * The paging tests send clicks and key presses, then hand the expected page number to AssertPage,
 * which compares the controller's LevelCategory with the arrows, headers and level groups on
 * screen. Paging needs the panel in front, so OpenLevels comes before any press that should count.
 * The last test measures screen rectangles at three window sizes instead.
 */
using Boxfire.Platform.Input;
using static Boxfire.Game.Tests.Menus.MenuScenes;

namespace Boxfire.Game.Tests.Menus;

public sealed class PagingTests
{
    private static readonly string[] Pages = ["easy", "normal", "hard", "insane"];

    [Fact]
    public void Right_four_times_pages_to_insane_and_stays_then_left_four_times_comes_back_to_easy()
    {
        using var h = Started();
        OpenLevels(h);
        AssertPage(h, 1);

        // The fourth press expects 4 again, because paging stops at the last page and does not
        // wrap. RightArrow is hidden there, so that press goes through the key.
        int[] right = [2, 3, 4, 4];
        foreach (int expected in right)
        {
            // The arrow control while it is shown, the key once it is hidden.
            if (Shown(h, Panel + "/RightArrow"))
            {
                Click(h, Panel + "/RightArrow");
            }
            else
            {
                Tap(h, Key.Right);
            }

            AssertPage(h, expected);
        }

        int[] left = [3, 2, 1, 1];
        foreach (int expected in left)
        {
            Tap(h, Key.Left);
            AssertPage(h, expected);
        }
    }

    [Fact]
    public void The_arrow_keys_do_not_page_while_the_menu_is_in_front()
    {
        using var h = Started();

        // If these presses counted, the panel would open on page 3 instead of 1.
        Tap(h, Key.Right);
        Tap(h, Key.Right);
        OpenLevels(h);

        AssertPage(h, 1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    public void The_whole_level_panel_is_on_screen_on_wide_and_narrow_screens(int width, int height)
    {
        using var h = Loaded(width: width, height: height);
        h.StepSeconds(1.2f);
        OpenLevels(h);
        // Page 2 is the one to measure: both arrows show only between the first and last page, and
        // normalLevels is its level group.
        Tap(h, Key.Right);

        foreach (string part in new[] { "/LeftArrow", "/RightArrow", "/Back", "/Board", "/normalLevels/Level_7_normal" })
        {
            var (min, max) = h.Get<Boxfire.Platform.Ui.UiRect>(Panel + part).ScreenRect();
            Assert.True(min.X >= -0.5f && max.X <= width + 0.5f && min.Y >= -0.5f && max.Y <= height + 0.5f, $"{part} lies at {min}..{max} on a {width}x{height} screen");
        }
    }

    private static void AssertPage(Boxfire.Platform.Headless.Harness h, int page)
    {
        Assert.Equal(page, Controller.LevelCategory);
        Assert.Equal(page != 4, Shown(h, Panel + "/RightArrow"));
        Assert.Equal(page != 1, Shown(h, Panel + "/LeftArrow"));
        for (int i = 1; i <= 4; i++)
        {
            // Pages count from 1 and the array from 0, so page 2 reads "normal".
            string type = Pages[i - 1];
            Assert.Equal(i == page, Shown(h, $"{Panel}/Header/{type}Tittle"));
            Assert.Equal(i == page, Shown(h, $"{Panel}/{type}Levels"));
        }
    }
}
