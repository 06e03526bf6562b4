using BenchmarkDotNet.Attributes;
using Boxfire.Platform.Headless;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Boxfire.Bench;

/// <summary>
/// One frame of a settled, awake scene of boxes in stacks and 5 balls: the engine's whole frame (one fixed step
/// plus transform sync, contacts, views, GUI pass) against raw physics stepping the same bodies.
/// </summary>
[MemoryDiagnoser]
public class FrameCostBenchmark
{
    private const float Dt = 1f / 60f;
    private const int SettleFrames = 300;

    private World world = null!;
    private Harness harness = null!;
    private string folder = null!;

    [Params(100, 2000)]
    public int Boxes { get; set; }

    [GlobalSetup(Target = nameof(RawPhysicsStep))]
    public void SetUpRaw()
    {
        world = new World(new AVector2(0f, -9.81f));
        var ground = world.CreateBody(new AVector2(StackLayout.GroundX(Boxes), StackLayout.GroundY), 0f, BodyType.Static);
        Configure(ground.CreateRectangle(StackLayout.GroundWidth(Boxes), StackLayout.GroundHeight, 1f, AVector2.Zero));
        foreach (var p in StackLayout.Boxes(Boxes))
        {
            var b = Dynamic(p.X, p.Y);
            Configure(b.CreateRectangle(StackLayout.BoxSize, StackLayout.BoxSize, 1f, AVector2.Zero));
        }

        foreach (var p in StackLayout.Balls())
        {
            var b = Dynamic(p.X, p.Y);
            b.IsBullet = true;
            Configure(b.CreateCircle(StackLayout.BallRadius, 1f, AVector2.Zero));
        }

        for (int i = 0; i < SettleFrames; i++)
        {
            world.Step(Dt);
        }
    }

    [GlobalSetup(Target = nameof(EngineFrame))]
    public void SetUpEngine()
    {
        folder = Path.Combine(Path.GetTempPath(), "boxfire-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        string scene = Path.Combine(folder, "stacks.json");
        File.WriteAllText(scene, StackLayout.SceneJson(Boxes));
        harness = Harness.Create(folder, buildList: []);
        if (!harness.LoadFile(scene))
        {
            throw new InvalidOperationException(string.Join("\n", harness.Log.Recent.Select(e => e.Message)));
        }

        harness.Step(SettleFrames);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        harness?.Dispose();
        if (folder is not null && Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Benchmark(Baseline = true)]
    public void RawPhysicsStep() => world.Step(Dt);

    [Benchmark]
    public void EngineFrame()
    {
        harness.Engine.Update(Dt);
        harness.Engine.EndFrame();
    }

    private Body Dynamic(float x, float y)
    {
        var b = world.CreateBody(new AVector2(x, y), 0f, BodyType.Dynamic);
        b.AngularDamping = 0.05f;
        b.SleepingAllowed = false;
        return b;
    }

    // The engine's collider defaults, so both sides solve the same contacts.
    private static void Configure(Fixture f)
    {
        f.Friction = 0.4f;
        f.Restitution = 0.1f;
    }
}
