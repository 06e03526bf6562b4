/*
 * Checks how the main menu reflects the sign-in state and which calls it makes on the games, ads
 * and analytics services. MenuWithServices starts the services with a chosen sign-in outcome, then
 * loads the menu over them. The tests click controls through the harness in s.H and read labels,
 * animator flags and the call lists that the service doubles keep.
 */
using Boxfire.Game.Menus;
using Boxfire.Game.Tests.Play;
using Boxfire.Game.Tests.Services;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;
using static Boxfire.Game.Tests.Menus.MenuScenes;

namespace Boxfire.Game.Tests.Menus;

/// <summary>The main menu with the run's services alive, as after a launch: they come with a first scene and stay.</summary>
public sealed class SignInTests
{
    private const string Label = Options + "/SignIn/playGamesText";

    private static ServiceScenes MenuWithServices(bool signedIn)
    {
        // The controller instance is static and outlives a test, so it is cleared before a new
        // menu loads; otherwise one from an earlier scene could still be found.
        LevelController.instance = null;
        var s = ServiceScenes.Start(signInSucceeds: signedIn, root: PlayScenes.ContentRoot);
        Assert.True(s.H.Load("MainMenu"), Problems(s.H));
        s.H.StepSeconds(1.2f);
        return s;
    }

    [Theory]
    [InlineData(true, "CONNECTED", "BAGLANDI")]
    [InlineData(false, "NOT SIGNED IN", "GİRİŞ YAPILMADI")]
    public void Options_show_the_sign_in_state_in_both_languages(bool signedIn, string english, string turkish)
    {
        using var s = MenuWithServices(signedIn);

        Click(s.H, "Canvas/ButtonObjects/Options");
        Assert.Equal(english, s.H.Get<UiText>(Label).Text);
        // The options stay open during the switch, so the label has to be rewritten in place and
        // not only when the options open.
        Click(s.H, Options + "/Language");
        Assert.Equal(turkish, s.H.Get<UiText>(Label).Text);
        AssertNoFaults(s.H);
    }

    [Fact]
    public void The_sign_in_control_tries_again_and_the_label_follows_the_answer()
    {
        using var s = MenuWithServices(signedIn: false);
        Click(s.H, "Canvas/ButtonObjects/Options");
        // Start-up may already have tried to sign in, so the count is taken before the click and
        // only the difference is checked.
        int tries = s.Games.Calls.Count(c => c == "authenticate");

        s.Games.SignInSucceeds = true;
        Click(s.H, Options + "/SignIn");

        Assert.Equal(tries + 1, s.Games.Calls.Count(c => c == "authenticate"));
        Assert.Equal("CONNECTED", s.H.Get<UiText>(Label).Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Badges_open_the_achievements_screen_when_signed_in_and_the_notice_otherwise(bool signedIn)
    {
        using var s = MenuWithServices(signedIn);

        Click(s.H, "Canvas/ButtonObjects/Badges");

        Assert.Equal(signedIn ? 1 : 0, s.Games.Calls.Count(c => c == "screen"));
        // The notice's "slide" flag is the exact opposite of being signed in, so one click gives
        // either the screen or the notice, never both.
        Assert.Equal(!signedIn, s.H.Get<Animator>("Canvas/internetError").GetBool("slide"));
        // The button press is reported in both cases, signed in or not.
        Assert.Contains(("badges_button", ""), s.Analytics.Events);
    }

    [Fact]
    public void The_menu_start_up_asks_for_the_bottom_banner()
    {
        using var s = MenuWithServices(signedIn: true);

        // The order matters: the last ad call requests the banner and the one just before it
        // removes those already there. The reverse order would remove the new banner too.
        Assert.EndsWith("mainMenuBanner", s.Ads.Calls[^1], StringComparison.Ordinal);
        Assert.Equal("remove all", s.Ads.Calls[^2]);
    }
}
