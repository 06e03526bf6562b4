using System.Globalization;
using System.Runtime.InteropServices;
using Boxfire.Platform.Headless;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Boxfire.Bench;

/// <summary>
/// One frame of a settled, awake scene of boxes in stacks and 5 balls: the engine's whole frame (one fixed step
/// plus transform sync, contacts, views, GUI pass) against raw physics stepping the same bodies and reading each
/// moving body's pose back, as any game drawing them must. Both run in one process and alternate in ABBA rounds
/// (engine, raw, raw, engine), so the machine's load and clock changes reach both sides alike.
/// <para>
/// Where each side's objects lie in memory moves its frame by a few percent, and one build of the two scenes is
/// one draw of that: so each size is built afresh several times, the side built first taking turns, and each
/// build is compacted once both sides stand (as the game compacts its heap after a scene load), so neither side
/// keeps the garbage of its own or the other's loading between its objects. A build's figure is the median of
/// its rounds' ratios of the thread's processor time a frame, engine/raw; the size's figure is the median of its
/// builds', printed with their range.
/// </para>
/// </summary>
internal static class FrameCostBenchmark
{
    public const string Option = "--frame-cost";

    private const float Dt = Boxfire.Platform.GameTime.FixedDeltaTime;
    private const int SettleFrames = 300;

