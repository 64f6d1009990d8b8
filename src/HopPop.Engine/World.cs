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
    private readonly List<Component> _toStart = new();
    private readonly List<Component> _pendingCreate = new();
    private readonly List<(SceneObject Target, double At)> _timedDestroys = new();
    private readonly List<Component> _removedComponents = new();
    private readonly List<Rendering.FollowCamera> _cameras = new();
    private readonly List<Component> _drawables = new();
    private int _buildDepth;
    private float _physicsAccumulator;
    private SceneDefinition? _nextScene;
    private bool _destroyedSinceCompact;
    // Where the first object and component destroyed since the last compaction sit in their lists: what
    // comes before is kept as it is, and effects destroyed a moment after they were made sit near the end.
    private int _firstDestroyedObject = int.MaxValue;
    private int _firstDestroyedComponent = int.MaxValue;
    // Per frame phase, the components whose type declares it, in creation order: filed when they register,
    // dropped when compaction removes them.
    private readonly List<Component> _physicsSteppers = new();
    private readonly List<Component> _inputReaders = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _animators = new();
    private readonly List<Component> _afterUpdaters = new();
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
        Physics = new PhysicsWorld(this);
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

    public SceneDefinition? CurrentScene { get; private set; }
    public int SceneLoadCount { get; private set; }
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

    public void LoadScene(SceneDefinition scene)
    {
        using Scope scope = Enter();
        ArgumentNullException.ThrowIfNull(scene);
        UnloadAll();
        bool again = ReferenceEquals(scene, CurrentScene);
        CurrentScene = scene;
        SceneLoadCount++;
        Events.Write("scene", EventField.Of("action", again ? "reload" : "load"), EventField.Of("name", scene.Name));
        _buildDepth++;
        try
        {
            scene.Build(this);
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>
    /// Destroys every object of the current scene, so managers registered by it count as gone; call it when a
    /// run ends and the process goes on (another world may be built next).
    /// </summary>
    public void UnloadScene()
    {
        using Scope scope = Enter();
        UnloadAll();
        CurrentScene = null;
        _nextScene = null;
    }

    /// <summary>Reloads the current scene at the end of this frame.</summary>
    public void RequestSceneReload() => _nextScene = CurrentScene;

    /// <summary>Unloads the current scene and loads another at the end of this frame; the last request wins.</summary>
    public void RequestSceneLoad(SceneDefinition scene) => _nextScene = scene ?? throw new ArgumentNullException(nameof(scene));

    public void Step(float deltaSeconds, IFrameRenderer? renderer = null)
    {
        using Scope scope = Enter();
        if (!(deltaSeconds >= 0f) || !float.IsFinite(deltaSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "A frame lasts a finite, non-negative time.");
        }
        bool pausedAtStart = IsPaused;
        Clock.BeginFrame(deltaSeconds, pausedAtStart);

        Ui.ProcessInput(this);
        if (IsPaused && !pausedAtStart)
        {
            Clock.HoldGameTime();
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
        if (_nextScene is not null)
        {
            SceneDefinition next = _nextScene;
            _nextScene = null;
            LoadScene(next);
        }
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

    /// <summary>
    /// What a collider's body lookup depends on, so colliders keep the body until it moves on: bumped when a
    /// parent link or an enabled flag changes, when a rigid body is activated, deactivated or destroyed, and
    /// at the end of every build. Outside a build every component on an active object is created, so a body
    /// can start or stop counting for the lookup only through those. A build may change a body that is not
    /// created yet without a word, so its end bumps it too; lookups made during a build are only ever used
    /// for searches, which give the same answer whether a collider rides a body or not.
    /// </summary>
    internal int BodyLinksVersion { get; private set; }

    internal void BodyLinksChanged() => BodyLinksVersion++;

    /// <summary>An object was destroyed: the next compaction has work to do, from its place in the list on.</summary>
    internal void NoteDestroyed(SceneObject obj)
    {
        _destroyedSinceCompact = true;
        _firstDestroyedObject = Math.Min(_firstDestroyedObject, obj.WorldIndex);
    }

    internal void OnComponentDestroyed(Component c)
    {
        _destroyedSinceCompact = true;
        _firstDestroyedComponent = Math.Min(_firstDestroyedComponent, c.WorldIndex);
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
            BodyLinksChanged();
        }
    }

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
            RunPhase(_physicsSteppers, StepPhysics, paused: false);
            Physics.Step(step);
            Clock.EndPhysicsStep();
        }
    }

    // How each phase calls a component its list holds; static, so a frame allocates no delegate.
    private static readonly Action<Component> StepPhysics = static c => ((IStepsPhysics)c).OnPhysicsStep();
    private static readonly Action<Component> ReadInput = static c => ((IReadsInput)c).OnInput();
    private static readonly Action<Component> Update = static c => ((IUpdates)c).OnUpdate();
    private static readonly Action<Component> Animate = static c => ((IAnimates)c).OnAnimate();
    private static readonly Action<Component> AfterUpdate = static c => ((IAfterUpdates)c).OnAfterUpdate();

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

    private void Compact()
    {
        // Most frames destroy nothing: no need to look through every object for the gone ones.
        if (_destroyedSinceCompact)
        {
            _destroyedSinceCompact = false;
            CompactObjects();
            CompactComponents();
            _cameras.RemoveAll(static c => c.IsDestroyed);
            _drawables.RemoveAll(static c => c.IsDestroyed);
            _physicsSteppers.RemoveAll(static c => c.IsDestroyed);
            _inputReaders.RemoveAll(static c => c.IsDestroyed);
            _updaters.RemoveAll(static c => c.IsDestroyed);
            _animators.RemoveAll(static c => c.IsDestroyed);
            _afterUpdaters.RemoveAll(static c => c.IsDestroyed);
        }
        foreach (Component c in _removedComponents)
        {
            c.SceneObject.RemoveComponent(c);
        }
        _removedComponents.Clear();
        Sequences.Compact();
    }

    // In place and in order; the ones that move learn their new place.
    private void CompactObjects()
    {
        int start = Math.Min(_firstDestroyedObject, _objects.Count);
        _firstDestroyedObject = int.MaxValue;
        Span<SceneObject> span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_objects);
        int kept = start;
        for (int i = start; i < span.Length; i++)
        {
            SceneObject o = span[i];
            if (!o.IsDestroyed)
            {
                o.WorldIndex = kept;
                span[kept++] = o;
            }
        }
        _objects.RemoveRange(kept, span.Length - kept);
    }

    private void CompactComponents()
    {
        int start = Math.Min(_firstDestroyedComponent, _components.Count);
        _firstDestroyedComponent = int.MaxValue;
        Span<Component> span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_components);
        int kept = start;
        for (int i = start; i < span.Length; i++)
        {
            Component c = span[i];
            if (!c.IsDestroyed)
            {
                c.WorldIndex = kept;
                span[kept++] = c;
            }
        }
        _components.RemoveRange(kept, span.Length - kept);
    }

    private void UnloadAll()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            SceneObject obj = _objects[i];
            if (obj.Transform.Parent is null)
            {
                obj.MarkDestroyed();
            }
        }
        _objects.Clear();
        _components.Clear();
        _cameras.Clear();
        _drawables.Clear();
        _firstDestroyedObject = int.MaxValue;
        _firstDestroyedComponent = int.MaxValue;
        _physicsSteppers.Clear();
        _inputReaders.Clear();
        _updaters.Clear();
        _animators.Clear();
        _afterUpdaters.Clear();
        _toStart.Clear();
        _pendingCreate.Clear();
        _timedDestroys.Clear();
        _removedComponents.Clear();
        Sequences.Clear();
        Tweens.Clear();
        Physics.Clear();
        Instances.Clear();
        _pauseHolders.Clear();
    }
}
