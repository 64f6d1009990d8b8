using System.Collections;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Input;
using HopPop.Engine.Randomness;
using HopPop.Engine.Sequences;
using HopPop.Engine.Timing;

namespace HopPop.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in the order the world calls it:
///   OnCreate      – once, when attached to an active object (or when it first becomes active);
///                   during scene or template building, after the whole tree exists.
///   OnActivate    – after OnCreate and whenever the component becomes active and enabled again.
///   OnStart       – once, at the beginning of the first frame the component is active and enabled.
///   per frame     – only the phases its type declares, by implementing their interface: OnPhysicsStep
///                   (<see cref="IStepsPhysics"/>), OnInput (<see cref="IReadsInput"/>), OnUpdate
///                   (<see cref="IUpdates"/>), OnAnimate (<see cref="IAnimates"/>), OnAfterUpdate
///                   (<see cref="IAfterUpdates"/>); the world files it in those phases once, when it is added.
///   OnDeactivate  – when disabled or its object deactivated; its sequences stop with the object.
///   OnDestroy     – once, when the object or the component is destroyed.
/// Contacts: OnTriggerEnter and OnCollisionEnter during physics steps.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public GameClock Time => World.Clock;
    public InputState Input => World.Input;
    public RandomSource Random => World.Random;
    public DebugLog Log => World.Log;

    public bool IsCreated { get; internal set; }
    public bool IsStarted { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Active and enabled: takes part in updates.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _sceneObject is not null && _sceneObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            bool objectActive = _sceneObject is not null && _sceneObject.ActiveInHierarchy;
            _enabled = value;
            _sceneObject?.World.Physics.BodyLinksChanged();
            if (objectActive && IsCreated && !IsDestroyed)
            {
                if (value)
                {
                    OnActivate();
                }
                else
                {
                    OnDeactivate();
                }
            }
        }
    }

    /// <summary>
    /// Keeps starting, updating and resuming its sequences while the world is paused: the UI's own animations.
    /// Its second waits still count game time; <see cref="Wait.UnscaledSeconds"/> counts through a pause.
    /// </summary>
    public bool RunsWhilePaused { get; set; }

    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }

    /// <summary>Place in the world's component list, kept by the world.</summary>
    internal int WorldIndex;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs the iterator to its first wait now; it then belongs to this component.</summary>
    public Sequence StartSequence(IEnumerator routine) => World.Sequences.Start(this, routine);

    /// <summary>As <see cref="StartSequence"/>, for a sequence nobody stops or waits for by its handle.</summary>
    public void RunSequence(IEnumerator routine) => World.Sequences.Run(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => World.Sequences.StopAll(this);

    /// <summary>Calls the method after a delay in game seconds, unless this component's object goes away first.</summary>
    public void Schedule(Action method, float delaySeconds) => World.Sequences.RunLater(this, method, delaySeconds);

    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion? rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject obj) => World.Destroy(obj);

    public void Destroy(SceneObject obj, float delaySeconds) => World.Destroy(obj, delaySeconds);

    public void Destroy(Component component) => World.Destroy(component);

    internal void Attach(SceneObject owner)
    {
        if (_sceneObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_sceneObject.Name}'.");
        }
        _sceneObject = owner;
    }
}
