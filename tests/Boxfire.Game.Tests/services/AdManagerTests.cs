/*
 * Checks how AdManager turns start-up, scene loads and ad events into calls on the ad client.
 * RecordingAds writes each call as a line of text; interstitial tests keep the lines ending in the
 * interstitial unit, and the banner test for scene loads keeps the others. The launch's main menu
 * counts as the first load, so load numbers in the tests include it. Opened and closed events
 * drive isShowingInterstitial, and the last test follows that flag through to the cannon.
 */
using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Game.Services;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Clients;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Services;

public sealed class AdManagerTests
{
    // What each scene load asked of the interstitial, the launch's main menu being load 1; the main menu comes
    // back on every third load, with the later copies of the services it carries.
    private static List<string> Cadence(ServiceScenes s, int loads)
    {
        // The first entry comes from the calls made during Start, so the fixture passed in must be
        // fresh and its calls not yet cleared.
        var actions = new List<string> { Interstitial(s) };
        for (int i = 2; i <= loads; i++)
        {
            s.Ads.Calls.Clear();
            s.Load((i % 3) switch { 0 => "MainMenu", 1 => "easy_1", _ => "easy_2" });
            actions.Add(Interstitial(s));
        }

        return actions;
    }

    /// <summary>
    /// Cuts "load full-unit" down to "load", joins several actions with a plus sign, and gives an
    /// empty string when the load asked for nothing.
    /// </summary>
    private static string Interstitial(ServiceScenes s) =>
        string.Join("+", s.Ads.Calls.Where(c => c.EndsWith("full-unit", StringComparison.Ordinal)).Select(c => c.Split(' ')[0]));

    /// <summary>
    /// Each comma-separated place is one load. When loading works, load 7 asks, load 8 shows, and
    /// the same pair returns at 15 and 16. When it fails, loads 7 to 17 each ask again.
    /// </summary>
    [Theory]
    [InlineData(true, ",,,,,,load,show,,,,,,,load,show,")]
    [InlineData(false, ",,,,,,load,load,load,load,load,load,load,load,load,load,load")]
    public void Every_eighth_scene_load_shows_a_ready_interstitial_and_until_one_opens_each_load_asks_again(bool loadsSucceed, string expected)
    {
        using var s = ServiceScenes.Start();
        s.Ads.LoadsSucceed = loadsSucceed;
        Assert.Equal(expected, string.Join(",", Cadence(s, 17)));
    }

    [Fact]
    public void An_interstitial_not_ready_on_the_eighth_load_is_shown_on_the_ninth_once_it_has_loaded()
    {
        using var s = ServiceScenes.Start();
        s.Ads.LoadsSucceed = false;
        // The seventh load has already asked once and failed, so nothing is ready when the eighth
        // begins.
        Cadence(s, 7);

        // The eighth load finds nothing ready and asks for one, which arrives.
        s.Ads.LoadsSucceed = true;
        s.Ads.Calls.Clear();
        s.Load("easy_2");
        Assert.Equal("load", Interstitial(s));

        s.Ads.Calls.Clear();
        // The eighth load opened nothing, so the ninth may show at once instead of waiting for
        // another eight.
        s.Load("easy_1");
        Assert.Equal("show", Interstitial(s));
    }

    [Fact]
    public void The_flag_follows_the_opened_and_closed_events_and_other_events_change_nothing()
    {
        using var s = ServiceScenes.Start();
        var ads = AdManager.instance!;
        // An unrelated event is raised once while the flag is false and once while it is true, so
        // neither value can be changed by it unnoticed.
        s.Ads.Raise("OnAdFailedToLoad");
        Assert.False(ads.isShowingInterstitial);
        s.Ads.Raise(IAdClient.AdOpened);
        Assert.True(ads.isShowingInterstitial);
        s.Ads.Raise("OnAdLeftApplication");
        Assert.True(ads.isShowingInterstitial);
        s.Ads.Raise(IAdClient.AdClosed);
        Assert.False(ads.isShowingInterstitial);
    }

