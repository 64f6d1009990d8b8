using System.Collections;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Sequences;

/// <summary>A running timed sequence: an iterator owned by a component, resumed by the world at its waits.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; private set; }
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Routine { get; private set; }

    /// <summary>Started by Run, so no handle is out: the runner may hand it out again once it is dropped.</summary>
    internal bool Reusable { get; init; }

    /// <summary>In the runner's list (until the compaction after it stops).</summary>
    internal bool Listed { get; set; }
    internal WaitKind Waiting { get; set; }
    internal double ResumeAt { get; set; }
    internal long WaitSinceFrame { get; set; }
    internal Sequence? Child { get; set; }

    /// <summary>For a restarted plan: the one it replaced, whose runner object the next restart may take.</summary>
    internal Sequence? Spare { get; set; }

    public void Stop() => IsRunning = false;

    // A dropped runner object lets go of its owner and routine; a rearmed one starts as new.
    internal void Rearm(Component? owner, IEnumerator? routine)
    {
        Owner = owner!;
        Routine = routine!;
        IsRunning = owner is not null;
        Waiting = default;
        ResumeAt = 0;
        WaitSinceFrame = 0;
        Child = null;
    }
}
