using System.Numerics;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Input;
using HopPop.Engine.Physics;
using HopPop.Engine.Randomness;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Engine.Services;
using HopPop.Engine.Timing;
using HopPop.Engine.Tweens;
using HopPop.Engine.UI;

namespace HopPop.Engine;

/// <summary>
/// The running game: scene objects, their components, the clock, and the subsystems that step them.
///
/// Frame order (<see cref="Step"/>), the one place it is defined:
///   1. input       – the host has filled <see cref="Input"/>; the UI hit-tests it and its widgets act.
///                    If the world is paused at the start of the frame or by this pass, the frame is paused
///                    (see WorldPause.cs): game time holds, physics and scheduled destroys wait, and the
///                    other phases run only what runs while paused
///   2. starts      – OnStart for components not yet started
///   3. physics     – zero or more fixed steps, each: physics-step sequences, OnPhysicsStep,
///                    integration, contact events
///   4. input phase – OnInput: the components that read the pointer (the drag stick) turn this frame's
///                    press, drag and release into game calls, in that order, before any OnUpdate
///   5. updates     – OnUpdate
///   6. sequences   – frame and second waits resume
///   7. tweens
///   8. animation   – OnAnimate: state machines and poses show what the updates decided this frame
///   9. after-update – OnAfterUpdate (cameras, and what follows them or their targets)
///  10. render
///  11. end-of-frame sequences
///  12. scheduled destroys, removal of destroyed objects, a requested scene load or reload
/// A component takes part in the per-frame phases its type declares (IStepsPhysics, IReadsInput, IUpdates,
/// IAnimates, IAfterUpdates; see WorldPhases.cs), filed once when it is added. Compaction is in
/// WorldCompaction.cs, scene loads in WorldScenes.cs.
/// Within one phase components run in creation order, but the game relies on that nowhere: whatever reads
/// the pointer runs in the input phase, and what one component leaves for another in the same phase is
/// read in a later one. <see cref="WorldOptions.ReverseComponentOrder"/> runs the per-frame phases (physics
/// steps, input, updates, animation, after-update) the other way round so tests can show it; the starts,
/// set-up before a component's first frame, keep creation order.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _pendingCreate = new();
    private readonly List<(SceneObject Target, double At)> _timedDestroys = new();
    private readonly List<Rendering.FollowCamera> _cameras = new();
    private readonly List<Component> _drawables = new();
    private int _buildDepth;
    private readonly bool _reverseOrder;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        _reverseOrder = options.ReverseComponentOrder;
        Clock = new GameClock(options.StartTime);
        Events = new EventLog(Clock);
        Log = new DebugLog(Events);
        Random = new RandomSource(options.Seed);
        Input = new InputState();
        Sequences = new SequenceRunner(Clock);
        Physics = new PhysicsWorld();
        Tweens = new TweenRunner();
        Ui = new UiSystem();
        Store = new ObservedStore(options.Store ?? new MemoryKeyValueStore(), Events);
        Analytics = new ObservedAnalytics(options.Analytics ?? new NullAnalytics(), Events);
        Haptics = new ObservedHaptics(options.Haptics ?? new NullHaptics(), Events, Clock);
        Audio = new Audio.AudioSystem(Events);
    }

    public GameClock Clock { get; }
    public EventLog Events { get; }
    public DebugLog Log { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    public SequenceRunner Sequences { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public UiSystem Ui { get; }
    public IKeyValueStore Store { get; }
    public IAnalytics Analytics { get; }
    public ObservedHaptics Haptics { get; }
    public Audio.AudioSystem Audio { get; }

    /// <summary>The managers and class-wide listeners of the scene now loaded; see <see cref="Current"/>.</summary>
    public InstanceRegistry Instances { get; } = new();

    public IReadOnlyList<SceneObject> Objects => _objects;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components a renderer reads (see <see cref="Rendering.IDrawable"/>), in creation order.</summary>
    public IReadOnlyList<Component> Drawables => _drawables;

    /// <summary>The follow cameras among <see cref="Components"/>, in the same order (destroyed ones until compaction).</summary>
    internal IReadOnlyList<Rendering.FollowCamera> Cameras => _cameras;
    public bool IsBuilding => _buildDepth > 0;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name) { WorldIndex = _objects.Count };
        _objects.Add(obj);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorld: false);
        }
        return obj;
    }

    /// <summary>
    /// Builds a template and places it at a world position and rotation, optionally under a parent.
    /// Components are created once the whole tree exists and is placed.
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion? rotation, Transform? parent = null)
    {
        using Scope scope = Enter();
        ArgumentNullException.ThrowIfNull(template);
        _buildDepth++;
        SceneObject root;
        try
        {
            root = template.Build(this);
            // Null keeps the rotation the template itself carries.
            Quaternion worldRotation = rotation ?? root.Transform.LocalRotation;
            if (parent is not null)
            {
                root.Transform.SetParent(parent, keepWorld: false);
            }
            root.Transform.Position = position;
            root.Transform.Rotation = worldRotation;
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>Builds a template keeping its own local placement under the parent.</summary>
    public SceneObject InstantiateLocal(Template template, Transform? parent)
    {
        using Scope scope = Enter();
        ArgumentNullException.ThrowIfNull(template);
        _buildDepth++;
        SceneObject root;
        try
        {
            root = template.Build(this);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, keepWorld: false);
            }
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>Destroys an object and its children now: they leave updates, contacts and searches at once.</summary>
    public void Destroy(SceneObject? obj)
    {
        using Scope scope = Enter();
        obj?.MarkDestroyed();
    }

    /// <summary>Destroys one component now; its object stays.</summary>
    public void Destroy(Component? component)
    {
        using Scope scope = Enter();
        if (component is null || component.IsDestroyed)
        {
            return;
        }
        if (component.SceneObject.ActiveInHierarchy)
        {
            OnComponentDeactivated(component);
        }
        OnComponentDestroyed(component);
        _removedComponents.Add(component);
    }

    public void Destroy(SceneObject obj, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (delaySeconds <= 0f)
        {
            Destroy(obj);
            return;
        }
        _timedDestroys.Add((obj, Clock.TimeAsDouble + delaySeconds));
    }

    public SceneObject? Find(string name)
    {
        foreach (SceneObject obj in _objects)
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Name == name)
            {
                return obj;
            }
        }
        return null;
    }

    public void Step(float deltaSeconds, IFrameRenderer? renderer = null)
    {
        using Scope scope = Enter();
        if (!(deltaSeconds >= 0f) || !float.IsFinite(deltaSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "A frame lasts a finite, non-negative time.");
        }
        bool pausedAtStart = IsPaused;
        Clock.BeginFrame(deltaSeconds, pausedAtStart);

        // A pause the input pass opens takes the whole frame back to the last one's game time, so what the pass
        // logs is stamped only once that is settled; else its events would read a frame later than the ones after.
        Events.HoldStamps();
        try
        {
            Ui.ProcessInput(this);
            if (IsPaused && !pausedAtStart)
            {
                Clock.HoldGameTime();
            }
        }
        finally
        {
            Events.StampHeld();
        }
        bool paused = pausedAtStart || IsPaused;
        FramePaused = paused;
        RunStarts(paused);
        if (!paused)
        {
            RunPhysics();
        }
        RunPhase(_inputReaders, ReadInput, paused);
        RunPhase(_updaters, Update, paused);
        Sequences.ResumeFrame(paused);
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime, paused);
        RunPhase(_animators, Animate, paused);
        RunPhase(_afterUpdaters, AfterUpdate, paused);
        renderer?.Render(this);
        Sequences.ResumeEndOfFrame(paused);
        if (!paused)
        {
            RunTimedDestroys();
        }
        Compact();
        LoadRequestedScene();
    }

    internal void Register(Component component)
    {
        using Scope scope = Enter();
        component.WorldIndex = _components.Count;
        _components.Add(component);
        if (component is Rendering.FollowCamera camera)
        {
            _cameras.Add(camera);
        }
        if (component is Rendering.IDrawable)
        {
            _drawables.Add(component);
        }
        FileInPhases(component);
        if (_buildDepth > 0)
        {
            _pendingCreate.Add(component);
        }
        else if (component.SceneObject.ActiveInHierarchy)
        {
            Create(component);
        }
    }

    internal void OnComponentActivated(Component c)
    {
        using Scope scope = Enter();
        if (c.IsDestroyed)
        {
            return;
        }
        if (!c.IsCreated)
        {
            if (_buildDepth == 0)
            {
                Create(c);
            }
            return;
        }
        if (c.Enabled)
        {
            c.OnActivate();
        }
    }

    internal void OnComponentDeactivated(Component c)
    {
        using Scope scope = Enter();
        if (c.IsCreated && c.Enabled && !c.IsDestroyed)
        {
            c.OnDeactivate();
        }
        Sequences.StopAll(c);
    }

    internal void OnComponentDestroyed(Component c)
    {
        NoteDestroyed(c);
        Sequences.StopAll(c);
        if (c.IsCreated && !c.IsDestroyed)
        {
            c.IsDestroyed = true;
            c.OnDestroy();
        }
        c.IsDestroyed = true;
    }

    private void Create(Component c)
    {
        c.IsCreated = true;
        c.OnCreate();
        _toStart.Add(c);
        if (c.IsActiveAndEnabled)
        {
            c.OnActivate();
        }
    }

    private void EndBuild()
    {
        _buildDepth--;
        if (_buildDepth > 0)
        {
            return;
        }
        try
        {
            // Creation may build more templates; those land at the end of the list and are created here too.
            for (int i = 0; i < _pendingCreate.Count; i++)
            {
                Component c = _pendingCreate[i];
                if (!c.IsCreated && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
                {
                    Create(c);
                }
            }
            _pendingCreate.Clear();
        }
        finally
        {
            // Until now a body could count for the lookup without being created, and change without telling.
            Physics.BodyLinksChanged();
        }
    }

    private void RunTimedDestroys()
    {
        // The nearest frame, as for second waits.
        double due = Clock.TimeAsDouble + Clock.DeltaTime * 0.5;
        for (int i = 0; i < _timedDestroys.Count; i++)
        {
            if (_timedDestroys[i].At <= due)
            {
                _timedDestroys[i].Target.MarkDestroyed();
            }
        }
        _timedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
    }
}
