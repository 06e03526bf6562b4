using System.Numerics;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class DestructionTests
{
    [Fact]
    public void An_object_destroyed_in_update_finishes_its_frame_then_it_and_its_children_are_disabled_and_destroyed()
    {
        using var h = TestScene.Run("doomed");
        Recorder.On("d:start", d => d.StartSequence(EveryFrame(d)));
        h.Step();
        Recorder.On("d:update", d =>
        {
            d.SceneObject.Position = new Vector3(100f, 0f, 0f);
            d.Destroy(d.SceneObject);
        });
        Recorder.On("w:update", w => Recorder.Journal.Add(w.Scene.Find("Doomed") is null ? "w:gone" : "w:found"));
        Recorder.Journal.Clear();

        h.Step();

        Assert.Equal(
            [
                "d:update", "k:update", "w:update", "w:found",
                "d:seq",
                "d:leave",
                "d:gui", "k:gui", "w:gui",
                "d:disable", "k:disable", "d:destroyed", "k:destroyed",
            ],
            Recorder.Journal);
        Recorder.Journal.Clear();
        h.Step(3);
        Assert.DoesNotContain(Recorder.Journal, e => e.StartsWith("d:", StringComparison.Ordinal) || e.StartsWith("k:", StringComparison.Ordinal));
        Assert.Contains("w:gone", Recorder.Journal);
        Assert.Null(h.Find("Doomed/Kid"));
    }

    [Fact]
    public void An_object_destroyed_before_its_first_frame_is_created_and_destroyed_but_never_started()
    {
        using var h = TestScene.Run("doomed");
        var faller = h.Scene.Resources.LoadTemplate("Prefabs/faller")!;
        Recorder.On("w:update", w =>
        {
            Recorder.Actions.Remove("w:update");
            var copy = w.Scene.Instantiate(faller, Vector3.Zero, Quaternion.Identity)!;
            w.Destroy(copy);
        });

        h.Step(3);

        Assert.Equal(["new:create", "new:enable", "new:disable", "new:destroyed"], Recorder.Journal.Where(e => e.StartsWith("new:", StringComparison.Ordinal)));
        Assert.Equal(0, h.Scene.Physics.BodyCount);
    }

    [Theory]
    [InlineData("Doomed", "Doomed")]
    [InlineData("Doomed/Kid", "Doomed")]
    [InlineData("Doomed", "Doomed/Kid")]
    [InlineData("Doomed/Kid", "Doomed/Kid")]
    public void Destroying_twice_in_one_frame_destroys_once(string first, string second)
    {
        using var h = TestScene.Run("doomed");
        h.Step();
        Recorder.On("w:update", w =>
        {
            Recorder.Actions.Remove("w:update");
            w.Destroy(w.Scene.Find(first)!);
            w.Destroy(w.Scene.Find(second)!);
        });

        h.Step(2);

        bool kidOnly = first == "Doomed/Kid" && second == first;
        Assert.Equal(1, TestScene.CountOf("k:destroyed"));
        Assert.Equal(1, TestScene.CountOf("k:disable"));
        Assert.Equal(kidOnly ? 0 : 1, TestScene.CountOf("d:destroyed"));
        Assert.Null(h.Find("Doomed/Kid"));
    }

    private static System.Collections.IEnumerator EveryFrame(Recorder r)
    {
        while (true)
        {
            yield return null;
            Recorder.Journal.Add($"{r.label}:seq");
        }
    }
}
