/*
 * Checks when the hooks of a hidden panel and the object labelled i run, by showing and hiding the
 * panel and reading the Recorder journal. SetActive acts on the spot for create and enable, while
 * start waits for the next step. The journal is static, so the tests clear it between phases to
 * compare exact sequences.
 */
namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class HiddenObjectTests
{
    [Fact]
    public void Behaviours_of_a_hidden_object_are_created_when_first_shown_and_start_once()
    {
        using var h = TestScene.Run("hidden");
        var panel = h.Find("Panel")!;
        h.Step(2);
        Assert.Empty(Recorder.Journal);

        // No step lies between this call and the assert, so create and enable must run inside
        // SetActive.
        panel.SetActive(true);
        Assert.Equal(["p:create", "p:enable", "i:create", "i:enable"], Recorder.Journal);
        Recorder.Journal.Clear();
        h.Step();
        Assert.Equal(["p:start", "i:start", "p:update", "i:update", "p:gui", "i:gui"], Recorder.Journal);

        Recorder.Journal.Clear();
        panel.SetActive(false);
        h.Step(2);
        Assert.Equal(["p:disable", "i:disable"], Recorder.Journal);

        Recorder.Journal.Clear();
        panel.SetActive(true);
        h.Step();
        Assert.Equal(["p:enable", "i:enable", "p:update", "i:update", "p:gui", "i:gui"], Recorder.Journal);
    }

    [Fact]
    public void An_object_hidden_again_before_its_first_frame_starts_when_it_is_next_shown()
    {
        using var h = TestScene.Run("hidden");
        var panel = h.Find("Panel")!;
        panel.SetActive(true);
        panel.SetActive(false);
        h.Step();
        Assert.DoesNotContain("p:start", Recorder.Journal);

        panel.SetActive(true);
        // The first step starts and updates, the second only updates, which gives one start and
        // two updates. The single create dates from the first showing.
        h.Step(2);
        Assert.Equal(1, TestScene.CountOf("p:start"));
        Assert.Equal(1, TestScene.CountOf("p:create"));
        Assert.Equal(2, TestScene.CountOf("p:update"));
    }
}
