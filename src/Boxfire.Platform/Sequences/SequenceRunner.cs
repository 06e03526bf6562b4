using System.Collections;

namespace Boxfire.Platform.Sequences;

/// <summary>Steps every running timed sequence once its wait is over; drops those whose object is gone.</summary>
public sealed class SequenceRunner
{
    private readonly List<TimedSequence> running = [];
    private readonly GameTime time;
    private readonly Logging.EngineLog log;

    internal SequenceRunner(GameTime time, Logging.EngineLog log)
    {
        this.time = time;
        this.log = log;
    }

    public int Count => running.Count;

    internal TimedSequence Start(Behaviour owner, IEnumerator routine)
    {
        var seq = new TimedSequence(owner, routine);
        running.Add(seq);
        Advance(seq);
        return seq;
    }

    /// <summary>Runs the next step of each sequence whose wait is over, in the order they were started.</summary>
    internal void Step()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var seq = running[i];
            if (seq.IsFinished || seq.Owner.SceneObject.IsDestroyed || time.Time < seq.ResumeAt - 1e-6 || time.FrameCount < seq.NotBeforeFrame)
            {
                continue;
            }

            Advance(seq);
        }

        running.RemoveAll(static s => s.IsFinished || s.Owner.SceneObject.IsDestroyed);
    }

    /// <summary>Ends the sequences of a behaviour whose object is being destroyed.</summary>
    internal void EndFor(Behaviour owner)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner)
            {
                s.IsFinished = true;
            }
        }
    }

    private void Advance(TimedSequence seq)
    {
        bool more;
        try
        {
            more = seq.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            HookFault.Report(log, seq.Owner, "a timed sequence", ex);
            more = false;
        }

        if (!more)
        {
            seq.IsFinished = true;
            return;
        }

        switch (seq.Routine.Current)
        {
            case WaitSeconds w:
                seq.ResumeAt = time.Time + w.Seconds;
                seq.NotBeforeFrame = time.FrameCount + 1;
                break;
            default:
                seq.ResumeAt = time.Time;
                seq.NotBeforeFrame = time.FrameCount + 1;
                break;
        }
    }
}
