using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Boxfire.Platform.Physics;

/// <summary>
/// The 2D physics of a scene on the engine's physics library. Bodies follow their objects' transforms; contact
/// beginnings are recorded during a step (the world is locked then) and handed out after it.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    // One entry a body, walked twice a step: kept as plain values in one array, with nothing to follow but the
    // object and the body themselves.
    private readonly List<BodyLink> links = [];

    // The rigid bodies given a force since the last step, so a step does not ask every body for one.
    private readonly List<RigidBody> forced = [];
    private readonly List<(Collider A, Collider B)> begun = [];
    private readonly HashSet<long> ignoredPairs = [];
    private int nextColliderId = 1;

    public PhysicsWorld(Vector2 gravity)
    {
        world = new World(gravity.ToAether());
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.ContactFilter = ShouldCollide;
    }

    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    public int BodyCount => links.Count;

    /// <summary>Contacts that began in the last step, each pair once.</summary>
    internal IReadOnlyList<(Collider A, Collider B)> BegunContacts => begun;

    /// <summary>Makes a body for an object that carries colliders; a rigid body on it decides its kind.</summary>
    internal void CreateBody(SceneObject obj, List<Collider> colliders)
    {
        var rb = obj.GetComponent<RigidBody>();
        Vector3 pos = obj.Position;
        float angle = obj.RotationZ * Rotations.DegreesToRadians;
        var kind = rb?.Kind switch
        {
            BodyKind.Dynamic => BodyType.Dynamic,
            BodyKind.Kinematic => BodyType.Kinematic,
            _ => BodyType.Static,
        };
        var body = world.CreateBody(new(pos.X, pos.Y), angle, kind);
        Vector3 s3 = obj.LossyScale;
        var scale = new Vector2(s3.X, s3.Y);
        foreach (var c in colliders)
        {
            var f = c.CreateFixture(body, scale);
            f.Friction = c.Friction;
            f.Restitution = c.Restitution;
            f.CollisionCategories = (Category)(1 << Math.Clamp(obj.Layer, 0, 31));
            f.Tag = c;
            c.Fixture = f;
            c.Id = nextColliderId++;
        }

        if (rb is not null)
        {
            body.LinearDamping = rb.LinearDamping;
            body.AngularDamping = rb.AngularDamping;
            body.IsBullet = rb.Continuous;
            body.FixedRotation = rb.FixedRotation;
            body.IgnoreGravity = rb.IgnoreGravity;
            body.SleepingAllowed = rb.CanSleep;
            if (rb.Mass > 0f && kind == BodyType.Dynamic)
            {
                body.Mass = rb.Mass;
            }

            rb.JoinWorld(this, body);
        }

        body.Tag = obj;
        body.Enabled = obj.ActiveInHierarchy;
        links.Add(new BodyLink(obj, body, rb, colliders.ToArray(), kind != BodyType.Static) { SyncedVersion = obj.ChainVersion });
    }

    /// <summary>
    /// Takes an object's body out of the world, at its destruction. Never inside a step (the world is locked then):
    /// no game code runs during one, contacts are handed out after it.
    /// </summary>
    internal void RemoveBody(SceneObject obj)
    {
        for (int i = 0; i < links.Count; i++)
        {
            if (links[i].Object == obj)
            {
                world.Remove(links[i].Body);
                foreach (var c in links[i].Colliders)
                {
                    c.Fixture = null;
                }

                links[i].RigidBody?.LeaveWorld();

                links.RemoveAt(i);
                return;
            }
        }
    }

    internal void SetEnabled(SceneObject obj, bool enabled)
    {
        foreach (ref readonly var l in CollectionsMarshal.AsSpan(links))
        {
            if (l.Object == obj)
            {
                l.Body.Enabled = enabled;
            }
        }
    }

    /// <summary>Contact between these two colliders stops for good, including a touch in progress.</summary>
    public void IgnoreCollision(Collider a, Collider b)
    {
        if (a.Id == 0 || b.Id == 0 || !ignoredPairs.Add(PairKey(a.Id, b.Id)))
        {
            return;
        }

        // Changing the group flags the fixture's contacts for filtering again at the next step.
        if (a.Fixture is { } f)
        {
            short g = f.CollisionGroup;
            f.CollisionGroup = (short)(g + 1);
            f.CollisionGroup = g;
        }
    }


    /// <summary>A rigid body of this world was given a force: it is applied at the next step.</summary>
    internal void QueueForce(RigidBody rb) => forced.Add(rb);

    /// <summary>One fixed step: push scripted moves to bodies, apply this step's forces, step, pull the results.</summary>
    internal void Step(float dt)
    {
        begun.Clear();
        var all = CollectionsMarshal.AsSpan(links);
        foreach (ref var l in all)
        {
            if (l.ChainVersion > l.SyncedVersion)
            {
                Vector3 p = l.Object.Position;
                l.Body.SetTransform(new(p.X, p.Y), l.Object.RotationZ * Rotations.DegreesToRadians);
                l.Body.Awake = true;
            }
        }

        foreach (var rb in forced)
        {
            rb.ApplyPendingForce();
        }

        forced.Clear();
        world.Step(dt);

        long stamp = SceneObject.ReserveStamps(all.Length);
        foreach (ref var l in all)
        {
            var body = l.Body;
            if (l.Moves && body.Enabled)
            {
                // A sleeping body stands where the last pose put its object; the step it fell asleep in still moved it.
                bool awake = body.Awake;
                if (awake || !l.RestingPoseWritten)
                {
                    var p = body.Position;
                    ref Pose pose = ref l.Pose;
                    if (pose.IsRoot)
                    {
                        pose.SetPlane(p.X, p.Y, body.Rotation, stamp);
                    }
                    else
                    {
                        l.Object.SetPlanePose(p.X, p.Y, body.Rotation, stamp);
                    }
                }

                l.RestingPoseWritten = !awake;
            }

            l.SyncedVersion = l.ChainVersion;
            stamp++;
        }
    }

    private bool OnBeginContact(AetherContact contact)
    {
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b)
        {
            begun.Add((a, b));
        }

        return true;
    }

    private bool ShouldCollide(Fixture a, Fixture b) =>
        a.Tag is not Collider ca || b.Tag is not Collider cb || !ignoredPairs.Contains(PairKey(ca.Id, cb.Id));

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private struct BodyLink(SceneObject obj, Body body, RigidBody? rb, Collider[] colliders, bool moves)
    {
        public readonly SceneObject Object = obj;

        // The object's pose slot, so a root object's pose is read and written without reaching the object.
        private readonly Pose[] poses = obj.PoseBlock;
        private readonly int poseSlot = obj.PoseSlot;

        public readonly Body Body = body;

        public readonly RigidBody? RigidBody = rb;

        public readonly Collider[] Colliders = colliders;

        /// <summary>Not static: the step moves it (a static body's kind never changes).</summary>
        public readonly bool Moves = moves;

        public long SyncedVersion;

        /// <summary>The object holds the pose of the body as it fell asleep: nothing to copy until it wakes.</summary>
        public bool RestingPoseWritten;

        public readonly ref Pose Pose => ref poses[poseSlot];

        /// <summary>The object's <see cref="SceneObject.ChainVersion"/>; a root object's is its own pose's.</summary>
        public readonly long ChainVersion
        {
            get
            {
                ref Pose pose = ref poses[poseSlot];
                return pose.IsRoot ? pose.Version : Object.ChainVersion;
            }
        }
    }
}
