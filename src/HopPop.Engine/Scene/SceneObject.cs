/*
 * Ties components to a node of the scene tree and keeps that node's active state in step with its
 * ancestors. The constructor makes the Transform, whose parent and child links carry the tree, and
 * AddComponent attaches, lists and registers each component with the World. SetActive and parent
 * changes both end in RefreshHierarchy, which recomputes the stored state from the top down and
 * reports changes to the World. MarkDestroyed takes a whole subtree apart, children first, and
 * leaves the object inert: it then refuses new components and ignores SetActive.
 */
namespace HopPop.Engine.Scene;

/// <summary>
/// A named node of the scene: a transform, a tag, a layer and a list of components.
/// Active state is kept per object (ActiveSelf) and derived through the parents (ActiveInHierarchy).
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private int _layer;
    private bool _activeSelf = true;
    /// <summary>
    /// Stored result of _activeSelf combined with the parent's state. It is right only as of the
    /// last RefreshHierarchy, so a change to either input must be followed by one.
    /// </summary>
    private bool _activeInHierarchy;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        _activeInHierarchy = true;
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Place in the world's object list, kept by the world.</summary>
    internal int WorldIndex;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> Components => _components;

    public int Layer
    {
        get => _layer;
        set
        {
            // Both ends are valid: 0 and 31 are stored, while -1 and 32 throw and leave the old
            // layer in place.
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0..31.");
            }
            _layer = value;
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller; on a running scene it is created at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }
        // Attach throws if the component already has an owner, so it runs before the list is
        // touched. Registration comes last, when the component can already reach this object and
        // be found by GetComponent.
        component.Attach(this);
        _components.Add(component);
        World.Register(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order of attachment. T may be an interface, and destroyed
    /// components still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// On a false return the out value is null, despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Depth-first search of this object and its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, as its descendants are inactive
        // too.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // Index loops: enumerating the read-only list would box an enumerator per call.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object and climbs to the root; unlike the child searches it ignores active
    /// state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }
        _activeSelf = active;
        RefreshHierarchy();
    }

    internal void OnParentChanged() => RefreshHierarchy();

    internal void RefreshHierarchy()
    {
        Transform? parent = Transform.Parent;
        // With the parent inactive, a child whose _activeSelf is true still gets false; it turns
        // active again with the parent, without its own switch being touched.
        bool now = _activeSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            foreach (Component c in _components)
            {
                if (now)
                {
                    World.OnComponentActivated(c);
                }
                else
                {
                    World.OnComponentDeactivated(c);
                }
            }
        }
        // Children come after this object's flag is updated, because each reads it through its
        // parent.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshHierarchy();
        }
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Runs backwards because each child detaches itself from this transform as it goes, which
        // would make a forward index skip siblings.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform.GetChild(i).SceneObject.MarkDestroyed();
        }
        bool wasActive = ActiveInHierarchy;
        foreach (Component c in _components)
        {
            if (wasActive)
            {
                World.OnComponentDeactivated(c);
            }
            World.OnComponentDestroyed(c);
        }
        // Set only after the component calls, so during them ActiveInHierarchy still gives the
        // state from before the destruction.
        IsDestroyed = true;
        World.NoteDestroyed(this);
        _activeInHierarchy = false;
        Transform.Parent?.DetachChild(Transform);
        Transform.ClearParentLink();
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
    }

    public override string ToString() => Name;
}
