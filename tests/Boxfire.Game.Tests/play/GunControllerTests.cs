/*
 * Exercises the cannon: aiming, charging, firing, choosing and loading colours, and what happens
 * when the app leaves and returns. Most tests take a harness with a ball already loaded from
 * LoadedCannon, place the pointer relative to the barrel with PointerFrom and run a press and
 * release through stepped frames. Loading takes one second, so tests that need another shot wait
 * slightly longer. Shots are counted by the cannon's sound or by the balls in the scene. The
 * cannon and the ad manager are static instances, so a test that replaces the ad manager must put
 * it back.
 */
using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Game.Services;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Physics;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Tests.Play;

public sealed class GunControllerTests
{
    private static Harness LoadedCannon(bool red = true, bool green = false, bool blue = false) => PlayScenes.LoadedCannon(red, green, blue);

    private static SceneObject Barrel => GunController.instance!.gunBarrel!;

    // Every shot plays the cannon's sound once; balls themselves soon fly out of the picture.
    private static int Shots(Harness h) => PlayScenes.Plays(h, "CannonShoot");

    /// <summary>A press held for some frames, then its release, then some frames more.</summary>
    private static void PressAndRelease(Harness h, int held = 1, int after = 1)
    {
        h.Press();
        h.Step(held);
        h.Release();
        h.Step(after);
    }

    /// <summary>
    /// The target is the angle of the pointer offset, held within 6 to 85 degrees. An offset of (1,
    /// 3) gives 71.565; (0, 5) would be 90 and stops at 85; (5, 0.2) is about 2.3 and is raised to
    /// 6. Behind the cannon, (-5, 5) ends at 85 and (-5, -0.1) at 6.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 6f)]
    [InlineData(5f, 0.2f, 6f)]
    [InlineData(0f, 5f, 85f)]
    [InlineData(2f, -3f, 6f)]
    [InlineData(-5f, 5f, 85f)]
    [InlineData(-5f, -0.1f, 6f)]
    [InlineData(3f, 3f, 45f)]
    [InlineData(1f, 3f, 71.56505f)]
    public void The_barrel_eases_onto_the_pointer_within_6_to_85_degrees(float dx, float dy, float expected)
    {
        using var h = PlayScenes.Fixture("cannon");
        PlayScenes.PointerFrom(h, h.Find("Gun/Barrel")!, new Vector2(dx, dy));
        h.Step(3);
        float early = Barrel.RotationZ;
        h.Step(120);
        // After three frames the barrel must still be over half a degree away, which rules out
        // snapping straight to the target.
        Assert.NotEqual(expected, early, 0.5f);
        Assert.Equal(expected, Barrel.RotationZ, 0.01f);
    }

    /// <summary>
    /// A pull of 1 gives 65 and is raised to the minimum of 100, 4 gives 260 unchanged, and 10
    /// gives 650 and is cut to 400.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(4f, 260f)]
    [InlineData(10f, 400f)]
    public void A_shot_applies_the_pull_times_65_clamped_to_min_and_max_once(float pull, float force)
    {
        using var h = LoadedCannon();
        // Without gravity the speed changes only through the shot, so it can be compared exactly.
        h.Scene.Physics.Gravity = Vector2.Zero;
        PlayScenes.PointerFrom(h, Barrel, new Vector2(1f, 1f) / MathF.Sqrt(2f) * pull);
        // Held for 90 frames so that the barrel has time to ease onto 45 degrees before the shot
        // takes its direction.
        PressAndRelease(h, held: 90);
        var ball = h.Scene.AllObjects.Single(o => o.Tag == "ballRed");
        h.Step();
        var rb = ball.GetComponent<RigidBody>()!;

        // One fixed step of F on a mass of 1: the speed is F / 60, along the barrel at 45 degrees.
        Assert.Equal(force / 60f, rb.Velocity.Length(), 0.01f);
        Assert.Equal(45f, MathF.Atan2(rb.Velocity.Y, rb.Velocity.X) * Rotations.RadiansToDegrees, 0.05f);
        h.Step(5);
        // Still the same speed five frames later, so the force acted in one step only.
        Assert.Equal(force / 60f, rb.Velocity.Length(), 0.01f);
    }

