namespace HopPop.Engine.Scene;

/// <summary>
/// A fixed number of reusable components, handed out oldest first: the pool fills by creating new ones,
/// then every take recycles the one taken longest ago. One destroyed meanwhile is dropped, never handed out,
/// and its place is filled by a new one.
/// </summary>
public sealed class RecyclePool<T> where T : Component
{
    private readonly Queue<T> _items;
    private readonly Func<T> _create;

    public RecyclePool(int capacity, Func<T> create)
    {
        if (capacity < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "A pool holds at least one item.");
        }
        Capacity = capacity;
        _create = create ?? throw new ArgumentNullException(nameof(create));
        _items = new Queue<T>(capacity);
    }

    public int Capacity { get; }

    /// <summary>Items held now, live ones only once a take has dropped the destroyed.</summary>
    public int Count => _items.Count;

    /// <summary>Items the pool has created over its life.</summary>
    public int Created { get; private set; }

    /// <summary>A new item while the pool is not full, else the oldest; either way it becomes the newest.</summary>
    public T Take()
    {
        DropDestroyed();
        T item = _items.Count < Capacity ? Create() : _items.Dequeue();
        _items.Enqueue(item);
        return item;
    }

    private T Create()
    {
        T item = _create() ?? throw new InvalidOperationException("The pool's create function returned null.");
        Created++;
        return item;
    }

    private void DropDestroyed()
    {
        bool any = false;
        foreach (T item in _items)
        {
            any |= item.IsDestroyed;
        }
        if (!any)
        {
            return;
        }
        for (int n = _items.Count; n > 0; n--)
        {
            T item = _items.Dequeue();
            if (!item.IsDestroyed)
            {
                _items.Enqueue(item);
            }
        }
    }
}
