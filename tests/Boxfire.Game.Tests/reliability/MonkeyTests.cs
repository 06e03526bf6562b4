using System.Numerics;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Input;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Storage;
using Xunit.Abstractions;

namespace Boxfire.Game.Tests.Reliability;

/// <summary>
/// Random input on the real game from the main menu: moves (on and off the window), presses and releases,
/// wheel turns, keys, focus changes, resizes and uneven frame times. Nothing may throw, log a fault or put a
/// NaN in a position. The seed is printed; BOXFIRE_MONKEY_SEED repeats a run, BOXFIRE_MONKEY_EVENTS makes it longer.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output) : IDisposable
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly string folder = Path.Combine(Path.GetTempPath(), "boxfire-monkey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Random_input_on_the_real_game_never_throws_logs_a_fault_or_makes_a_NaN()
    {
        int seed = RunSettings.Seed("BOXFIRE_MONKEY_SEED");
        int events = RunSettings.Count("BOXFIRE_MONKEY_EVENTS", 50_000);
        output.WriteLine($"monkey seed {seed}, {events} events (BOXFIRE_MONKEY_SEED={seed} repeats it)");
        Directory.CreateDirectory(folder);
        string logPath = Path.Combine(folder, "boxfire.log");
        var random = new Random(seed);
        var scenes = new HashSet<string>(StringComparer.Ordinal);
        int frames = 0;

        using (var log = new EngineLog(logPath))
        {
            PlayScenes.ResetInstances();
            var store = new PreferenceStore(Path.Combine(folder, PreferenceStore.DefaultFileName), log);
            using var h = Harness.Create(PlayScenes.ContentRoot, GameComponents.CreateRegistry(), seed: seed, store: store, log: log);
            Assert.True(h.Load("MainMenu"), HarnessLog.Problems(h));
            int width = 1280, height = 720;
            bool focused = true;
            for (int i = 0; i < events; i++)
            {
                Act(h, random, ref width, ref height, ref focused);
                if (random.Next(2) == 0)
                {
                    Frame(h, FrameTime(random));
                    frames++;
                    scenes.Add(h.Scene.Scenes.ActiveSceneName);
                    string? nan = FirstNaN(h);
                    Assert.True(nan is null, $"seed {seed}, event {i}: {nan} has a NaN position");
                }
            }

            h.Engine.Shutdown();
        }

        output.WriteLine($"{frames} frames; scenes seen: {string.Join(", ", scenes.Order(StringComparer.Ordinal))}");
        // A level the content does not have yet is its own, known gap (the content test lists them); any other
        // fault is the monkey's finding.
        var unmade = UnmadeScenes();
        var faultLines = File.ReadAllLines(logPath)
            .Where(l => l.Contains(" ERROR ", StringComparison.Ordinal) || l.Contains(" EXCEPTION ", StringComparison.Ordinal) || l.Contains(" ASSERT ", StringComparison.Ordinal))
            .ToList();
        var reachedUnmade = faultLines.Where(l => unmade.Exists(n => l.Contains($"Scene '{n}' was not loaded: ", StringComparison.Ordinal) && l.Contains("Could not find file", StringComparison.Ordinal))).ToList();
        if (reachedUnmade.Count > 0)
        {
            output.WriteLine($"{reachedUnmade.Count} loads of levels whose files are not made yet, first: {reachedUnmade[0]}");
        }

        string[] faults = faultLines.Except(reachedUnmade).ToArray();
        Assert.True(faults.Length == 0, $"seed {seed}: {faults.Length} faults, first:\n{string.Join("\n", faults.Take(5))}");
        Assert.True(scenes.Count > 1, $"seed {seed}: the monkey never left the main menu; the input reaches nothing");
    }

    private static void Act(Harness h, Random random, ref int width, ref int height, ref bool focused)
    {
        int roll = random.Next(100);
        if (roll < 55)
        {
            // Mostly on the window, sometimes well off it.
            float x = random.Next(10) == 0 ? random.Next(-2000, 4000) : random.Next(width);
            float y = random.Next(10) == 0 ? random.Next(-2000, 4000) : random.Next(height);
            h.PointerAt(new Vector2(x, y));
        }
        else if (roll < 72)
        {
            h.Press();
        }
        else if (roll < 90)
        {
            h.Release();
        }
        else if (roll < 93)
        {
            h.PressKey(Keys[random.Next(Keys.Length)]);
        }
        else if (roll < 94)
        {
            // A whole click, as a player makes them: the way from menu to level and back.
            h.Click(new Vector2(random.Next(width), random.Next(height)));
        }
        else if (roll < 96)
        {
            h.Input.Scroll(random.Next(-5, 6));
        }
        else if (roll < 97)
        {
            focused = !focused;
            h.Engine.SetFocused(focused);
        }
        else if (roll < 98)
        {
            // Now and then the next scene is any of the build list, as the menus lead to, asked for mid-frame.
            if (random.Next(20) == 0)
            {
                var made = MadeScenes();
                h.Scene.Scenes.Load(made[random.Next(made.Count)]);
            }
        }
        else if (roll < 99)
        {
            width = random.Next(8) == 0 ? random.Next(1, 64) : random.Next(320, 2561);
            height = random.Next(8) == 0 ? random.Next(1, 64) : random.Next(180, 1441);
            h.ResizeWindow(width, height);
        }
        else
        {
            // A burst of frames: a shot in flight, a level's end, a menu's animation.
            for (int f = random.Next(30, 240); f > 0; f--)
            {
                Frame(h, Harness.FrameTime);
            }
        }
    }

    /// <summary>One frame as the shell runs it, with nothing drawn between its update and its end.</summary>
    internal static void Frame(Harness h, float deltaTime)
    {
        h.Engine.Update(deltaTime);
        h.Engine.EndFrame();
    }

    /// <summary>The build list's scenes whose files exist (levels are added to the content over time).</summary>
    internal static List<string> MadeScenes()
    {
        var list = BuildListFile.Read(PlayScenes.ContentRoot, new EngineLog(null));
        return list.FindAll(name => File.Exists(Path.Combine(PlayScenes.ContentRoot, "scenes", name + ".json")));
    }

    private static List<string> UnmadeScenes()
    {
        var list = BuildListFile.Read(PlayScenes.ContentRoot, new EngineLog(null));
        return list.FindAll(name => !File.Exists(Path.Combine(PlayScenes.ContentRoot, "scenes", name + ".json")));
    }

    private static float FrameTime(Random random) => random.Next(10) switch
    {
        0 => 0f,
        1 => (float)random.NextDouble() * 0.25f,
        _ => Harness.FrameTime,
    };

    private static string? FirstNaN(Harness h)
    {
        foreach (var o in h.Scene.AllObjects)
        {
            Vector3 p = o.LocalPosition;
            if (float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z))
            {
                return o.Path;
            }
        }

        return null;
    }
}
