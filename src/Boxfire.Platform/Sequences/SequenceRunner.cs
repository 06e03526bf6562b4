using System.Collections;

namespace Boxfire.Platform.Sequences;

/// <summary>
/// Steps every running timed sequence once its wait is over; drops those whose object is gone. A sequence yields
/// null to wait for the next frame or a <see cref="WaitSeconds"/>; anything else is a fault that is logged and ends it.
/// </summary>
public sealed class SequenceRunner
{
    private readonly List<TimedSequence> running = [];
    private readonly GameTime time;
    private readonly Logging.EngineLog log;
    private readonly WorldPause pause;

    internal SequenceRunner(GameTime time, Logging.EngineLog log, WorldPause pause)
    {
        this.time = time;
        this.log = log;
        this.pause = pause;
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
            if (!seq.IsFinished && pause.StandsThisFrame(seq.Owner.SceneObject))
            {
                // A world held still keeps the wait it had left: it goes on where it stopped.
                seq.ResumeAt += time.DeltaTime;
                continue;
            }

            if (seq.IsFinished || seq.Owner.SceneObject.IsDestroyed || time.Time < seq.ResumeAt - 1e-6 || time.StepCount < seq.NotBeforeStep)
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
            case null:
                seq.ResumeAt = time.Time;
                seq.NotBeforeStep = time.StepCount + 1;
                break;
            case WaitSeconds w when float.IsFinite(w.Seconds):
                seq.ResumeAt = time.Time + w.Seconds;
                seq.NotBeforeStep = time.StepCount + 1;
                break;
            case var other:
                // A bare number would read as seconds but has no unit; guessing would hide the mistake.
                log.Error($"A timed sequence of {HookFault.Where(seq.Owner)} yielded {Describe(other)}; a sequence waits with "
                    + "null (the next frame) or a WaitSeconds (seconds of game time). The sequence stops here.");
                seq.IsFinished = true;
                break;
        }
    }

    private static string Describe(object value) => value switch
    {
        WaitSeconds w => FormattableString.Invariant($"a WaitSeconds of {w.Seconds}"),
        IFormattable f => FormattableString.Invariant($"{f} ({value.GetType().Name})"),
        _ => $"a {value.GetType().Name}",
    };
}