    /// <summary>
    /// A level with a banner clears all banners before showing its own, a level without one removes
    /// both by name, and the main menu causes no banner call.
    /// </summary>
    [Theory]
    [InlineData("easy_1", "remove all|banner level-unit 600x50 BottomRight 0 customBanner")]
    [InlineData("easy_2", "remove mainMenuBanner|remove customBanner")]
    [InlineData("MainMenu", "")]
    public void A_scene_load_sets_the_level_banner_by_the_scenes_flag_and_leaves_the_main_menu_alone(string scene, string expected)
    {
        using var s = ServiceScenes.Start();
        s.Ads.Calls.Clear();
        s.Load(scene);
        Assert.Equal(expected, string.Join("|", s.Ads.Calls.Where(c => !c.Contains("full-unit", StringComparison.Ordinal))));
    }

    [Fact]
    public void The_main_menu_banner_replaces_every_banner_at_the_bottom_centre()
    {
        using var s = ServiceScenes.Start();
        s.Ads.Calls.Clear();
        // The method is called directly because loading the main menu does not place this banner.
        AdManager.instance!.ShowBannerBottom();
        Assert.Equal(["remove all", "banner menu-unit smart BottomCenter 0 mainMenuBanner"], s.Ads.Calls);
    }

    /// <summary>
    /// Going back to the menu twice brings in later copies of the services, and neither may
    /// initialise the client or log the event again.
    /// </summary>
    [Fact]
    public void Start_up_initialises_the_client_with_testing_off_and_logs_startevent_once_per_launch()
    {
        using var s = ServiceScenes.Start();
        s.Load("easy_1");
        s.Load("MainMenu");
        s.Load("MainMenu");

        Assert.Equal([("startevent", "")], s.Analytics.Events);
        Assert.Single(s.Ads.Calls, "init app testing=False");
        Assert.Single(s.H.Scene.AllObjects, o => o.Name == "Services" && !o.IsDestroyed);
        AssertNoFaults(s.H);
    }

    [Fact]
    public void The_cannon_holds_fire_while_an_interstitial_shows_and_fires_once_it_closes()
    {
        // The play fixture's root is used so that the cannon scene's content is available, while
        // the menu still brings in the services.
        using var s = ServiceScenes.Start(root: PlayScenes.FixtureRoot);
        // The pictures and sounds are registered by name before the cannon scene loads, with null
        // in place of their data.
        foreach (var name in PlayScenes.FixturePictures)
        {
            s.H.Scene.Resources.AddSprite(new Boxfire.Platform.Rendering.Sprite(name, null, 64, 64));
        }

        foreach (var name in PlayScenes.FixtureSounds)
        {
            s.H.Scene.Resources.AddClip(new Boxfire.Platform.Audio.AudioClip(name, null, 0.5f));
        }

        Assert.True(s.H.LoadFile(Path.Combine(PlayScenes.FixtureRoot, "scenes", "cannon.json")), Problems(s.H));
        s.H.Step();
        var gun = GunController.instance!;
        (gun.red, gun.green, gun.blue) = (true, false, false);
        gun.CallNewBall();
        s.H.StepSeconds(1.05f);
        var o = gun.gunBarrel!.Position;
        s.H.PointerAtWorld(new Vector2(o.X + 3f, o.Y + 3f));

        // Both rounds use the same aim and the same press and release. Only the ad event differs,
        // so the change from 0 to 1 ball comes from the flag.
        s.Ads.Raise(IAdClient.AdOpened);
        s.H.Press();
        s.H.Step(5);
        s.H.Release();
        s.H.Step();
        Assert.Equal(0, PlayScenes.Balls(s.H));

        s.Ads.Raise(IAdClient.AdClosed);
        s.H.Press();
        s.H.Step(5);
        s.H.Release();
        s.H.Step();
        Assert.Equal(1, PlayScenes.Balls(s.H));
    }
}
