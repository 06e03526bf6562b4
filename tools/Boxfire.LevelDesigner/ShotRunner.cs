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

    /// <summary>Plays every shot, then lets the level run until it ends; returns whether it ended.</summary>
    public static bool Replay(PlaySession s, IEnumerable<Shot> shots)
    {
        s.Step();
        foreach (var shot in shots)
        {
            Fire(s, shot);
        }

        for (int i = 0; i < EndFrames && !s.Ended; i++)
        {
            s.Step();
        }

        return s.Ended;
    }
}
