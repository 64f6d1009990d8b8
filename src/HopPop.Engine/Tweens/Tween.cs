namespace HopPop.Engine.Tweens;

/// <summary>
/// Handle to a running tween. Cheap to copy and safe to keep: once its tween has finished or been killed,
/// every call on it does nothing, even after the runner has reused the tween for something else.
/// The setters return the handle so calls chain; they only take effect while the tween is active.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>True until the tween finishes, is killed, or its target object is destroyed.</summary>
    public bool IsActive => _core is not null && _core.Live && _core.Version == _version && !_core.TargetGone;

    public Tween SetEase(Ease ease)
    {
        if (IsActive)
        {
            _core!.Ease = ease;
        }
        return this;
    }

    /// <summary>Called once, right after the final update has landed on the end value.</summary>
    public Tween OnComplete(Action onComplete)
    {
        if (IsActive)
        {
            _core!.OnComplete = onComplete;
        }
        return this;
    }

    /// <summary>Waits this many seconds before the first update; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween delay is a finite, non-negative number of seconds.");
        }
        if (IsActive)
        {
            _core!.Delay = seconds;
        }
        return this;
    }

    /// <summary>Runs on unscaled time and through a pause of the world: for the UI's own motion.</summary>
    public Tween SetUnscaled()
    {
        if (IsActive)
        {
            _core!.Unscaled = true;
        }
        return this;
    }

    /// <summary>Plays the tween count times (−1: forever, for idle motions). The delay applies once, before the first cycle.</summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (count is 0 or < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops is a number of cycles from 1 up, or -1 for forever.");
        }
        if (IsActive)
        {
            _core!.Loops = count;
            _core.LoopMode = mode;
        }
        return this;
    }

    /// <summary>Stops the tween where it is; with complete, first lands on its end value and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        TweenCore core = _core!;
        core.Retire();
        if (complete)
        {
            Action? done = core.OnComplete;
            core.ApplyEnd();
            done?.Invoke();
        }
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
