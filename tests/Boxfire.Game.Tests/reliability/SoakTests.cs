using System.Numerics;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Logging;
using Xunit.Abstractions;

namespace Boxfire.Game.Tests.Reliability;

/// <summary>
/// Scene after scene of the real game, each played for a moment: every load leaves exactly what the first load
/// of that scene left (no object, body or kept object piling up), and managed memory stays flat. The seed is
/// printed; BOXFIRE_SOAK_SEED repeats a run, BOXFIRE_SOAK_LOADS makes it longer.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    // The log's ring of recent lines and the content caches fill up to about half a megabyte, then stay; a scene
    // left behind at each load would pass this within a few dozen loads.
    private const long AllowedGrowthBytes = 2 * 1024 * 1024;

    [Fact]
    public void Loading_scenes_again_and_again_leaves_nothing_behind()
    {
        int seed = RunSettings.Seed("BOXFIRE_SOAK_SEED");
        int loads = RunSettings.Count("BOXFIRE_SOAK_LOADS", 200);
        output.WriteLine($"soak seed {seed}, {loads} loads (BOXFIRE_SOAK_SEED={seed} repeats it)");
        var random = new Random(seed);
        var scenes = MonkeyTests.MadeScenes();
        var firstLoad = new Dictionary<string, (int Objects, int Bodies)>(StringComparer.Ordinal);
        long warm = 0;

        PlayScenes.ResetInstances();
        using var h = Harness.Create(PlayScenes.ContentRoot, GameComponents.CreateRegistry(), seed: seed);

        // The how-to-play overlay shows at the first easy 1 only; every load of a scene is to leave the same count.
        h.Store.SetInt(Boxfire.Game.Presentation.HowToPlay.SeenKey, 1);

        // As the game starts: the menu first, which makes the objects kept across loads.
        Assert.True(h.Load("MainMenu"), HarnessLog.Problems(h));
        h.Step(2);
        for (int i = 0; i < loads; i++)
        {
            string scene = scenes[random.Next(scenes.Count)];
            bool loaded;
            if (random.Next(2) == 0)
            {
                loaded = h.Load(scene);
            }
            else
            {
                // The way a button loads one: asked for during a frame, done at its end.
                h.Scene.Scenes.Load(scene);
                h.Step();
                loaded = h.Scene.Scenes.ActiveSceneName == scene;
            }

            Assert.True(loaded, $"seed {seed}, load {i}: {scene} did not load: {HarnessLog.Problems(h)}");

            // Counted once start-ups have run and their destructions (a second copy of a kept object) are done.
            h.Step(2);
            var left = (h.Scene.AllObjects.Count, h.Scene.Physics.BodyCount);
            if (!firstLoad.TryAdd(scene, left))
            {
                Assert.True(firstLoad[scene] == left, $"seed {seed}, load {i}: {scene} left {left} (objects, bodies), its first load {firstLoad[scene]}");
            }

            Play(h, random);
            if (i == loads / 4)
            {
                warm = SettledMemory();
            }
        }

        long end = SettledMemory();
        output.WriteLine($"managed memory after the warm-up {warm / 1024} KiB, at the end {end / 1024} KiB");
        Assert.True(end - warm < AllowedGrowthBytes, $"seed {seed}: managed memory grew {(end - warm) / 1024} KiB over {loads} loads");
        Assert.DoesNotContain(h.Log.Recent, e => e.Severity is LogSeverity.Error or LogSeverity.Exception or LogSeverity.Assert);
    }

    // A few seconds of a player: aim somewhere, hold, let go.
    private static void Play(Harness h, Random random)
    {
        for (int shot = random.Next(0, 3); shot > 0; shot--)
        {
            h.PointerAt(new Vector2(random.Next(1280), random.Next(720)));
            h.Press();
            h.Step(random.Next(5, 40));
            h.Release();
            h.Step(random.Next(5, 60));
        }
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
