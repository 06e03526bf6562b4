/*
 * Checks how the stored level counter decides which of the 56 level buttons can be pressed, and
 * that the level panel blocks the menu's cannon while it is open. The counter is read when Start
 * is pressed, so the tests write it to the store first, open the panel through the MenuScenes
 * helpers, and read each type's 14 buttons back as a text of 1s and 0s.
 */
using Boxfire.Game.Progress;
using Boxfire.Platform.Input;
using static Boxfire.Game.Tests.Menus.MenuScenes;

namespace Boxfire.Game.Tests.Menus;

public sealed class LevelLockTests
{
    private const string All = "11111111111111";
    private const string None = "00000000000000";

    /// <summary>
    /// The counter is how many levels are open, counted through easy, normal, hard and insane at 14
    /// each. 30 is 14 + 14 + 2, so hard shows two; 55 is 42 + 13, leaving only the last insane
    /// level shut. Values below 1 open none and values above 56 open all.
    /// </summary>
    [Theory]
    [InlineData(-3, None, None, None, None)]
    [InlineData(0, None, None, None, None)]
    [InlineData(1, "10000000000000", None, None, None)]
    [InlineData(14, All, None, None, None)]
    [InlineData(15, All, "10000000000000", None, None)]
    [InlineData(30, All, All, "11000000000000", None)]
    [InlineData(55, All, All, All, "11111111111110")]
    [InlineData(56, All, All, All, All)]
    [InlineData(57, All, All, All, All)]
    public void Start_opens_the_first_levels_of_the_global_order_as_the_stored_counter_says(int counter, string easy, string normal, string hard, string insane)
    {
        using var h = Started();
        // Written after the start-up, as an erase or a finished level leaves it while the menu is open.
        h.Store.SetInt(ProgressKeys.LevelLock, counter);

        PressStart(h);

        Assert.Equal([easy, normal, hard, insane], Types.Select(t => Pressable(h, t)).ToArray());
    }

    [Fact]
    public void The_flags_follow_the_counter_again_at_every_start_press_and_a_locked_level_does_not_load()
    {
        // 20 is 14 easy levels and 6 normal ones.
        using var h = Started(store => store.SetInt(ProgressKeys.LevelLock, 20));
        OpenLevels(h);
        Assert.Equal("11111100000000", Pressable(h, "normal"));

        Tap(h, Key.Escape);
        // Gives the panel time to leave, so that Start can be pressed again.
        h.Step(40);
        h.Store.SetInt(ProgressKeys.LevelLock, 2);
        OpenLevels(h);

        Assert.Equal("11000000000000", Pressable(h, "easy"));
        Assert.Equal(None, Pressable(h, "normal"));
        // With the counter at 2, easy 3 is the first locked level.
        Click(h, Button("easy", 3));
        h.Step();
        Assert.Equal("MainMenu", h.Scene.Scenes.ActiveSceneName);
    }

    [Fact]
    public void On_a_first_run_start_leaves_only_easy_1_open_and_holds_the_menu_cannon_until_back()
    {
        using var h = Started();
        var sky = new System.Numerics.Vector2(30f, 150f); // left of the level board, on no control
        OpenLevels(h);
        Assert.Equal(["10000000000000", None, None, None], Types.Select(t => Pressable(h, t)).ToArray());

        h.Click(sky);
        // As long as Started waits for the cannon's first load, so a shot that was merely late
        // would still be counted.
        h.StepSeconds(1.2f);
        Assert.Equal(0, Play.PlayScenes.Balls(h));

        Click(h, Panel + "/Back");
        h.StepSeconds(0.45f);
        // The two checks bracket the moment the cannon is released: still held 0.45 s after Back,
        // free 0.1 s later.
        Assert.False(Gun.CanShoot);
        h.StepSeconds(0.1f);
        Assert.True(Gun.CanShoot);

        h.Click(sky);
        Assert.Equal(1, Play.PlayScenes.Balls(h));
    }

    [Fact]
    public void Level_1_easy_opens_easy_1()
    {
        using var h = Started();
        OpenLevels(h);

        Click(h, Button("easy", 1));
        h.Step();

        Assert.Equal("easy_1", h.Scene.Scenes.ActiveSceneName);
    }
}
