using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Platform;
using Boxfire.Platform.Headless;

namespace Boxfire.Game.Tests.Play;

/// <summary>
/// A slow frame (or a low refresh rate) runs several physics steps in one frame, while a destroyed box is only
/// removed at the frame's end: the box must still count once.
/// </summary>
public sealed class SlowFrameScoringTests
{
    private const float StackX = -2f;
    private const int StackHeight = 4;

    // Centres of boxes resting on easy 1's ground, one above the other, as the level places them.
    private const float BottomBoxY = -3.524f;
    private const float BoxPitch = 0.752f;

    /// <summary>Every pace a frame can run at (one step a frame up to the engine's most) against drops from low to high.</summary>
    public static TheoryData<int, float> Drops()
    {
        var rows = new TheoryData<int, float>();
        foreach (int steps in new[] { 1, 2, 4 })
        {
            foreach (float height in new[] { 0.3f, 1f, 2f, 3.5f, 5f })
            {
                rows.Add(steps, height);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_red_ball_dropped_on_a_stack_of_red_boxes_scores_exactly_the_boxes_it_removes(int stepsPerFrame, float height)
    {
        using var h = PlayScenes.Game("easy_1");
        var boxTemplate = h.Scene.Resources.LoadTemplate("Prefabs/boxRed")!;
        var stack = new List<SceneObject>();
        for (int i = 0; i < StackHeight; i++)
        {
            // Before the first frame, so the level's start-up counts them with its own boxes.
            stack.Add(h.Scene.Instantiate(boxTemplate, new Vector3(StackX, BottomBoxY + i * BoxPitch, 0f), Quaternion.Identity)!);
        }

        Frames(h, stepsPerFrame, seconds: 0.5f);
        float top = stack[^1].Position.Y + 0.375f;
        h.Scene.Instantiate(h.Scene.Resources.LoadTemplate("Prefabs/ballRed")!, new Vector3(StackX, top + height, 0f), Quaternion.Identity);
        Frames(h, stepsPerFrame, seconds: 3f);

        int removed = stack.Count(b => b.IsDestroyed);
        Assert.InRange(removed, 1, StackHeight);
        Assert.Equal(removed, GameController.instance!.GetBoxScore());
        HarnessLog.AssertNoFaults(h);
    }

    /// <summary>Frames of <paramref name="stepsPerFrame"/> fixed steps each, as a slow machine or a low refresh rate runs them.</summary>
    private static void Frames(Harness h, int stepsPerFrame, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / (stepsPerFrame * GameTime.FixedDeltaTime));
        for (int i = 0; i < frames; i++)
        {
            h.Engine.Update(stepsPerFrame * GameTime.FixedDeltaTime);
            h.Engine.EndFrame();
        }
    }
}
