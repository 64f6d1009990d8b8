using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Tweens;

/// <summary>
/// Starts tweens and runs every live one once per frame, on the scaled frame time, after the sequences;
/// in a paused frame only unscaled tweens move.
/// Tween objects are pooled, so starting one allocates nothing beyond the caller's own delegates.
/// Callbacks may start and kill tweens; tweens started from a callback first move on the next frame.
/// </summary>
public sealed class TweenRunner
{
    // Room ahead, so a new high of tweens at once does not grow the lists on a quiet frame.
    private readonly List<TweenCore> _active = new(256);
    private readonly Stack<TweenCore> _pool = new(256);

    // Moves when Clear runs, so an update pass notices a scene unload made from one of its callbacks.
    private int _generation;

    /// <summary>Tweens that have not finished or been killed.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (TweenCore core in _active)
            {
                if (core.Live)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public Tween Float(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        TweenCore core = Rent(TweenKind.Float, duration, null);
        core.FromFloat = from;
        core.ToFloat = to;
        core.OnFloat = onUpdate;
        return new Tween(core);
    }

    /// <summary>Counts from one integer to another; each update gets the nearest integer (halves away from zero).</summary>
    public Tween Int(int from, int to, float duration, Action<int> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        TweenCore core = Rent(TweenKind.Int, duration, null);
        core.FromInt = from;
        core.ToInt = to;
        core.OnInt = onUpdate;
        return new Tween(core);
    }

    /// <summary>Moves a transform to a world position. Like every transform tween it stops quietly if the object is destroyed.</summary>
    public Tween Move(Transform target, Vector3 worldTarget, float duration) =>
        VectorTween(TweenKind.Move, target, worldTarget, duration);

    public Tween LocalMove(Transform target, Vector3 localTarget, float duration) =>
        VectorTween(TweenKind.LocalMove, target, localTarget, duration);

    /// <summary>Moves only the world x of a transform; y and z stay free for other motion.</summary>
    public Tween MoveX(Transform target, float worldX, float duration) =>
        VectorTween(TweenKind.MoveX, target, new Vector3(worldX, 0f, 0f), duration);

    /// <summary>Tweens the local scale.</summary>
    public Tween Scale(Transform target, Vector3 localScale, float duration) =>
        VectorTween(TweenKind.Scale, target, localScale, duration);

    /// <summary>Turns the local rotation by Euler degrees on top of where it starts (360 on y is one full spin).</summary>
    public Tween LocalRotateBy(Transform target, Vector3 eulerDegrees, float duration) =>
        VectorTween(TweenKind.LocalRotateBy, target, eulerDegrees, duration);

    /// <summary>Kills every active tween on a transform; returns how many.</summary>
    public int Kill(Transform target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // Completion callbacks may start tweens; those are not ours to kill.
        int count = _active.Count;
        for (int i = 0; i < count && i < _active.Count; i++)
        {
            TweenCore core = _active[i];
            if (core.Live && ReferenceEquals(core.Target, target))
            {
                new Tween(core).Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    internal void Update(float dt, float unscaledDt, bool paused)
    {
        int generation = _generation;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenCore core = _active[i];
            if (!core.Live || (paused && !core.Unscaled))
            {
                continue;
            }
            if (core.TargetGone)
            {
                core.Retire();
                continue;
            }
            bool finished = core.Advance(core.Unscaled ? unscaledDt : dt);
            if (generation != _generation)
            {
                return;
            }
            // An update callback may have killed this very tween; then it does not complete.
            if (finished && core.Live)
            {
                Action? done = core.OnComplete;
                core.Retire();
                done?.Invoke();
                if (generation != _generation)
                {
                    return;
                }
            }
        }
        Compact();
    }

    internal void Clear()
    {
        _generation++;
        foreach (TweenCore core in _active)
        {
            if (core.Live)
            {
                core.Retire();
            }
            core.ReleaseReferences();
            _pool.Push(core);
        }
        _active.Clear();
    }

    private Tween VectorTween(TweenKind kind, Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        TweenCore core = Rent(kind, duration, target);
        core.To = to;
        return new Tween(core);
    }

    private TweenCore Rent(TweenKind kind, float duration, Transform? target)
    {
        if (!(duration >= 0f) || !float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite, non-negative number of seconds.");
        }
        // Only Compact fills the pool, so an object still listed (even retired) is never handed out twice.
        TweenCore core = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        core.Begin(kind, duration);
        core.Target = target;
        _active.Add(core);
        return core;
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            TweenCore core = _active[i];
            if (core.Live)
            {
                _active[kept++] = core;
            }
            else
            {
                core.ReleaseReferences();
                _pool.Push(core);
            }
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }
}
