namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class ViewTests
{
    [Fact]
    public void A_sprite_in_view_enters_on_its_first_frame_and_one_that_falls_out_leaves_once()
    {
        using var h = TestScene.Run("view");

        h.Step();
        Assert.Equal(["f:enter", "in:enter"], Recorder.Journal.Where(e => e.EndsWith(":enter", StringComparison.Ordinal)));

        h.Step(300);
        Assert.True(h.Find("Faller")!.Position.Y < -6f);
        Assert.Equal(1, TestScene.CountOf("f:enter"));
        Assert.Equal(1, TestScene.CountOf("f:leave"));
        Assert.Equal(0, TestScene.CountOf("in:leave"));
        Assert.DoesNotContain(Recorder.Journal, e => e.StartsWith("out:", StringComparison.Ordinal) && (e.EndsWith(":enter", StringComparison.Ordinal) || e.EndsWith(":leave", StringComparison.Ordinal)));
    }
}
