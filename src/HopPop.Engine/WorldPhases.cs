using HopPop.Engine.Scene;

namespace HopPop.Engine;

/// <summary>
/// The per-frame phases: a component takes part in the ones its type declares (<see cref="IStepsPhysics"/>,
/// <see cref="IReadsInput"/>, <see cref="IUpdates"/>, <see cref="IAnimates"/>, <see cref="IAfterUpdates"/>),
/// filed once when it registers, and one loop runs each phase's list; the starts and the fixed physics steps
/// lead the frame. When each runs: the header of World.cs.
/// </summary>
public sealed partial class World
{
    // Per phase, the components whose type declares it, in creation order; destroyed ones go at compaction.
    private readonly List<Component> _physicsSteppers = new();
    private readonly List<Component> _inputReaders = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _animators = new();
    private readonly List<Component> _afterUpdaters = new();
    // Created and not started yet: they start at the beginning of their first active, enabled frame.
    private readonly List<Component> _toStart = new();
    private float _physicsAccumulator; // seconds of game time not yet stepped

    // How each phase calls a component its list holds; static, so a frame allocates no delegate.
    private static readonly Action<Component> StepPhysics = static c => ((IStepsPhysics)c).OnPhysicsStep();
    private static readonly Action<Component> ReadInput = static c => ((IReadsInput)c).OnInput();
    private static readonly Action<Component> Update = static c => ((IUpdates)c).OnUpdate();
    private static readonly Action<Component> Animate = static c => ((IAnimates)c).OnAnimate();
    private static readonly Action<Component> AfterUpdate = static c => ((IAfterUpdates)c).OnAfterUpdate();

    private void RunStarts(bool paused)
    {
        // The list may grow while it runs: objects made in OnStart start in the same pass.
        int kept = 0;
        for (int i = 0; i < _toStart.Count; i++)
        {
            Component c = _toStart[i];
            if (c.IsDestroyed || c.IsStarted)
            {
                continue;
            }
            if (c.IsActiveAndEnabled && (!paused || c.RunsWhilePaused))
            {
                c.IsStarted = true;
                c.OnStart();
            }
            else
            {
                _toStart[kept++] = c;
            }
        }
        // Entries past 'kept' were started or dropped; the loop above only wrote below i.
        _toStart.RemoveRange(kept, _toStart.Count - kept);
    }

    private void RunPhysics()
    {
        float step = Clock.PhysicsStep;
        _physicsAccumulator += Clock.DeltaTime;
        // A small tolerance keeps 1/60 frames from drifting into an extra or a missing step.
        while (_physicsAccumulator >= step - 1e-6f)
        {
            _physicsAccumulator -= step;
            Clock.BeginPhysicsStep();
            Sequences.ResumePhysicsStep();
            // Physics only steps in frames that are not paused.
            RunPhase(_physicsSteppers, StepPhysics, paused: false);
            Physics.Step(step);
            Clock.EndPhysicsStep();
        }
    }

    /// <summary>
    /// One per-frame phase: every started, active and enabled component of its list, and while paused only
    /// those that run while paused. Components made during the phase wait for the next frame.
    /// </summary>
    private void RunPhase(List<Component> list, Action<Component> call, bool paused)
    {
        int count = list.Count;
        for (int n = 0; n < count; n++)
        {
            Component c = list[Ordered(n, count)];
            if (c.IsStarted && c.IsActiveAndEnabled && (!paused || c.RunsWhilePaused))
            {
                call(c);
            }
        }
    }

    // The n-th of count components a phase visits: creation order, or its reverse for the order check.
    private int Ordered(int n, int count) => _reverseOrder ? count - 1 - n : n;

    private void FileInPhases(Component component)
    {
        if (component is IStepsPhysics)
        {
            _physicsSteppers.Add(component);
        }
        if (component is IReadsInput)
        {
            _inputReaders.Add(component);
        }
        if (component is IUpdates)
        {
            _updaters.Add(component);
        }
        if (component is IAnimates)
        {
            _animators.Add(component);
        }
        if (component is IAfterUpdates)
        {
            _afterUpdaters.Add(component);
        }
    }

    private void RemoveDestroyedFromPhases()
    {
        _physicsSteppers.RemoveAll(static c => c.IsDestroyed);
        _inputReaders.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _animators.RemoveAll(static c => c.IsDestroyed);
        _afterUpdaters.RemoveAll(static c => c.IsDestroyed);
    }

    private void ClearPhases()
    {
        _physicsSteppers.Clear();
        _inputReaders.Clear();
        _updaters.Clear();
        _animators.Clear();
        _afterUpdaters.Clear();
    }
}
