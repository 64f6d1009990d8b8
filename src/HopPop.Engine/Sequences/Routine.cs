using System.Collections;

namespace HopPop.Engine.Sequences;

/// <summary>
/// A sequence body written as numbered steps instead of an iterator method, so one object can be kept and run
/// again for every jump or landing instead of a new iterator each time. <see cref="Step"/> runs from the step
/// it is given up to its next wait and returns it with <see cref="Yield"/>, or ends with <see cref="Done"/>;
/// it waits exactly where the iterator it replaces would. The runner marks it in use from its start until the
/// sequence has been dropped (see <see cref="TryClaim"/>): an owner that finds its kept one in use makes another.
/// </summary>
public abstract class Routine : IEnumerator
{
    private int _next;

    public object? Current { get; private set; }

    /// <summary>Started and not yet dropped by the runner.</summary>
    public bool InUse { get; internal set; }

    /// <summary>
    /// Takes this routine for a new run from its start, unless it is in use (handed out, running, or not yet
    /// dropped by the runner); the owner then makes another. Handed out counts as in use, so two callers never share one.
    /// </summary>
    public bool TryClaim()
    {
        if (InUse)
        {
            return false;
        }
        InUse = true;
        Reset();
        return true;
    }

    /// <summary>The first of two kept routines that is free, claimed; null when both are in use.</summary>
    public static T? ClaimFree<T>(T? kept, T? spare) where T : Routine
    {
        if (kept is not null && kept.TryClaim())
        {
            return kept;
        }
        return spare is not null && spare.TryClaim() ? spare : null;
    }

    /// <summary>A routine just made, claimed for its first run.</summary>
    public static T Claimed<T>(T made) where T : Routine
    {
        made.TryClaim();
        return made;
    }

    public bool MoveNext() => _next >= 0 && Step(_next);

    public void Reset()
    {
        _next = 0;
        Current = null;
    }

    /// <summary>Runs from step <paramref name="step"/> (0 at the start) to the next wait or the end.</summary>
    protected abstract bool Step(int step);

    /// <summary>Waits on <paramref name="wait"/> (as an iterator's yield return), then goes on at step <paramref name="next"/>.</summary>
    protected bool Yield(object? wait, int next)
    {
        Current = wait;
        _next = next;
        return true;
    }

    protected bool Done()
    {
        Current = null;
        _next = -1;
        return false;
    }
}
