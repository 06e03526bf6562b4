/*
 * Runs the listed scenes for three seconds each and checks that no faults were logged and that
 * both controllers registered their static instances.
 */
using Boxfire.Game.Play;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Tests.Play;

public sealed class GameContentTests
{
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("easy_1")]
    [InlineData("easy_2")]
    [InlineData("easy_3")]
    public void Scene_loads_and_runs_without_faults(string scene)
    {
        using var h = PlayScenes.Game(scene);
        h.StepSeconds(3f);
        HarnessLog.AssertNoFaults(h);
        Assert.NotNull(GunController.instance);
        Assert.NotNull(GameController.instance);
    }
}
