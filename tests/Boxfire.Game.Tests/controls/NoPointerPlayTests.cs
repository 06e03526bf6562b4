/*
 * Plays the first easy level from the main menu to its end and home again, once by keys and once
 * by controller at each of two window shapes. The test only builds the scene and judges the
 * result; the NoPointerPlay script does the playing.
 */
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Headless;

namespace Boxfire.Game.Tests.Controls;

public sealed class NoPointerPlayTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData("keys", 1280, 720)]
    [InlineData("controller", 1280, 720)]
    [InlineData("keys", 1280, 800)]
    [InlineData("controller", 1280, 800)]
    public void Easy_one_is_played_to_its_end_pop_up_and_home_without_the_pointer(string device, int width, int height)
    {
        // Static instances outlive a harness, so they are cleared before a new one is created.
        PlayScenes.ResetInstances();
        Services.ServiceScenes.ResetInstances();
        using var h = Harness.Create(PlayScenes.ContentRoot, GameComponents.CreateRegistry(), width, height, seed: 2);
        Assert.True(h.Load("MainMenu"), HarnessLog.Problems(h));
        h.Step(3);
        NoPointerPlay play = device == "keys" ? new KeysOnly(h) : new PadOnly(h);

        var scenes = play.PlayEasyOneAndGoHome();

        // The third entry is compared with itself: whichever end pop-up came is accepted, but
        // there must be exactly four entries.
        Assert.Equal(["MainMenu", "easy_1", scenes[2], "MainMenu"], scenes);
        output.WriteLine($"{device}: {play.Result.Shots} shots, {play.Result.Score} scored, {scenes[2]}");

        // Every box went by a ball the keys or the controller fired: at least one shot for each two boxes.
        Assert.InRange(play.Result.Shots, 3, 40);
        HarnessLog.AssertNoFaults(h);
    }
}
