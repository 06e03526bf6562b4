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

    /// <summary>A stored 60-a-second frame k is the moment after k frames: the input set then is read by frame k + 1.</summary>
    private static double AtFrame(int k) => k * (double)GameTime.FixedDeltaTime;

    public static (int Score, long EndStep) Run(string contentRoot, Solution solution, string rate)
    {
        using var s = PlaySession.Open(contentRoot, solution.Level, solution.Seed);
        var watch = s.Game.SceneObject.AddComponent(new LevelEndWatch());
        var events = Timeline(solution.Shots, out int lastFrame);
        var frames = FrameTimes(rate);
        double host = 0;
        double stop = AtFrame(lastFrame + ShotRunner.EndFrames);
        int next = 0;
        while (host < stop - 1e-6 && !(next == events.Count && watch.EndStep >= 0))
        {
            float dt = frames();
            double end = host + dt;
            // Today's engine reads an input on the first frame that ends after its moment.
            while (next < events.Count && events[next].At < end - 1e-4)
            {
                events[next++].Apply(s);
            }

            s.H.Engine.Update(dt);
            s.H.Engine.EndFrame();
            host = end;
        }

        return (s.Score, watch.EndStep);
    }

    /// <summary>The stored shots as inputs at moments of game time, as <see cref="ShotRunner.Replay"/> makes them frame by frame.</summary>
    private static List<(double At, Action<PlaySession> Apply)> Timeline(IReadOnlyList<Shot> shots, out int lastFrame)
    {
        var events = new List<(double, Action<PlaySession>)>();
        int k = 1;
        foreach (var shot in shots)
        {
            k += shot.Wait;
            var at = new System.Numerics.Vector2(shot.X, shot.Y);
            events.Add((AtFrame(k), x => x.PointerAt(at)));
            k += shot.Aim;
            events.Add((AtFrame(k), x => x.Press()));
            k += shot.Hold;
            events.Add((AtFrame(k), x => x.Release()));
            k += 1;
        }

        lastFrame = k;
        return events;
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
