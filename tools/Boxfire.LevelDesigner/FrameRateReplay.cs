using System.Globalization;
using Boxfire.Platform;

namespace Boxfire.LevelDesigner;

/// <summary>
/// Replays a level's stored run at another frame rate: every input at the game time it had in the stored run at
/// 60 frames a second, the frames of another length. The same game at any frame rate ends with the same score at
/// the same step.
/// </summary>
internal static class FrameRateReplay
{
    /// <summary>The frame rates a stored run is checked at; "jitter" is 60 a second, each frame 30 % longer or shorter at random.</summary>
    public static readonly string[] Rates = ["60", "30", "144", "jitter1", "jitter2", "jitter3"];

    /// <summary>A rate by name: frames a second ("30"), or "jitter" with the seed of its random frame lengths ("jitter2").</summary>
    public static bool IsRate(string name) =>
        int.TryParse(name.StartsWith("jitter", StringComparison.Ordinal) ? name["jitter".Length..] : name, CultureInfo.InvariantCulture, out int n) && n > 0;

    /// <summary>A stored 60-a-second frame k is the moment after k frames: the input set then is read by frame k + 1.</summary>
    private static double AtFrame(int k) => k * (double)GameTime.FixedDeltaTime;

    public static FrameRateCommand.Cell Run(string contentRoot, Solution solution, string rate)
    {
        using var s = PlaySession.Open(contentRoot, solution.Level, solution.Seed);
        var watch = s.Game.SceneObject.AddComponent(new LevelEndWatch());
        int lastFrame = Stamp(s.H.Input, solution.Shots);
        var frames = FrameTimes(rate);
        var time = s.H.Scene.Time;
        long stop = lastFrame + ShotRunner.EndFrames;
        while (time.StepCount < stop && !(time.FrameClock > AtFrame(lastFrame) && watch.EndStep >= 0))
        {
            s.H.Engine.Update(frames());
            s.H.Engine.EndFrame();
        }

        return new FrameRateCommand.Cell(s.Score, watch.EndStep);
    }

    /// <summary>The stored shots as stamped inputs, at the moments <see cref="ShotRunner.Replay"/> makes them frame by frame.</summary>
    private static int Stamp(Boxfire.Platform.Input.ScriptedInput input, IReadOnlyList<Shot> shots)
    {
        int k = 1;
        foreach (var shot in shots)
        {
            k += shot.Wait;
            input.MoveTo(new System.Numerics.Vector2(shot.X, shot.Y), AtFrame(k));
            k += shot.Aim;
            input.Press(AtFrame(k));
            k += shot.Hold;
            input.Release(AtFrame(k));
            k += 1;
        }

        return k;
    }

    private static Func<float> FrameTimes(string rate)
    {
        if (rate.StartsWith("jitter", StringComparison.Ordinal))
        {
            var random = new Random(int.Parse(rate.AsSpan("jitter".Length), CultureInfo.InvariantCulture));
            return () => GameTime.FixedDeltaTime * (0.7f + (0.6f * (float)random.NextDouble()));
        }

        float fixedRate = 1f / int.Parse(rate, CultureInfo.InvariantCulture);
        return () => fixedRate;
    }

    /// <summary>Notes the step of game time in which the level ended; it runs after the level's own behaviours.</summary>
    private sealed class LevelEndWatch : Behaviour
    {
        public long EndStep { get; private set; } = -1;

        protected override void Update()
        {
            if (EndStep < 0 && Boxfire.Game.Play.GameController.instance is { levelEnded: true })
            {
                EndStep = (long)Math.Round(Scene.Time.Time / GameTime.FixedDeltaTime);
            }
        }
    }
}
