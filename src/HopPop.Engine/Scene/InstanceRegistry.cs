namespace HopPop.Engine.Scene;

/// <summary>
/// The registrations of one world: at most one instance per manager type, and the listeners of class-wide
/// events. A scene load or unload clears it, so nothing registered by one scene reaches the next, and two
/// worlds never see each other's managers.
/// </summary>
public sealed class InstanceRegistry
{
    private object?[] _slots = new object?[16];

    /// <summary>The instance of <typeparamref name="T"/> registered in the world running on this thread, or null.</summary>
    public static T? Current<T>() where T : class => World.Current?.Instances.Get<T>();

    /// <summary>Per-world state of <typeparamref name="T"/> (event listeners) in the world running on this thread.</summary>
    public static T CurrentShared<T>() where T : class, new() =>
        (World.Current ?? throw new InvalidOperationException($"No world is running on this thread, so {typeof(T).Name} has none to belong to."))
            .Instances.Shared<T>();

    public T? Get<T>() where T : class
    {
        int slot = Slot<T>.Index;
        return slot < _slots.Length ? (T?)_slots[slot] : null;
    }

    /// <summary>
    /// Makes the component its world's instance of <typeparamref name="T"/> unless a live one is registered
    /// already; then the newcomer is left an ordinary component. Returns whether it was registered.
    /// </summary>
    public bool Register<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        T? held = Get<T>();
        if (held is not null && !held.IsDestroyed)
        {
            return ReferenceEquals(held, component);
        }
        Put(component);
        return true;
    }

    /// <summary>The world's one <typeparamref name="T"/>, made on first use.</summary>
    public T Shared<T>() where T : class, new()
    {
        T? held = Get<T>();
        if (held is null)
        {
            held = new T();
            Put(held);
        }
        return held;
    }

    internal void Clear() => Array.Clear(_slots);

    private void Put<T>(T value) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= _slots.Length)
        {
            Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        }
        _slots[slot] = value;
    }

    // One array index per type, handed out on first use; lookups are then a plain index.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotCount) - 1;
    }

    private static int s_slotCount;
}
