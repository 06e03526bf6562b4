/*
 * Checks what the local services draw on a harness scene: the list and unlock toasts of
 * AchievementsOverlay, and the banners and interstitial of HouseAds. The tests find parts by their
 * path in the scene tree, read their texts and screen rectangles, and act through scripted clicks,
 * keys and pad buttons. A step stands between an action and its check, since the UI and its input
 * are handled on frames. Both classes ask for the language through a callback that reads the
 * language field (0 English, 1 Turkish), so setting the field is enough to switch it.
 */
using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Input;
using Boxfire.Platform.Ui;

namespace Boxfire.LocalClients.Tests;

public sealed class OverlayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "boxfire-overlay-" + Guid.NewGuid().ToString("N"));
    private readonly Harness h = TestContent.Engine();
    private readonly FileWorker worker;

    // The game's language, as the game hands it to the services.
    private int language;

    public OverlayTests()
    {
        Directory.CreateDirectory(folder);
        worker = new FileWorker(h.Log);
    }

    /// <summary>
    /// Reads the game's own settings from the content root, for checks on real names and counts.
    /// Each use reads the file again, so a test that looks up an entry by identity must keep one
    /// result in a variable.
    /// </summary>
    private static ServicesSettings RealSettings => ServicesSettingsFile.Read(TestContent.Root, new Boxfire.Platform.Logging.EngineLog(null));

    /// <summary>
    /// The middle of the object's rectangle in screen pixels, as a point to click. The object must
    /// have a UiRect, or this throws.
    /// </summary>
    private static Vector2 Centre(SceneObject o)
    {
        var (min, max) = o.GetComponent<UiRect>()!.ScreenRect();
        return (min + max) / 2f;
    }

    /// <summary>
    /// A wrong path throws here, so a renamed part fails the test instead of reading as empty.
    /// </summary>
    private static string Text(SceneObject root, string path) => root.Find(path)!.GetComponent<UiText>()!.Text;

    /// <summary>
    /// Returns a service that has signed in but has no view; a test that needs the overlay attaches
    /// it. The wait is at most 200 rounds of 5 ms sleep. A refused sign-in and a missing answer
    /// both leave the flag false and fail the assert.
    /// </summary>
    private LocalGamesServices SignedIn(ServicesSettings settings)
    {
        var s = new LocalGamesServices(folder, settings, worker, new SystemClock(), h.Log);
        s.DeliverOn(h.Scene.MainThread);
        s.Activate();
        bool done = false;
        s.Authenticate(ok => done = ok);
        for (int i = 0; i < 200 && !done; i++)
        {
            Thread.Sleep(5);
            h.Step();
        }

        Assert.True(done);
        return s;
    }

    [Fact]
    public void The_screen_lists_every_achievement_with_its_state_and_progress_and_closes_with_its_button_or_escape()
    {
        var settings = RealSettings;
        var service = SignedIn(settings);
        var overlay = new AchievementsOverlay(h.Scene, RealSettings.AchievementTexts, () => language);
        service.View = overlay;
        var minigun = settings.Achievements.First(a => a.Constant == "achievement_minigun");
        // Whole-number division may round the quarter down, which the tolerance of 0.01 on the
        // bar's fill allows for. The steps text below repeats the same division and so matches
        // exactly.
        service.Increment(minigun.Id, minigun.TotalSteps / 4, _ => { });
        // Unlocks the first achievement, the one behind the 1 in the summary and the star in row
        // 0.
        service.ReportProgress(settings.Achievements[0].Id, 100.0, _ => { });

        service.ShowAchievementsScreen();
        h.Step();
        var screen = overlay.Screen!;
        var rows = screen.Find("Panel/Rows")!.Children;
        // Rows keep the order of the settings, and the row lookups by index below rely on that.
        Assert.Equal(settings.Achievements.Select(a => a.Name.English), rows.Select(r => Text(r, "Name")));
        Assert.Equal(17, rows.Count);
        Assert.Equal("1 of 17 unlocked", Text(screen, "Panel/Summary"));

        var bar = rows[settings.Achievements.ToList().IndexOf(minigun)];
        Assert.Equal(0.25f, bar.Find("Bar/Fill")!.GetComponent<UiImage>()!.FillAmount, 0.01f);
        Assert.Equal($"{minigun.TotalSteps / 4} / {minigun.TotalSteps}", Text(bar, "Steps"));
        // The unlocked first row shows no progress bar, while the partly counted one above does.
        Assert.False(rows[0].Find("Bar")!.ActiveSelf);
        Assert.Equal("icon_star", rows[0].Find("Icon")!.GetComponent<UiImage>()!.Sprite!.Name);
        Assert.Equal("icon_lock", rows[1].Find("Icon")!.GetComponent<UiImage>()!.Sprite!.Name);

        // Every row lies inside the panel, on screen.
        var (pmin, pmax) = screen.Find("Panel")!.GetComponent<UiRect>()!.ScreenRect();
        Assert.All(rows, r =>
        {
            var (min, max) = r.GetComponent<UiRect>()!.ScreenRect();
            Assert.True(min.X >= pmin.X && max.X <= pmax.X && min.Y >= pmin.Y && max.Y <= pmax.Y, $"{Text(r, "Name")} lies outside the panel");
        });

        h.Click(Centre(screen.Find("Panel/Close")!));
        h.Step();
        Assert.Null(overlay.Screen);

        // Opened a second time, which shows both that a closed screen can come back and that the
        // key closes it like the button.
        service.ShowAchievementsScreen();
        h.Step();
        Assert.NotNull(overlay.Screen);
        h.PressKey(Key.Escape);
        h.Step(2);
        Assert.Null(overlay.Screen);
    }

    [Fact]
    public void The_screen_speaks_turkish_when_the_game_does()
    {
        language = 1;
        var settings = RealSettings;
        var service = SignedIn(settings);
        var overlay = new AchievementsOverlay(h.Scene, RealSettings.AchievementTexts, () => language);
        // Goes straight to the overlay, which takes the service to list as an argument, so the
        // service needs no view here.
        overlay.ShowScreen(service);
        h.Step();
        Assert.Equal("BAŞARIMLAR", Text(overlay.Screen!, "Panel/Header/Title"));
        Assert.Equal(settings.Achievements[0].Name.Turkish, Text(overlay.Screen!.Find("Panel/Rows")!.Children[0], "Name"));
    }

    [Fact]
    public void Unlock_toasts_slide_in_at_the_top_right_clear_of_the_level_hud_one_after_another_and_leave()
    {
        var overlay = new AchievementsOverlay(h.Scene, RealSettings.AchievementTexts, () => language);
        overlay.ShowUnlocked(TestContent.Settings.Achievements[0]);
        // Asked for while the first has not been shown yet, so it has to wait for its turn and
        // must not replace the first.
        overlay.ShowUnlocked(TestContent.Settings.Achievements[1]);
        // Gives the toast time to slide in before its place is measured.
        h.StepSeconds(0.5f);

        var toast = overlay.Toast!;
        Assert.Equal("Too Easy", Text(toast, "Toast/Name"));
        var (min, max) = toast.Find("Toast")!.GetComponent<UiRect>()!.ScreenRect();
        // At the top right, between a level's title line and its goal bar, right of the centre column (the title,
        // the score, the trophy and the bar, 360 wide): the toast hides none of them.
        float unit = h.Scene.Screen.Height / 720f, top = h.Scene.Screen.Height;
        // Y grows upwards and a unit is one pixel at a height of 720. At 1080 a unit is 1.5, so
        // the toast must lie between 90 and 207 pixels below the top edge.
        Assert.True(max.Y <= top - (60f * unit) && min.Y >= top - (138f * unit), $"the toast should sit below the title line and above the bar, found {min.Y} to {max.Y}");
        // Half of the 360 wide column lies on each side of the middle, hence 180.
        Assert.True(min.X >= (h.Scene.Screen.Width / 2f) + (180f * unit), $"the toast should stay right of the centre column, found x from {min.X}");

        // One whole toast: in, hold and out. Half a second had passed already, so this ends about
        // half a second into the second toast.
        h.StepSeconds(ToastSlide.SlideSeconds * 2 + ToastSlide.HoldSeconds);
        Assert.Equal("Minigun", Text(overlay.Toast!, "Toast/Name"));
        // Another whole toast and 0.1 more, which passes the end of the second; with none waiting,
        // the overlay drops its toast.
        h.StepSeconds(ToastSlide.SlideSeconds * 2 + ToastSlide.HoldSeconds + 0.1f);
        Assert.Null(overlay.Toast);
    }

    /// <summary>
    /// The smart size does not use the width and height, so its row passes zeros.
    /// </summary>
    [Theory]
    [InlineData(false, 600, 50, BannerPosition.BottomRight)]
    [InlineData(true, 0, 0, BannerPosition.BottomCenter)]
    public void A_banner_stands_where_it_is_asked_for_with_a_house_message_and_goes_when_removed(bool smart, int w, int hgt, BannerPosition position)
    {
        var ads = new HouseAds(TestContent.Settings, () => language);
        ads.Attach(h.Scene);
        ads.Initialize("app", new AdProperties { Testing = false });
        // The last argument is the key under which the banner is kept, found and removed.
        ads.ShowBanner("unit", smart ? BannerSize.SmartBanner : BannerSize.Custom(w, hgt), position, 0, "name");
        h.Step();

        var banner = ads.Banners["name"];
        var (min, max) = banner.Find("Banner")!.GetComponent<UiRect>()!.ScreenRect();
        float width = h.Scene.Screen.Width;
        // Screen y starts at the bottom, so a lower edge at 0 touches the bottom of the window.
        Assert.Equal(0f, min.Y, 0.5f);
        if (smart)
        {
            // Only height and centring are checked for the smart size; its width is left open.
            Assert.Equal(HouseAds.SmartHeight, max.Y, 0.5f);
            Assert.Equal(width / 2f, (min.X + max.X) / 2f, 0.5f);
        }
        else
        {
            // Rounded to whole pixels, as the layout works in floats.
            Assert.Equal((w, hgt), ((int)MathF.Round(max.X - min.X), (int)MathF.Round(max.Y - min.Y)));
            Assert.Equal(width, max.X, 0.5f);
        }

        Assert.Equal("Try the insane levels!", Text(banner, "Banner/Text"));

        // A press on the banner is the banner's, never the game's.
        h.Click(Centre(banner.Find("Banner")!));
        // The release of the click must not reach the game as well, or a press on the banner would
        // also act on what lies behind it.
        Assert.False(h.Scene.Input.GamePointerReleased);

        ads.RemoveBanner("name");
        h.Step();
        // Removing must clear both sides: the object in the scene and the entry in the dictionary.
        Assert.True(banner.IsDestroyed);
        Assert.Empty(ads.Banners);
    }

    // The menu's banner is shown at the menu's start-up; the flag is pressed afterwards, and every text follows at once.
    [Fact]
    public void A_banner_follows_the_language_at_once_after_a_toggle()
    {
        var ads = new HouseAds(RealSettings, () => language);
        ads.Attach(h.Scene);
        ads.Initialize("app", new AdProperties { Testing = false });
        ads.ShowBanner("unit", BannerSize.SmartBanner, BannerPosition.BottomCenter, 0, "mainMenuBanner");
        h.Step();
        // Held across the switch, so the texts must change on this same object; a rebuilt banner
        // would leave it with the old ones.
        var banner = ads.Banners["mainMenuBanner"];
        Assert.Equal("Try the insane levels!", Text(banner, "Banner/Text"));

        Assert.Equal("AD", Text(banner, "Banner/Tag"));

        language = 1;
        // A single step with no call to the ads: the banner has to notice the new language by
        // itself.
        h.Step();
        Assert.Equal("Çılgın bölümleri dene!", Text(banner, "Banner/Text"));
        Assert.Equal("REKLAM", Text(banner, "Banner/Tag"));
    }

    [Fact]
    public void The_interstitial_is_ready_a_frame_after_loading_opens_covers_the_window_and_closes_only_after_its_countdown()
    {
        var ads = new HouseAds(TestContent.Settings, () => language);
        var events = new List<string>();
        ads.AddInterstitialEventHandler((e, _) => events.Add(e));
        ads.Attach(h.Scene);
        ads.Initialize("app", new AdProperties { Testing = false });

        ads.LoadInterstitial("unit");
        // Loading ends on a frame, even though a house ad has nothing to fetch inside this call.
        Assert.False(ads.IsInterstitialReady("unit"));
        h.Step();
        Assert.True(ads.IsInterstitialReady("unit"));

        ads.ShowInterstitial("unit");
        // Showing only asks for the ad; the opened event comes with the next frame.
        Assert.DoesNotContain(IAdClient.AdOpened, events);
        h.Step();
        // The whole list is compared, so a repeated or extra event fails as well as a missing one.
        Assert.Equal([HouseAds.AdLoaded, IAdClient.AdOpened], events);
        var shown = ads.Interstitial!;
        var close = shown.Find("Panel/Close")!;
        Assert.False(close.ActiveSelf);

        // Presses anywhere on it belong to it.
        h.Click(new Vector2(20f, 20f));
        Assert.False(h.Scene.Input.GamePointerReleased);

        // Stops 0.2 seconds short of the end, where the control must still be hidden. The next 0.3
        // seconds carry the countdown past its end, so the control has to appear in between.
        h.StepSeconds(InterstitialCountdown.Seconds - 0.2f);
        Assert.False(close.ActiveSelf);
        h.StepSeconds(0.3f);
        Assert.True(close.ActiveSelf);

        h.Click(Centre(close));
        h.Step();
        Assert.Null(ads.Interstitial);
        Assert.Equal(IAdClient.AdClosed, events[^1]);
        // A shown ad is used up: the next one needs a new load.
        Assert.False(ads.IsInterstitialReady("unit"));
    }

    /// <summary>
    /// Names for the branches of Act; tab-enter is the one that runs through the default branch.
    /// </summary>
    public static TheoryData<string> KeyboardAndControllerCloses => ["escape", "east", "tab-enter"];

    [Theory]
    [MemberData(nameof(KeyboardAndControllerCloses))]
    public void The_interstitial_closes_by_escape_east_or_its_focused_button_once_its_close_control_shows_and_not_before(string way)
    {
        var ads = new HouseAds(TestContent.Settings, () => language);
        ads.Attach(h.Scene);
        ads.Initialize("app", new AdProperties { Testing = false });
        ads.LoadInterstitial("unit");
        h.Step();
        ads.ShowInterstitial("unit");
        h.Step();

        // Performs one full input and returns with nothing held down, so the test can use the same
        // one before and after the countdown.
        void Act()
        {
            switch (way)
            {
                case "escape":
                    h.PressKey(Key.Escape);
                    h.Step(2);
                    break;
                case "east":
                    // A pad is set as a state, not sent as an event: the button is held for one
                    // step and then let go, so that the second Act makes a fresh press.
                    h.Input.SetGamepad(ScriptedInput.Pad(default, GamepadButton.East));
                    h.Step();
                    h.Input.SetGamepad(ScriptedInput.Pad());
                    h.Step();
                    break;
                default:
                    // Tab puts the focus on the close button and Enter presses it, with a step
                    // between so that the focus is there first.
                    h.PressKey(Key.Tab);
                    h.Step();
                    h.PressKey(Key.Enter);
                    h.Step(2);
                    break;
            }
        }

        // The countdown is the ad's: nothing closes it before its close control shows.
        Act();
        Assert.NotNull(ads.Interstitial);

        h.StepSeconds(InterstitialCountdown.Seconds + 0.1f);
        // Checked before the input, so a failure tells a control that came late from an input that
        // was ignored.
        Assert.True(ads.Interstitial!.Find("Panel/Close")!.ActiveSelf);
        Act();
        Assert.Null(ads.Interstitial);
    }

    public void Dispose()
    {
        // Stopped first, as it was given the harness log and the folder deleted last holds its
        // files.
        worker.Dispose();
        h.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
