/*
 * Runs small physics scenes for a set number of frames and checks contacts, velocities and resting
 * places. Contacts are counted through the Recorder journal, and positions are read from the scene
 * objects after Step, when the engine has copied the bodies' results to them. Most resting places
 * are compared within a tolerance, while the repeatability and sleep tests demand exact equality.
 * HoldsPoseOf compares an object directly with its physics body.
 */
using System.Numerics;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Physics;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class PhysicsTests
{
    [Fact]
    public void A_contact_reaches_both_objects_once_after_the_step_so_the_world_can_change()
    {
        using var h = TestScene.Run("contact");
        var faller = h.Scene.Resources.LoadTemplate("Prefabs/faller")!;
        Vector3 ballAtContact = default;
        // The handler reads a position and creates an object with a body of its own, which needs
        // the contact to be delivered once the world's step is over.
        Recorder.On("ball:contact:Ground", r =>
        {
            ballAtContact = r.SceneObject.Position;
            r.Scene.Instantiate(faller, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        });

        h.Step(120);

        Assert.Equal(1, TestScene.CountOf("ball:contact:Ground"));
        Assert.Equal(1, TestScene.CountOf("ground:contact:Ball"));
        Assert.NotNull(h.Find("Faller"));
        Assert.DoesNotContain(h.Log.Recent, e => e.Severity is LogSeverity.Error or LogSeverity.Exception);

        // Positions are the step's results by the time contacts are delivered.
        Assert.InRange(ballAtContact.Y, -3.5f, -3f);
    }

    /// <summary>
    /// The wall is static in one scene and dynamic in the other, since continuous collision can
    /// treat the two kinds differently.
    /// </summary>
    [Theory]
    [InlineData("bullet_static")]
    [InlineData("bullet_dynamic")]
    public void A_fast_small_continuous_ball_hits_a_thin_box_once_and_does_not_pass_through(string scene)
    {
        using var h = TestScene.Run(scene);
        // At 60 frames a second this is 4 units a frame, enough to jump a thin box between two
        // steps if only the end positions were tested.
        h.Get<RigidBody>("Ball").Velocity = new Vector2(240f, 0f);

        h.Step(60);

        Assert.Equal(1, TestScene.CountOf("ball:contact:Wall"));
        Assert.Equal(1, TestScene.CountOf("wall:contact:Ball"));
        Assert.True(h.Find("Ball")!.Position.X < h.Find("Wall")!.Position.X, "the ball went through the wall");
    }

    /// <summary>
    /// With 0 frames the pair is ignored before it has ever touched. With 90 the ball has already
    /// met the shelf, so a contact that exists must be dropped as well.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(90)]
    public void An_ignored_pair_stops_touching_for_good_while_both_still_collide_with_others(int framesBefore)
    {
        using var h = TestScene.Run("ignore");
        h.Step(framesBefore);
        int shelfContacts = TestScene.CountOf("ball:contact:Shelf");
        Assert.Equal(framesBefore > 0 ? 1 : 0, shelfContacts);

        h.Scene.Physics.IgnoreCollision(h.Get<CircleCollider>("Ball"), h.Get<BoxCollider>("Shelf"));
        h.Step(180);

        // The count must stay at its earlier value, 0 or 1, while the ball drops past the shelf
        // and meets the floor once.
        Assert.Equal(shelfContacts, TestScene.CountOf("ball:contact:Shelf"));
        Assert.Equal(1, TestScene.CountOf("ball:contact:Floor"));
        Assert.InRange(h.Find("Ball")!.Position.Y, -4.3f, -3.9f);
        // The box still rests on the shelf, so ignoring applies to the pair and not to the shelf
        // as a whole.
        Assert.InRange(h.Find("Box")!.Position.Y, 0.4f, 0.6f);
        Assert.Equal(1, TestScene.CountOf("box:contact:Shelf"));
    }

    [Theory]
    [InlineData(10f, 0f, 1)]
    [InlineData(-3f, 4f, 1)]
    [InlineData(10f, 0f, 2)]
    public void A_force_acts_for_one_step_only(float fx, float fy, int calls)
    {
        using var h = TestScene.Run("force");
        var rb = h.Get<RigidBody>("Puck");
        h.Step();
        var f = new Vector2(fx, fy);
        for (int i = 0; i < calls; i++)
        {
            rb.AddForce(f);
        }

        h.Step();
        // Velocity gained is force over mass times the step, with 2 as the mass. Forces added
        // before one step sum up: (10, 0) twice gives 20 / 2 = 10 times FixedDeltaTime.
        Vector2 expected = f * calls / 2f * GameTime.FixedDeltaTime;
        Assert.Equal(expected.X, rb.Velocity.X, 1e-5f);
        Assert.Equal(expected.Y, rb.Velocity.Y, 1e-5f);

        // Ten more steps must not change the velocity. A force kept from step to step would add
        // the same amount each time.
        h.Step(10);
        Assert.Equal(expected.X, rb.Velocity.X, 1e-5f);
        Assert.Equal(expected.Y, rb.Velocity.Y, 1e-5f);
    }

    [Fact]
    public void The_same_scene_stepped_twice_gives_bit_identical_positions()
    {
        // Each run loads the scene anew and shares no world with the other, so equal results can
        // come only from the simulation repeating itself.
        static (int[] Bits, Vector3 Ball) Run()
        {
            using var h = TestScene.Run("pile");
            h.Get<RigidBody>("Ball").AddForce(new Vector2(600f, 0f));
            h.Step(240);
            var bits = new List<int>();
            foreach (var o in h.Scene.AllObjects)
            {
                // Raw bits are compared instead of floats, so even a difference in the last digit,
                // or between 0 and -0, counts.
                bits.Add(BitConverter.SingleToInt32Bits(o.Position.X));
                bits.Add(BitConverter.SingleToInt32Bits(o.Position.Y));
                bits.Add(BitConverter.SingleToInt32Bits(o.RotationZ));
            }

            return ([.. bits], h.Find("Ball")!.Position);
        }

        var first = Run();
        var second = Run();

        // Two runs in which nothing moved would match as well, so this makes sure the push had an
        // effect.
        Assert.True(first.Ball.X > -5f, "the ball should have moved into the pile");
        Assert.Equal(first.Bits, second.Bits);
    }

    [Fact]
    public void A_body_on_a_child_object_lands_where_the_world_puts_it_and_its_local_place_is_taken_from_the_parent()
    {
        using var h = TestScene.Run("nested_drop");
        h.Step(120);

        // The holder stands at (5, 0); the ground's top is at -1.5, so the unit box rests with its centre at -1.
        var box = h.Find("Holder/Box")!;
        Assert.Equal(5f, box.Position.X, 0.05f);
        Assert.Equal(-1f, box.Position.Y, 0.05f);
        // The local place is the world place less the holder's: 5 - 5 = 0 across and -1 - 0 = -1
        // down.
        Assert.Equal(0f, box.LocalPosition.X, 0.05f);
        Assert.Equal(-1f, box.LocalPosition.Y, 0.05f);
    }

    [Theory]
    [InlineData(1, 5f)]
    [InlineData(9, 4f)]
    public void Bodies_follow_their_parent_when_a_script_moves_it(int moves, float step)
    {
        using var h = TestScene.Run("carried");
        h.Step(30);
        var carrier = h.Find("Carrier")!;
        // The resting height is measured, not written down, so the test asks only that the move
        // leaves it unchanged.
        float restY = h.Find("Carrier/Box")!.Position.Y;

        for (int i = 0; i < moves; i++)
        {
            carrier.Translate(new Vector3(-step, 0f, 0f));
            h.Step();
        }

        // A box left without its shelf would have these 60 frames to fall, which the height check
        // below would show.
        h.Step(60);

        // The static shelf and the box on it moved together: the box neither stayed behind nor fell.
        var box = h.Find("Carrier/Box")!.Position;
        // Nine moves of 4 end at -36, and one move of 5 at -5.
        Assert.Equal(-moves * step, box.X, 0.05f);
        Assert.Equal(restY, box.Y, 0.05f);
        Assert.Equal(0f, h.Find("Carrier/Box")!.LocalPosition.X, 0.05f);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("pushed")]
    public void A_sleeping_body_leaves_its_object_where_it_came_to_rest_until_a_move_or_a_force_wakes_it(string wake)
    {
        using var h = TestScene.Run("drop");
        var box = h.Find("Box")!;
        var rb = h.Get<RigidBody>("Box");
        h.Step(300);
        Assert.False(rb.Body!.Awake, "the box should have fallen asleep on the ground");
        HoldsPoseOf(rb.Body, box);
        Vector3 rest = box.Position;
        h.Step(10);
        // Equality is exact: while the body sleeps, ten steps must not shift the object by even a
        // rounding error.
        Assert.Equal(rest, box.Position);

        // Both ways must wake the body by the next step: writing the object's position, which has
        // to reach the body, and adding a force, which acts on the body and has to reach the
        // object.
        if (wake == "moved")
        {
            box.Position = new Vector3(1f, 1f, 0f);
        }
        else
        {
            rb.AddForce(new Vector2(0f, 300f));
        }

        h.Step();
        Assert.True(rb.Body.Awake);
        HoldsPoseOf(rb.Body, box);
        Assert.True(box.Position.Y > rest.Y, $"the box should be off the ground, at {box.Position}");

        // It falls back, comes to rest again and is put where it lies the step it falls asleep.
        h.Step(600);
        Assert.False(rb.Body.Awake);
        HoldsPoseOf(rb.Body, box);
        // The second landing may settle slightly differently, so the height is compared within
        // 0.02 and not exactly.
        Assert.Equal(rest.Y, box.Position.Y, 0.02f);
    }

    // The object's transform is exactly the body's pose: its position, and its rotation about z from the body's angle.
    private static void HoldsPoseOf(nkast.Aether.Physics2D.Dynamics.Body body, SceneObject o)
    {
        Assert.Equal(body.Position.X, o.Position.X);
        Assert.Equal(body.Position.Y, o.Position.Y);
        // A turn by an angle about z is the quaternion (0, 0, sin(angle/2), cos(angle/2)), so 90
        // degrees gives about (0, 0, 0.707, 0.707). The comparison has no tolerance, so the
        // engine's conversion has to round to the same floats.
        var (sin, cos) = MathF.SinCos(body.Rotation * 0.5f);
        Assert.Equal(new Quaternion(0f, 0f, sin, cos), o.Rotation);
    }
}
