namespace HopPop.Engine;

/// <summary>
/// Pausing: while anything holds the world paused, game time stands still and the game's physics, starts,
/// updates, sequences, tweens and timed destroys wait; the UI's input pass, rendering, components that
/// <see cref="Scene.Component.RunsWhilePaused"/>, unscaled waits and unscaled tweens go on. A frame whose
/// input pass opens or closes the pause is paused as a whole, so the game never sees half of it and
/// resumes exactly where it stopped.
/// </summary>
public sealed partial class World
{
    private readonly List<object> _pauseHolders = new();

    /// <summary>Whether something holds the world paused now.</summary>
    public bool IsPaused => _pauseHolders.Count > 0;

    /// <summary>Whether the frame being stepped (or the last one) was paused for the game.</summary>
    public bool FramePaused { get; private set; }

    /// <summary>Holds the world paused until the same holder lets go; holding twice counts once.</summary>
    public void Pause(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!_pauseHolders.Contains(holder))
        {
            _pauseHolders.Add(holder);
        }
    }

    public void Resume(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        _pauseHolders.Remove(holder);
    }
}
