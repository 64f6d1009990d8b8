namespace HopPop.Engine;

/// <summary>Quitting from inside the game: a scene that owns Escape asks here, and the host stops before the next frame.</summary>
public sealed partial class World
{
    /// <summary>The game asked to quit; the host ends the run before its next frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;
}
