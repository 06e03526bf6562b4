/*
 * Opens the composed game at four window sizes, clicks through to the level panel and compares
 * where the banner and the board lie on screen.
 */
using Boxfire.Game.Menus;
using Boxfire.Platform.Ui;

namespace Boxfire.Desktop.Tests.Shell;

/// <summary>The house banner at the bottom of the menu covers nothing of the level panel's board.</summary>
[Collection(ComposedGame.Collection)]
public sealed class PanelBannerTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1680, 720)]
    [InlineData(900, 720)]
    public void The_banner_lies_below_the_level_panels_board(int width, int height)
    {
        using var game = ComposedGame.OnMainMenu(width, height);
        var h = game.Harness;
        h.Get<Button>("Canvas/ButtonObjects/Start").Click();
        h.StepSeconds(2f);
        // Guards the measurement: if the panel had not come to the front, the board's rectangle
        // would say nothing about this screen.
        Assert.True(LevelController.instance!.LevelsInFront);

        // Single also fails on a second live match, and the parent's name keeps any other object
        // called "Banner" out.
        var banner = h.Scene.AllObjects.Single(o => !o.IsDestroyed && o.Name == "Banner" && o.Parent?.Name == "BoxfireBanner");
        var (_, bannerTop) = banner.GetComponent<UiRect>()!.ScreenRect();
        var (boardBottom, _) = h.Get<UiRect>("Canvas/LevelsObject/Board").ScreenRect();
        // Y grows upwards here, so below means a smaller or equal Y. Touching edges pass.
        Assert.True(bannerTop.Y <= boardBottom.Y, $"at {width}x{height} the banner's top {bannerTop.Y} is over the board's bottom {boardBottom.Y}");
    }
}
