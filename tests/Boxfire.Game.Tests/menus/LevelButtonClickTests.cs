/*
 * Clicks level buttons in a small fixture menu and checks both effects of a click: the analytics
 * event and the scene that becomes active. Both are derived from the button's object name, so the
 * names in the fixture are the test's input. Clicks go through the pointer at the button's centre,
 * which takes in hit testing and the interactable state.
 */
using System.Numerics;
using Boxfire.Game.Menus;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Tests.Menus;

public sealed class LevelButtonClickTests
{
    private static string Root => Path.Combine(AppContext.BaseDirectory, "menus", "Fixtures");

    /// <summary>
    /// The number is parsed, not copied: "Level_07_hard" must report "7" and load "hard_7", without
    /// the leading zero.
    /// </summary>
    [Theory]
    [InlineData("Level_12_insane", "insane", "12", "insane_12")]
    [InlineData("Level_07_hard", "hard", "7", "hard_7")]
    [InlineData("Level_1_easy", "easy", "1", "easy_1")]
    public void A_click_reports_the_level_and_loads_the_scene_named_by_the_button(string button, string evt, string parameter, string scene)
    {
        var analytics = new RecordingAnalytics();
        using var h = Harness.Create(Root, GameComponents.CreateRegistry(), clients: new PlatformClients { Analytics = analytics });
        Assert.True(h.Load("menu"));
        h.Step();

        h.Click(CentreOf(h, button));

        Assert.Equal([(evt, parameter)], analytics.Events);
        Assert.Equal(scene, h.Scene.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// "x" stands where the number belongs, so there is no level to report or load; the logged
    /// message must name the button so that it can be found in the scene.
    /// </summary>
    [Fact]
    public void A_button_named_out_of_form_logs_an_error_and_loads_nothing()
    {
        var analytics = new RecordingAnalytics();
        using var h = Harness.Create(Root, GameComponents.CreateRegistry(), clients: new PlatformClients { Analytics = analytics });
        Assert.True(h.Load("menu"));
        h.Step();

        h.Click(CentreOf(h, "Level_x_easy"));

        Assert.Empty(analytics.Events);
        Assert.Equal("menu", h.Scene.Scenes.ActiveSceneName);
        Assert.Contains(h.Log.Recent, e => e.Message.Contains("Level_x_easy", StringComparison.Ordinal));
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_load()
    {
        using var h = Harness.Create(Root, GameComponents.CreateRegistry());
        Assert.True(h.Load("menu"));
        h.Step();
        // Set after the first frame and before the click, so start-up code run by then cannot
        // switch it back on.
        h.Get<Button>("Canvas/Level_1_easy").Interactable = false;

        h.Click(CentreOf(h, "Level_1_easy"));

        Assert.Equal("menu", h.Scene.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Takes a button's name under Canvas and returns the midpoint of its screen rectangle: corners
    /// (100, 40) and (300, 80) give (200, 60).
    /// </summary>
    private static Vector2 CentreOf(Harness h, string button)
    {
        var (min, max) = h.Get<UiRect>("Canvas/" + button).ScreenRect();
        return (min + max) / 2f;
    }

    /// <summary>
    /// Keeps events in call order, so comparing the whole list also catches a second or unwanted
    /// report.
    /// </summary>
    private sealed class RecordingAnalytics : IAnalyticsClient
    {
        public List<(string, string)> Events { get; } = [];

        public void LogEvent(string name, string parameter) => Events.Add((name, parameter));
    }
}