    /// <summary>
    /// Runs every size (or the ones given) and prints each one's ratio: BUILDS builds (8 by default) of ROUNDS
    /// rounds each (15 by default).
    /// </summary>
    public static int Run(IReadOnlyList<string> sizes)
    {
        int builds = Setting("BUILDS", 8), rounds = Setting("ROUNDS", 15);
        int[] boxes = sizes.Count > 0 ? sizes.Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray() : [100, 500, 2000, 5000];
        var summary = new List<string>();
        foreach (int n in boxes)
        {
            summary.Add(RunSize(n, builds, rounds));
        }

        Console.WriteLine();
        foreach (string line in summary)
        {
            Console.WriteLine(line);
        }

        return 0;
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    private static string RunSize(int boxes, int builds, int rounds)
    {
        var ratios = new List<double>();
        var engineTimes = new List<double>();
        var rawTimes = new List<double>();
        for (int b = 0; b < builds; b++)
        {
            var (ratio, engine, raw) = MeasureBuild(boxes, rounds, engineFirst: b % 2 == 1);
            Console.WriteLine(FormattableString.Invariant(
                $"  {boxes} boxes, build {b + 1} ({(b % 2 == 1 ? "engine" : "raw")} built first): {ratio:0.000} (engine {engine:0.0} µs, raw {raw:0.0} µs)"));
            ratios.Add(ratio);
            engineTimes.Add(engine);
            rawTimes.Add(raw);
        }

        return FormattableString.Invariant(
            $"{boxes} boxes ({boxes + 6} bodies): engine/raw physics {Median(ratios):0.000}, builds {ratios.Min():0.000} to {ratios.Max():0.000} (engine {Median(engineTimes):0.0} µs, raw {Median(rawTimes):0.0} µs of processor time a frame); median of {builds} builds of {rounds} ABBA rounds");
    }

    /// <summary>Builds both scenes afresh and times them: the median ratio of the rounds and each side's median time.</summary>
    private static (double Ratio, double Engine, double Raw) MeasureBuild(int boxes, int rounds, bool engineFirst)
    {
        Harness? engine = null;
        string folder = Path.Combine(Path.GetTempPath(), $"boxfire-bench-{Environment.ProcessId}-{boxes}");
        try
        {
            if (engineFirst)
            {
                engine = EngineScene(boxes, folder);
            }

            var raw = new RawPhysics(RawWorld(boxes));
            engine ??= EngineScene(boxes, folder);
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

            Action rawFrame = raw.Frame;
            var harness = engine;
            Action engineFrame = () =>
            {
                harness.Engine.Update(Dt);
                harness.Engine.EndFrame();
            };

            // Short blocks (about 15 ms) and many rounds: a neighbour's burst of work spoils few rounds, and the
            // median passes over them. Both are warmed up alike first, so the JIT's later tiers are in and neither
            // starts on caches the other left cold.
            int frames = Math.Max(3, 30_000 / (boxes + 100));
            for (int i = 0; i < 30; i++)
            {
                Time(engineFrame, frames);
                Time(rawFrame, frames);
            }

            var ratios = new List<double>();
            var engineTimes = new List<double>();
            var rawTimes = new List<double>();
            for (int round = 0; round < rounds; round++)
            {
                double e1 = Time(engineFrame, frames), r1 = Time(rawFrame, frames), r2 = Time(rawFrame, frames), e2 = Time(engineFrame, frames);
                double e = (e1 + e2) / 2, w = (r1 + r2) / 2;
                ratios.Add(e / w);
                engineTimes.Add(e);
                rawTimes.Add(w);
            }

            return (Median(ratios), Median(engineTimes), Median(rawTimes));
        }
        finally
        {
            engine?.Dispose();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    // Microseconds of this thread's processor time a frame over a block of frames: time the thread spent waiting
    // for a core on a busy machine does not count.
    private static double Time(Action frame, int frames)
    {
        long start = ThreadNanoseconds();
        for (int i = 0; i < frames; i++)
        {
            frame();
        }

        return (ThreadNanoseconds() - start) / 1000.0 / frames;
    }

    private static long ThreadNanoseconds()
    {
        const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID
        if (clock_gettime(ThreadCpuClock, out var t) != 0)
        {
            throw new InvalidOperationException("The thread's processor time cannot be read.");
        }

        return (t.Seconds * 1_000_000_000L) + t.Nanoseconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static World RawWorld(int boxes)
    {
        var world = new World(new AVector2(0f, -9.81f));
        var ground = world.CreateBody(new AVector2(StackLayout.GroundX(boxes), StackLayout.GroundY), 0f, BodyType.Static);
        Configure(ground.CreateRectangle(StackLayout.GroundWidth(boxes), StackLayout.GroundHeight, 1f, AVector2.Zero));
        foreach (var p in StackLayout.Boxes(boxes))
        {
            var b = Dynamic(world, p.X, p.Y);
            Configure(b.CreateRectangle(StackLayout.BoxSize, StackLayout.BoxSize, 1f, AVector2.Zero));
        }

        foreach (var p in StackLayout.Balls())
        {
            var b = Dynamic(world, p.X, p.Y);
            b.IsBullet = true;
            Configure(b.CreateCircle(StackLayout.BallRadius, 1f, AVector2.Zero));
        }

        for (int i = 0; i < SettleFrames; i++)
        {
            world.Step(Dt);
        }

        return world;
    }

    /// <summary>Raw physics as a game without the engine would run it: a step, then every moving body's pose read.</summary>
    private sealed class RawPhysics(World world)
    {
        private readonly Body[] moving = world.BodyList.Where(b => b.BodyType != BodyType.Static).ToArray();
        private readonly (AVector2 Position, float Angle)[] poses = new (AVector2, float)[world.BodyList.Count];

        public void Frame()
        {
            world.Step(Dt);
            for (int i = 0; i < moving.Length; i++)
            {
                poses[i] = (moving[i].Position, moving[i].Rotation);
            }
        }
    }

    private static Harness EngineScene(int boxes, string folder)
    {
        Directory.CreateDirectory(folder);
        string scene = Path.Combine(folder, "stacks.json");
        File.WriteAllText(scene, StackLayout.SceneJson(boxes));
        var harness = Harness.Create(folder, buildList: []);
        if (!harness.LoadFile(scene))
        {
            throw new InvalidOperationException(string.Join("\n", harness.Log.Recent.Select(e => e.Message)));
        }

        harness.Step(SettleFrames);
        return harness;
    }

    private static Body Dynamic(World world, float x, float y)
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
