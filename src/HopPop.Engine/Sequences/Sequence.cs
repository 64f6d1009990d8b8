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

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Routine { get; }
    internal WaitKind Waiting { get; set; }
    internal double ResumeAt { get; set; }
    internal long WaitSinceFrame { get; set; }
    internal Sequence? Child { get; set; }

    public void Stop() => IsRunning = false;
}
