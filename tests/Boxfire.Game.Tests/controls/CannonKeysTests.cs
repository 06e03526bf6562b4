/*
 * Drives the loaded fixture cannon with scripted keys and controller states and checks the
 * barrel's angle, the shot's force and the shot count. Input set on the harness takes effect only
 * as frames are stepped, so the tests set a state, step, and then read the scene. Angles come from
 * the static GunController instance, force from the fired ball's velocity, and shots from the
 * number of CannonShoot sounds played.
 */
using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Input;
using Boxfire.Platform.Physics;

namespace Boxfire.Game.Tests.Controls;

/// <summary>The cannon by the keys and the controller: the pointer's limits and force curve, reached another way.</summary>
public sealed class CannonKeysTests
{
    // The fixture cannon: minForce 100, maxForce 400 (the greatest force at a pull of 400 / 65), ball mass 1.
    private const float MaxForce = 400f;

    private static Harness LoadedCannon() => PlayScenes.LoadedCannon();

    private static float BarrelAngle => GunController.instance!.gunBarrel!.RotationZ;

    private static GamepadSample Pad(Vector2 stick = default, params GamepadButton[] held) => ScriptedInput.Pad(stick, held);

    /// <summary>
    /// The expected angle is the stick's direction, clamped: (1, -1) is -45 degrees and gives 6,
    /// (-1, 1) is 135 and gives 85, and (0.6, 0.8) is atan(0.8 / 0.6) = 53.13, which passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 6f)]
    [InlineData(1f, -1f, 6f)]
    [InlineData(0f, 1f, 85f)]
    [InlineData(-1f, 1f, 85f)]
    [InlineData(0.6f, 0.8f, 53.130102f)]
    public void The_left_stick_points_the_barrel_within_the_pointers_6_to_85_degrees(float x, float y, float expected)
    {
        using var h = LoadedCannon();
        h.Input.SetGamepad(Pad(new Vector2(x, y)));
        h.Step(120);
        Assert.Equal(expected, BarrelAngle, 0.01f);

        // Let go, the stick leaves the aim where it was.
        h.Input.SetGamepad(Pad());
        h.Step(60);
        Assert.Equal(expected, BarrelAngle, 0.01f);
    }

    /// <summary>
    /// The rows fit a turn of 40 degrees a second from 45: half a second gives 65 or 25, one second
    /// just reaches 85, and three seconds to the right would give -75 but stop at 6.
    /// </summary>
    [Theory]
    [InlineData(Key.Left, 1f, 85f)]
    [InlineData(Key.A, 0.5f, 65f)]
    [InlineData(Key.Right, 0.5f, 25f)]
    [InlineData(Key.D, 3f, 6f)]
    public void The_arrows_and_A_and_D_turn_the_barrel_from_45_degrees_and_stop_at_the_limits(Key key, float seconds, float expected)
    {
        using var h = LoadedCannon();
        h.Input.HoldKey(key);
        h.StepSeconds(seconds);
        h.Input.ReleaseKey(key);
        h.Step(120);
        // A key turns the barrel for whole frames, about 0.67 degrees each at that rate, hence the
        // wider tolerance than for the stick.
        Assert.Equal(expected, BarrelAngle, 1f);
    }

    /// <summary>
    /// The rows grow evenly to 400 at 1.5 s: 0.75 s gives 200 and 1.125 s gives 300. A tap of 0.1 s
    /// would give about 27 and is raised to the minimum of 100, while 3 s stays at 400.
    /// </summary>
    [Theory]
    [InlineData("space", 0.1f, 100f)]
    [InlineData("space", 0.75f, 200f)]
    [InlineData("south", 1.125f, 300f)]
    [InlineData("trigger", 1.5f, 400f)]
    [InlineData("trigger", 3f, 400f)]
    public void A_charge_held_longer_pulls_further_on_the_pointers_force_curve(string by, float seconds, float force)
    {
        using var h = LoadedCannon();
        // Without gravity the ball's speed comes from the shot alone and can be compared with
        // force / 60.
        h.Scene.Physics.Gravity = Vector2.Zero;
        Hold(h, by, true);
        h.StepSeconds(seconds);
        Hold(h, by, false);
        h.Step();
        var ball = h.Scene.AllObjects.Single(o => o.Tag == "ballRed");
        // The ball exists after the first step; this second one lets the physics turn the force
        // into velocity.
        h.Step();

        // One fixed step of F on a mass of 1 gives F / 60; the charge counts whole frames, so within a frame's growth.
        float frame = MaxForce / CannonKeys.ChargeSeconds / 60f;
        Assert.Equal(force / 60f, ball.GetComponent<RigidBody>()!.Velocity.Length(), (frame + 0.01f) / 60f);
        Assert.Equal(1, PlayScenes.Plays(h, "CannonShoot"));
    }

    [Fact]
    public void A_controller_pulled_out_mid_charge_fires_nothing_and_one_plugged_in_again_plays_on()
    {
        using var h = LoadedCannon();
        h.Input.SetGamepad(Pad(default, GamepadButton.South));
        h.StepSeconds(0.5f);
        // Shows that a charge really was under way; otherwise the zero shots below would prove
        // nothing.
        Assert.True(h.Find("Gun/Barrel/Indicator")!.ActiveSelf);

        // The default sample is a disconnected controller, unlike Pad(), which is a connected one
        // with nothing held.
        h.Input.SetGamepad(default);
        h.StepSeconds(1f);
        Assert.Equal(0, PlayScenes.Plays(h, "CannonShoot"));
        Assert.Equal(InputDevice.MouseAndKeyboard, h.Scene.Input.LastDevice);

        h.Input.SetGamepad(Pad());
        h.Step();
        h.Input.SetGamepad(Pad(default, GamepadButton.South));
        h.StepSeconds(0.5f);
        h.Input.SetGamepad(Pad());
        h.Step();
        Assert.Equal(1, PlayScenes.Plays(h, "CannonShoot"));
        var log = h.Log.Recent.Select(e => e.Message).ToList();
        Assert.Equal(["A controller is connected.", "The controller is disconnected.", "A controller is connected."], log.Where(m => m.Contains("controller", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_pointer_moved_takes_the_aim_back_from_the_keys()
    {
        using var h = LoadedCannon();
        h.Input.HoldKey(Key.Left);
        h.StepSeconds(1f);
        h.Input.ReleaseKey(Key.Left);
        h.Step(60);
        Assert.Equal(85f, BarrelAngle, 0.5f);

        // An offset of (3, 3) from the barrel lies at 45 degrees, far from the 85 the key left, so
        // only the pointer can bring the barrel there.
        PlayScenes.PointerFrom(h, GunController.instance!.gunBarrel!, new Vector2(3f, 3f));
        h.Step(120);
        Assert.Equal(45f, BarrelAngle, 0.01f);
    }

    /// <summary>
    /// A controller sample replaces the whole state, so letting go means sending one with no
    /// buttons. A name other than "space" or "south" means the right trigger.
    /// </summary>
    private static void Hold(Harness h, string by, bool down)
    {
        switch (by)
        {
            case "space" when down:
                h.Input.HoldKey(Key.Space);
                break;
            case "space":
                h.Input.ReleaseKey(Key.Space);
                break;
            default:
                var button = by == "south" ? GamepadButton.South : GamepadButton.RightTrigger;
                h.Input.SetGamepad(down ? Pad(default, button) : Pad());
                break;
        }
    }
}
