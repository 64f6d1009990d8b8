using HopPop.Engine.Scene;

namespace HopPop.Engine;

/// <summary>
/// Compaction at the end of a frame: destroyed objects and components leave the world's lists, in place and
/// in order, and components destroyed on their own leave their object. A destroy takes effect at once (see
/// <see cref="Destroy(SceneObject?)"/>), but the lists only shrink here, after the frame's phases.
/// </summary>
public sealed partial class World
{
    private readonly List<Component> _removedComponents = new();
    private bool _destroyedSinceCompact;
    // Where the first object and component destroyed since the last compaction sit in their lists: what
    // comes before is kept as it is, and effects destroyed a moment after they were made sit near the end.
    private int _firstDestroyedObject = int.MaxValue;
    private int _firstDestroyedComponent = int.MaxValue;

    /// <summary>An object was destroyed: the next compaction has work to do, from its place in the list on.</summary>
    internal void NoteDestroyed(SceneObject obj)
    {
        _destroyedSinceCompact = true;
        _firstDestroyedObject = Math.Min(_firstDestroyedObject, obj.WorldIndex);
    }

    private void NoteDestroyed(Component c)
    {
        _destroyedSinceCompact = true;
        _firstDestroyedComponent = Math.Min(_firstDestroyedComponent, c.WorldIndex);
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
            RemoveDestroyedFromPhases();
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

    /// <summary>The lists were emptied whole (a scene unload): nothing is left to compact from.</summary>
    private void ForgetDestroyed()
    {
        _firstDestroyedObject = int.MaxValue;
        _firstDestroyedComponent = int.MaxValue;
        _removedComponents.Clear();
    }
}
