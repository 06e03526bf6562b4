using Boxfire.Game.Services;
using Boxfire.Game.Tests.Play;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Services;

/// <summary>An achievement won is heard once, at the moment it is won, on the real content's sound table.</summary>
public sealed class AchievementSoundTests
{
    private static int Plays(Platform.Headless.Harness h) => h.Audio.Played.Count(p => p.Clip == Achivement.UnlockedSound);

    [Fact]
    public void A_one_shot_achievement_sounds_when_first_won_and_not_when_it_is_reported_again()
    {
        using var h = PlayScenes.Launch("easy_1");
        h.Step();
        Assert.Equal(0, Plays(h));

        Achivement.instance!.EasyFinished();
        Assert.Equal(1, Plays(h));

        // Every later report (each counted event, each scene load) finds it won already.
        Achivement.instance.EasyFinished();
        Assert.True(h.Load("easy_2"), Problems(h));
        h.Step(2);
        Assert.Equal(1, Plays(h));
        AssertNoFaults(h);
    }

    [Fact]
    public void A_counted_achievement_sounds_on_the_step_that_reaches_its_total_only()
    {
        // The services fixture's settings: the minigun counts 500 shots.
        ServiceScenes.ResetInstances();
        using var h = Platform.Headless.Harness.Create(PlayScenes.ContentRoot, GameComponents.CreateRegistry(),
            clients: new Platform.Clients.PlatformClients { Settings = ServiceScenes.Settings });
        Assert.True(h.Engine.LaunchInto("easy_1"), Problems(h));
        h.Step();
        h.Store.SetInt("ballFire", 498);

        Achivement.instance!.IncreaseBallFire();
        Assert.Equal(0, Plays(h));
        Achivement.instance.IncreaseBallFire();
        Assert.Equal(1, Plays(h));
        Achivement.instance.IncreaseBallFire();
        Assert.Equal(1, Plays(h));
    }
}
