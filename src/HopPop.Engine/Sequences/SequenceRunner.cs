using System.Collections;
using HopPop.Engine.Scene;
using HopPop.Engine.Timing;

namespace HopPop.Engine.Sequences;

/// <summary>
/// Resumes timed sequences at their waits. The world calls the phases in frame order:
/// physics-step waits inside each physics step, frame and second waits after the updates,
/// end-of-frame waits after rendering. Finished sequences are dropped at the end of the frame.
/// In a paused frame only sequences whose owner runs while paused, or that wait unscaled seconds, resume.
/// </summary>
public sealed class SequenceRunner
{
    // Room for the most sequences a busy end screen runs at once.
    private const int Room = 256;
    private readonly List<Sequence> _active = new(Room);
    private readonly GameClock _clock;
    private long _endOfFramePass;
    private long _physicsPass;

    public SequenceRunner(GameClock clock)
    {
        _clock = clock;
    }

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (Sequence s in _active)
            {
                if (s.IsRunning)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public Sequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, routine);
        if (!OwnerAlive(owner))
        {
            sequence.IsRunning = false;
            return sequence;
        }
        _active.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    /// <summary>Starts a sequence nobody will stop or wait for by its handle.</summary>
    public void Run(Component owner, IEnumerator routine) => Start(owner, routine);

    /// <summary>Calls the method after a delay in game seconds, unless the owner goes away first.</summary>
    public void RunLater(Component owner, Action method, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(method);
        Start(owner, Later(method, delaySeconds));
    }

    private static IEnumerator Later(Action method, float delaySeconds)
    {
        yield return Wait.Seconds(delaySeconds);
        method();
    }

    public void StopAll(Component owner)
    {
        foreach (Sequence s in _active)
        {
            if (ReferenceEquals(s.Owner, owner))
            {
                s.IsRunning = false;
            }
        }
    }

    public void Clear()
    {
        foreach (Sequence s in _active)
        {
            s.IsRunning = false;
        }
        _active.Clear();
    }

    internal void ResumePhysicsStep()
    {
        _physicsPass++;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence s = _active[i];
            if (s.IsRunning && s.Waiting == WaitKind.PhysicsStep && s.WaitSinceFrame <= _physicsPass)
            {
                Advance(s);
            }
        }
    }

    internal void ResumeFrame(bool paused)
    {
        long frame = _clock.FrameCount;
        // Half a frame early is nearer than half a frame late: a wait of N seconds at a fixed frame time
        // takes round(N / dt) frames, whatever rounding the sum of frame times carries.
        double due = _clock.TimeAsDouble + _clock.DeltaTime * 0.5;
        double dueUnscaled = _clock.UnscaledTimeAsDouble + _clock.UnscaledDeltaTime * 0.5;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence s = _active[i];
            if (!s.IsRunning || (paused && !RunsWhilePaused(s)))
            {
                continue;
            }
            bool resume = s.Waiting switch
            {
                WaitKind.NextFrame => s.WaitSinceFrame < frame,
                WaitKind.Seconds => s.WaitSinceFrame < frame && due >= s.ResumeAt,
                WaitKind.UnscaledSeconds => s.WaitSinceFrame < frame && dueUnscaled >= s.ResumeAt,
                WaitKind.Nested => s.Child is null || !s.Child.IsRunning,
                _ => false,
            };
            if (resume)
            {
                Advance(s);
            }
        }
    }

    internal void ResumeEndOfFrame(bool paused)
    {
        _endOfFramePass++;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence s = _active[i];
            if (s.IsRunning && s.Waiting == WaitKind.EndOfFrame && s.WaitSinceFrame <= _endOfFramePass && (!paused || s.Owner.RunsWhilePaused))
            {
                Advance(s);
            }
        }
    }

    internal void Compact() => _active.RemoveAll(static s => !s.IsRunning);

    private void Advance(Sequence s)
    {
        while (true)
        {
            if (!s.IsRunning)
            {
                return;
            }
            if (!OwnerAlive(s.Owner))
            {
                s.IsRunning = false;
                return;
            }
            if (!s.Routine.MoveNext())
            {
                s.IsRunning = false;
                return;
            }
            object? yielded = s.Routine.Current;
            s.Child = null;
            switch (yielded)
            {
                case null:
                    s.Waiting = WaitKind.NextFrame;
                    s.WaitSinceFrame = _clock.FrameCount;
                    return;
                case WaitSeconds seconds:
                    s.Waiting = seconds.Unscaled ? WaitKind.UnscaledSeconds : WaitKind.Seconds;
                    s.ResumeAt = (seconds.Unscaled ? _clock.UnscaledTimeAsDouble : _clock.TimeAsDouble) + seconds.Duration;
                    s.WaitSinceFrame = _clock.FrameCount;
                    seconds.Return();
                    return;
                case Wait edge when edge.Kind == WaitKind.EndOfFrame:
                    s.Waiting = WaitKind.EndOfFrame;
                    s.WaitSinceFrame = _endOfFramePass + 1;
                    return;
                case Wait edge when edge.Kind == WaitKind.PhysicsStep:
                    s.Waiting = WaitKind.PhysicsStep;
                    s.WaitSinceFrame = _physicsPass + 1;
                    return;
                case Wait:
                    s.Waiting = WaitKind.NextFrame;
                    s.WaitSinceFrame = _clock.FrameCount;
                    return;
                case Sequence other:
                    if (!other.IsRunning)
                    {
                        continue;
                    }
                    s.Waiting = WaitKind.Nested;
                    s.Child = other;
                    return;
                case IEnumerator nested:
                    Sequence child = Start(s.Owner, nested);
                    if (!child.IsRunning)
                    {
                        continue;
                    }
                    s.Waiting = WaitKind.Nested;
                    s.Child = child;
                    return;
                default:
                    throw new InvalidOperationException(
                        $"A sequence of {s.Owner.GetType().Name} yielded {yielded.GetType().Name}; yield a Wait, null or another sequence.");
            }
        }
    }

    // An unscaled wait counts through a pause, so it may end in one; what follows it runs there too.
    private static bool RunsWhilePaused(Sequence s) =>
        s.Owner.RunsWhilePaused || s.Waiting == WaitKind.UnscaledSeconds;

    private static bool OwnerAlive(Component owner) =>
        !owner.IsDestroyed && owner.SceneObject.ActiveInHierarchy;
}