    /// <summary>
    /// The length is the pull divided by 8, up to 400 / 650, about 0.6154. A pull of 4.92 gives
    /// 0.615, just under that cap. The minimum force plays no part: a pull of 1 shows 0.125, not
    /// 100 / 650.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.125f)]
    [InlineData(4f, 0.5f)]
    [InlineData(4.92f, 0.615f)]
    [InlineData(10f, 400f / 65f / 10f)]
    public void Holding_grows_the_indicator_with_the_pull_up_to_max_force_over_650(float pull, float length)
    {
        using var h = LoadedCannon();
        var indicator = h.Find("Gun/Barrel/Indicator")!;
        Assert.False(indicator.ActiveSelf);
        // (0.6, 0.8) has length 1, so the product is exactly as long as the pull.
        PlayScenes.PointerFrom(h, Barrel, new Vector2(0.6f, 0.8f) * pull);
        h.Press();
        h.Step();
        Assert.True(indicator.ActiveSelf);
        Assert.Equal(length + 2.094f, indicator.LocalPosition.X, 0.001f);
        Assert.Equal(0.14f, indicator.LocalPosition.Y, 0.0001f);
        var size = indicator.GetComponent<SpriteRenderer>()!.Size;
        Assert.Equal(0.7491538f, size.X);
        // The sprite grows by twice the length while its centre moves by the length once, so the
        // end nearer the cannon stays in place.
        Assert.Equal(2f * length + 0.5115169f, size.Y, 0.002f);
    }

    [Theory]
    [InlineData(true, true, true, "red green blue")]
    [InlineData(true, false, true, "red blue")]
    [InlineData(false, true, true, "green blue")]
    [InlineData(true, true, false, "red green")]
    public void Each_available_colour_is_equally_likely(bool red, bool green, bool blue, string expected)
    {
        using var h = PlayScenes.Fixture("cannon");
        h.Step();
        var gun = GunController.instance!;
        (gun.red, gun.green, gun.blue) = (red, green, blue);
        var rolling = h.Find("Gun/Loading")!.GetComponent<SpriteRenderer>()!;
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        const int draws = 3000;
        for (int i = 0; i < draws; i++)
        {
            gun.CallNewBall();
            // The rolling sprite changes inside CallNewBall, so the draws can be read without
            // stepping and without waiting for a load.
            string name = rolling.Sprite!.Name;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }

        var colours = expected.Split(' ');
        // Comparing the key sets shows both that each available colour turned up and that no other
        // one did.
        Assert.Equal(colours.Order(StringComparer.Ordinal), counts.Keys.Order(StringComparer.Ordinal));
        foreach (var c in colours)
        {
            // With 3000 draws, two colours must each land between 1380 and 1620, and three between
            // about 880 and 1120.
            Assert.InRange(counts[c] / (float)draws, 1f / colours.Length - 0.04f, 1f / colours.Length + 0.04f);
        }
    }

