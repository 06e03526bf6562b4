using System.Collections;

namespace Boxfire.Platform.Sequences;

/// <summary>A resumable routine started on a behaviour and stepped by the frame loop.</summary>
public sealed class TimedSequence
{
    internal TimedSequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }

    internal IEnumerator Routine { get; }

    /// <summary>Game time at which the sequence goes on.</summary>
    internal double ResumeAt { get; set; }

    /// <summary>Step number before which the sequence may not step again (a null yield waits one step).</summary>
    internal long NotBeforeStep { get; set; }

    public bool IsFinished { get; internal set; }
}
