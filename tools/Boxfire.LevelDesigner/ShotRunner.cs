namespace Boxfire.LevelDesigner;

/// <summary>Makes shots in a session exactly as stored, frame for frame, so a replay sees what the solver saw.</summary>
internal static class ShotRunner
{
    /// <summary>Frames a level may take to end after the last shot (boxes still falling, the last ball in flight).</summary>
    public const int EndFrames = 600;

    public static void Fire(PlaySession s, Shot shot)
    {
        s.Step(shot.Wait);
        s.PointerAt(new System.Numerics.Vector2(shot.X, shot.Y));
        s.Step(shot.Aim);
        s.Press();
        s.Step(shot.Hold);
        s.Release();
        s.Step();
    }

    /// <summary>
    /// Plays every shot, then lets the level run until it ends; returns whether it ended. <paramref name="scored"/>
    /// receives, per shot, what the score rose by from its press to the next shot's aim (or the end);
    /// <paramref name="aiming"/> sees each shot as the pointer is about to move for it.
    /// </summary>
    public static bool Replay(PlaySession s, IEnumerable<Shot> shots, List<int>? scored = null, Action<Shot>? aiming = null)
    {
        s.Step();
        int? before = null;
        foreach (var shot in shots)
        {
            s.Step(shot.Wait);
            aiming?.Invoke(shot);
            if (before is { } b)
            {
                scored?.Add(s.Score - b);
            }

            before = s.Score;
            Fire(s, shot with { Wait = 0 });
        }

        for (int i = 0; i < EndFrames && !s.Ended; i++)
        {
            s.Step();
        }

        if (before is { } last)
        {
            scored?.Add(s.Score - last);
        }

        return s.Ended;
    }
}
