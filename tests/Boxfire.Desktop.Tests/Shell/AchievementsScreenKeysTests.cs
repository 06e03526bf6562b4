using Boxfire.Platform.Input;
using Boxfire.Platform.Ui;

namespace Boxfire.Desktop.Tests.Shell;

/// <summary>The achievements screen over the main menu takes the keys: Esc closes it and nothing under it.</summary>
[Collection(ComposedGame.Collection)]
public sealed class AchievementsScreenKeysTests
{
    [Fact]
    public void Esc_over_the_achievements_screen_closes_it_and_asks_nothing_under_it()
    {
        using var game = ComposedGame.OnMainMenu();
        var h = game.Harness;
        h.Get<Button>("Canvas/ButtonObjects/Badges").Click();
        h.StepSeconds(1f);
        Assert.NotNull(h.Find("BoxfireAchievementsScreen"));

        h.PressKey(Key.Escape);
        h.Step();
        h.StepSeconds(1f);
        Assert.Null(h.Find("BoxfireAchievementsScreen"));
        Assert.False(h.Find("Canvas/QuitQuestion/Panel")!.ActiveSelf, "Esc closed the screen and asked to quit under it.");

        // The screen gone, Esc is the menu's again.
        h.PressKey(Key.Escape);
        h.Step();
        Assert.True(h.Find("Canvas/QuitQuestion/Panel")!.ActiveSelf);
    }
}
