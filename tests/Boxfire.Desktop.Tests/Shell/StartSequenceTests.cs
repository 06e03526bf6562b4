using Boxfire.Desktop.Start;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class StartSequenceTests
{
    // The order is what the start's speed rests on: the allocator and the environment are set before any thread,
    // everything that needs no window runs while it opens, the engine's scene is fitted to the window that opened
    // before its pictures load, and the icon and the sound device wait for the first frame. A change here is a choice.
    [Fact]
    public void The_start_runs_its_phases_and_their_steps_in_this_order()
    {
        (string, string[])[] expected =
        [
            ("before any thread",
            [
                "allocator", "compose table skipped", "shutdown signals", "raise requests", "data folder and log", "content and first scene",
                "store", "raylib log", "window plan", "heap warm-up reserved",
            ]),
            ("background work", ["fonts", "early pictures", "engine and first scene", "heap warm-up touched"]),
            ("opening the window",
            [
                "display check", "window", "window settings", "placement", "compose table back", "display released",
            ]),
            ("after the window",
            [
                "background work joined", "heap warm-up released", "engine", "fit", "frame pacer", "fonts",
                "first scene's pictures",
            ]),
            ("after the first frame", ["start logged", "icon", "early pictures released", "sound device"]),
        ];

        Assert.Equal(expected, StartSequence.Order.Select(p => (p.Phase, p.Steps.ToArray())));
    }
}
