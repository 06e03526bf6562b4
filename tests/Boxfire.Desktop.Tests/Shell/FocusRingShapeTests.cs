/*
 * Opens the main menu in the composed game and compares the roundness of focus rings, where 1 is a
 * full circle. Each button's rectangle is first turned into window pixels and then passed to
 * FocusRing.Roundness with the button's own FocusRoundness.
 */
using Boxfire.Desktop.Drawing.Ui;
using Boxfire.Platform.Ui;

namespace Boxfire.Desktop.Tests.Shell;

/// <summary>The focus ring takes the shape of what it rings: a circle round the round buttons, a rounded square round the level tiles.</summary>
[Collection(ComposedGame.Collection)]
public sealed class FocusRingShapeTests
{
    [Fact]
    public void The_menus_round_buttons_get_a_round_ring_and_start_and_every_level_tile_rounded_corners()
    {
        using var game = ComposedGame.OnMainMenu();
        var h = game.Harness;

        float Ring(string path)
        {
            var rect = h.Get<UiRect>(path);
            return FocusRing.Roundness(UiRenderer.ToWindow(rect, h.Scene.Screen), h.Get<Button>(path).FocusRoundness);
        }

        foreach (string round in new[] { "Badges", "Options", "Quit" })
        {
            Assert.Equal(1f, Ring("Canvas/ButtonObjects/" + round));
        }

        Assert.True(Ring("Canvas/ButtonObjects/Start") < 1f, "START is a long button");
        var tiles = h.Scene.AllObjects.Where(o => o.Name.StartsWith("Level_", StringComparison.Ordinal) && o.GetComponent<Button>() is not null).ToList();
        // The count keeps the loop below from passing on an empty or shortened list, for instance
        // after the tiles are renamed.
        Assert.Equal(56, tiles.Count);
        foreach (var tile in tiles)
        {
            Assert.True(Ring(tile.Path) < 0.6f, $"{tile.Path} is a rounded square, ringed as a circle");
        }
    }
}
