/*
 * Runs one scene through a headless engine, from reading the file to a physics contact, and judges
 * it by the box's resting height and by the static Recorder.Journal.
 */
using Boxfire.Platform.Headless;
using Boxfire.Platform.Scenes;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class SmokeTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Engine", "Fixtures", name);

    [Fact]
    public void A_box_falls_onto_the_ground_and_reports_the_contact()
    {
        Recorder.Journal.Clear();
        var registry = new ComponentRegistry().RegisterAssembly(typeof(Recorder).Assembly);
        using var h = Harness.Create(AppContext.BaseDirectory, registry, buildList: []);
        // A failed load shows the engine's log messages as the assertion text.
        Assert.True(h.LoadFile(Fixture("drop.json")), string.Join("\n", h.Log.Recent.Select(e => e.Message)));
        var box = h.Find("Box")!;
        Assert.Equal(h.Find("Ground"), box.GetComponent<Recorder>()!.partner);
        h.Step(120);
        Assert.InRange(box.Position.Y, -3.1f, -2.9f);
        // Only the first four entries have a fixed order; the contact may come at any later place.
        Assert.Equal(["box:create", "box:enable", "box:start", "box:update"], Recorder.Journal.Take(4));
        Assert.Contains("box:contact:ground", Recorder.Journal);
    }
}
