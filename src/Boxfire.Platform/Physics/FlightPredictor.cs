using System.Numerics;
using Boxfire.Platform.Scenes;

namespace Boxfire.Platform.Physics;

/// <summary>
/// Where a body copied from a template would fly if it were created at a point and given a force for one fixed
/// step, as a shot is. The copy lives in a physics world of its own, stepped by the same physics at the same fixed
/// step and gravity, so the path is exactly the free flight, and the scene's own physics is never touched (it meets
/// nothing on the way: the path ignores what it would hit).
/// </summary>
public sealed class FlightPredictor(Scene scene)
{
    private readonly List<Collider> colliders = [];
    private PhysicsWorld? world;
    private Template? builtFrom;
    private SceneObject? copy;
    private RigidBody? body;

    /// <summary>
    /// Fills <paramref name="points"/> with the body's position after each fixed step, the first one after the step
    /// that applies <paramref name="force"/>; gives how many were filled (none for a template without a moving body).
    /// </summary>
    public int Predict(Template template, Vector2 from, Vector2 force, Span<Vector2> points)
    {
        if (!ReferenceEquals(template, builtFrom))
        {
            Build(template);
        }

        if (world is null || copy is null || body is null)
        {
            return 0;
        }

        world.Gravity = scene.Physics.Gravity;
        copy.LocalRotation = Quaternion.Identity;
        copy.Position = new Vector3(from, copy.Position.Z);
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        body.AddForce(force);
        for (int i = 0; i < points.Length; i++)
        {
            world.Step(GameTime.FixedDeltaTime);
            var p = copy.Position;
            points[i] = new Vector2(p.X, p.Y);
        }

        return points.Length;
    }

    private void Build(Template template)
    {
        builtFrom = template;
        world = null;
        copy = null;
        body = null;
        SceneObject root;
        try
        {
            // References that leave the template stay unresolved: the copy only needs its own body and shapes.
            root = new SceneBuilder(scene.Registry, scene.Resources).BuildTemplate(template, _ => null);
        }
        catch (SceneLoadException)
        {
            return;
        }

        if (root.GetComponent<RigidBody>() is not { Kind: BodyKind.Dynamic } rb)
        {
            return;
        }

        colliders.Clear();
        root.GetComponents(colliders);
        var w = new PhysicsWorld(Vector2.Zero);
        w.CreateBody(root, colliders);
        (world, copy, body) = (w, root, rb);
    }
}