    [Theory]
    [InlineData(true, false, false, "red", "Prefabs/ballRed")]
    [InlineData(false, true, false, "green", "Prefabs/ballGreen")]
    [InlineData(false, false, true, "blue", "Prefabs/ballBlue")]
    public void A_single_colour_loads_without_a_draw_in_one_second(bool red, bool green, bool blue, string colour, string template)
    {
        using var h = PlayScenes.Fixture("cannon", seed: 7);
        h.Step();
        var gun = GunController.instance!;
        (gun.red, gun.green, gun.blue) = (red, green, blue);
        var loaded = h.Find("Gun/Barrel/Loaded")!.GetComponent<SpriteRenderer>()!;
        gun.CallNewBall();
        // A fresh generator with the same seed must give the same next number, which holds only if
        // start-up and this load drew nothing. The comparison itself draws a number from the
        // scene.
        Assert.Equal(new GameRandom(7).Range(0, 1_000_000), h.Scene.Random.Range(0, 1_000_000));
        Assert.Equal(colour, h.Find("Gun/Loading")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal("callBall", h.Find("Gun/Loading")!.GetComponent<Animator>()!.CurrentState);

        // 0.95 s is just short of the one-second load and the next 0.1 s passes it, so sprite and
        // template must appear between the two checks.
        h.StepSeconds(0.95f);
        Assert.Null(loaded.Sprite);
        Assert.Null(gun.bulletTemplate);
        h.StepSeconds(0.1f);
        Assert.Equal(colour, loaded.Sprite!.Name);
        Assert.Equal(template, gun.bulletTemplate!.Path);
        var expectedTint = colour switch { "red" => gun.redColor, "green" => gun.greenColor, _ => gun.blueColor };
        Assert.Equal(expectedTint, h.Find("Gun/Barrel/Band")!.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void With_no_colour_nothing_loads_and_a_release_fires_nothing()
    {
        using var h = LoadedCannon(red: false);
        // No running sequence means that no load was started, rather than one still being under
        // way.
        Assert.Equal(0, h.Scene.Sequences.Count);
        Assert.Null(GunController.instance!.bulletTemplate);
        PlayScenes.PointerFrom(h, Barrel, new Vector2(3f, 3f));
        PressAndRelease(h, held: 5, after: 2);
        Assert.Equal(0, PlayScenes.Balls(h));
        Assert.False(h.Find("Gun/Barrel/Indicator")!.ActiveSelf);
    }

    [Fact]
    public void A_shot_fires_one_ball_and_the_second_after_it_fires_nothing()
    {
        using var h = LoadedCannon();
        PlayScenes.PointerFrom(h, Barrel, new Vector2(3f, 3f));
        // Three rounds take 33 frames, about half a second, so the second and third releases fall
        // within the reload.
        for (int shot = 0; shot < 3; shot++)
        {
            PressAndRelease(h, held: 10);
        }

        Assert.Equal(1, PlayScenes.Balls(h));
        Assert.Equal(1, PlayScenes.Plays(h, "CannonShoot"));
        Assert.False(h.Find("Gun/Barrel/Indicator")!.ActiveSelf);
        Assert.Null(h.Find("Gun/Barrel/Loaded")!.GetComponent<SpriteRenderer>()!.Sprite);
        h.StepSeconds(1.05f);
        PressAndRelease(h);
        Assert.Equal(2, PlayScenes.Plays(h, "CannonShoot"));
    }

    [Fact]
    public void A_release_while_firing_is_not_allowed_leaves_the_indicator_shown()
    {
        using var h = LoadedCannon();
        // Only firing is blocked: the press still shows the indicator, and the ignored release
        // does not hide it as a real shot would.
        GunController.instance!.CanShoot = false;
        PlayScenes.PointerFrom(h, Barrel, new Vector2(3f, 3f));
        PressAndRelease(h, held: 10, after: 2);
        Assert.Equal(0, PlayScenes.Balls(h));
        Assert.True(h.Find("Gun/Barrel/Indicator")!.ActiveSelf);
    }

    /// <summary>
    /// Where the press starts decides: begun off the control, it fires even when released on it.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0)]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 1)]
    public void A_press_that_begins_on_a_control_neither_charges_nor_fires(bool pressOnControl, bool releaseOnControl, int balls)
    {
        using var h = LoadedCannon();
        var shield = h.Get<UiRect>("Canvas/Shield").ScreenRect();
        var onShield = (shield.Min + shield.Max) / 2;
        // Sixty pixels past the corner on both axes, so clearly outside the control.
        var offShield = shield.Max + new Vector2(60f, 60f);
        h.PointerAt(pressOnControl ? onShield : offShield);
        h.Press();
        h.Step(10);
        Assert.Equal(!pressOnControl, h.Find("Gun/Barrel/Indicator")!.ActiveSelf);
        h.PointerAt(releaseOnControl ? onShield : offShield);
        h.Step();
        h.Release();
        h.Step(2);
        Assert.Equal(balls, PlayScenes.Balls(h));
    }

    /// <summary>
    /// Says where the press and its release fall relative to the app leaving, which decides whether
    /// the return has a shot to fire.
    /// </summary>
    public enum Return
    {
        /// <summary>Nothing pressed when the app leaves.</summary>
        Unpressed,

        /// <summary>Held when the app leaves, still held on return, released later.</summary>
        HeldAcross,

        /// <summary>Held when the app leaves; the window takes the release with the focus.</summary>
        ReleasedAway,

        /// <summary>Released just before the app leaves: a shot of its own, the return adds none.</summary>
        ReleasedBefore,
    }

    /// <summary>
    /// Counts shots at three moments: while away, right after the return, and after the late
    /// release. In a level or the menu, a press still pending at departure is fired by the return;
    /// a blocked cannon or a showing interstitial suppresses it.
    /// </summary>
    [Theory]
    [InlineData("level", Return.Unpressed, 0)]
    [InlineData("level", Return.HeldAcross, 1)]
    [InlineData("level", Return.ReleasedAway, 1)]
    [InlineData("level", Return.ReleasedBefore, 1)]
    [InlineData("menu", Return.Unpressed, 0)]
    [InlineData("menu", Return.HeldAcross, 1)]
    [InlineData("menu", Return.ReleasedAway, 1)]
    [InlineData("level panel", Return.Unpressed, 0)]
    [InlineData("level panel", Return.HeldAcross, 0)]
    [InlineData("level panel", Return.ReleasedAway, 0)]
    [InlineData("interstitial", Return.Unpressed, 0)]
    [InlineData("interstitial", Return.HeldAcross, 0)]
    [InlineData("interstitial", Return.ReleasedAway, 0)]
    public void Coming_back_fires_only_the_release_of_a_press_held_when_the_app_left(string setting, Return press, int shots)
    {
        using var h = PlayScenes.Fixture("cannon");
        var gun = GunController.instance!;
        // Set before the first step so that start-up sees it. The panel and interstitial settings
        // also run in menu mode.
        gun.mainMenu = setting != "level";
        h.Step();
        (gun.red, gun.green, gun.blue) = (true, false, false);
        // Called after the colours are narrowed to red, so the ball loaded for the test is a red
        // one.
        gun.CallNewBall();
        h.StepSeconds(1.05f);
        gun.CanShoot = setting != "level panel";
        AdManager.instance = setting == "interstitial" ? new AdManager { isShowingInterstitial = true } : null;
        try
        {
            PlayScenes.PointerFrom(h, Barrel, new Vector2(3f, 3f));
            if (press != Return.Unpressed)
            {
                h.Press();
                h.Step(10);
            }

            if (press is Return.ReleasedAway or Return.ReleasedBefore)
            {
                // For ReleasedAway no frame runs between this and the departure, so the cannon has
                // not yet acted on the release. ReleasedBefore gets its frame below and fires
                // there.
                h.Release();
            }

            if (press == Return.ReleasedBefore)
            {
                h.Step();
            }

            h.Background();
            h.StepSeconds(0.5f);
            int away = Shots(h);
            h.Foreground();
            // Read with no step after Foreground, so the shot has to be fired by the return
            // itself.
            int back = Shots(h);

            // The press held across is used up by the return: held on until the next ball is loaded, its real release
            // fires nothing more.
            h.StepSeconds(1.2f);
            h.Release();
            h.StepSeconds(1.5f);

            Assert.Equal(press == Return.ReleasedBefore ? 1 : 0, away);
            // Shots is a running total, so for ReleasedBefore the 1 here is the earlier shot and
            // the return added none.
            Assert.Equal(shots, back);
            Assert.Equal(shots, Shots(h));
            Assert.False(h.Find("Gun/Barrel/Indicator")!.ActiveSelf);
        }
        finally
        {
            // The instance is static and would otherwise carry the showing interstitial into later
            // tests, even after a failed assertion.
            AdManager.instance = null;
        }
    }

    [Fact]
    public void The_shot_on_return_is_aimed_and_charged_by_where_the_pointer_is_then()
    {
        using var h = LoadedCannon();
        h.Scene.Physics.Gravity = Vector2.Zero;
        var diagonal = new Vector2(1f, 1f) / MathF.Sqrt(2f);
        PlayScenes.PointerFrom(h, Barrel, diagonal * 10f);
        h.Press();
        h.Step(30);
        h.Background();
        // Moved along the same diagonal, so the angle stays at 45 degrees and only the pull drops
        // from 10 to 4.
        PlayScenes.PointerFrom(h, Barrel, diagonal * 4f);
        h.Release();
        h.Step(20);
        h.Foreground();
        var rb = h.Scene.AllObjects.Single(o => o.Tag == "ballRed").GetComponent<RigidBody>()!;
        h.Step();

        // A pull of 4 gives 260 (10 would have given 400); one fixed step of it on a mass of 1.
        Assert.Equal(260f / 60f, rb.Velocity.Length(), 0.01f);
    }

    [Fact]
    public void After_a_return_a_new_press_fires_as_usual()
    {
        using var h = LoadedCannon();
        PlayScenes.PointerFrom(h, Barrel, new Vector2(3f, 3f));
        h.Press();
        h.Step(5);
        h.Background();
        h.Foreground();
        h.Release();
        // The return already fired the held press, so the cannon must reload before the new press
        // can fire.
        h.StepSeconds(1.05f);
        Assert.Equal(1, Shots(h));
        PressAndRelease(h, held: 5);
        Assert.Equal(2, Shots(h));
    }

    [Fact]
    public void A_return_that_fires_nothing_keeps_the_loaded_ball_in_view_and_ready()
    {
        using var h = LoadedCannon();
        var loaded = h.Find("Gun/Barrel/Loaded")!.GetComponent<SpriteRenderer>()!;
        h.Background();
        h.StepSeconds(0.5f);
        h.Foreground();
        h.Step();
        // The return must not clear the barrel when it fires nothing; the press below then shows
        // that the ball is really usable.
        Assert.Equal("red", loaded.Sprite?.Name);

        PressAndRelease(h);
        Assert.Equal(1, Shots(h));
        Assert.Null(loaded.Sprite);
    }

    [Theory]
    [InlineData("easy_1")]
    [InlineData("insane_14")]
    [InlineData("MainMenu")]
    public void In_the_game_s_own_scenes_a_return_with_nothing_pressed_fires_nothing(string scene)
    {
        using var h = PlayScenes.Game(scene);
        h.StepSeconds(1.5f);
        // Makes sure a ball is loaded, so that zero balls afterwards cannot be explained by an
        // empty cannon.
        Assert.NotNull(GunController.instance!.bulletTemplate);
        h.PointerAtWorld(new Vector2(0f, 2f));
        h.Background();
        h.Foreground();
        Assert.Equal(0, PlayScenes.Balls(h));
    }

    [Fact]
    public void Coming_back_before_any_ball_was_loaded_fires_nothing()
    {
        using var h = PlayScenes.Fixture("cannon");
        h.Step();
        h.Background();
        h.Foreground();
        Assert.Equal(0, PlayScenes.Balls(h));
        Assert.Equal(0, PlayScenes.Plays(h, "CannonShoot"));
        // The return does not start a load of its own either.
        Assert.Equal(0, h.Scene.Sequences.Count);
    }

    [Fact]
    public void The_main_menu_cannon_loads_every_colour_by_itself()
    {
        using var h = PlayScenes.Fixture("cannon");
        // Set before the first step, since start-up is what turns on the three colours and begins
        // the load without a call to CallNewBall.
        GunController.instance!.mainMenu = true;
        h.Step();
        var gun = GunController.instance;
        Assert.True(gun.red && gun.green && gun.blue);
        h.StepSeconds(1.05f);
        Assert.NotNull(gun.bulletTemplate);
    }
}
