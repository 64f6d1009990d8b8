namespace HopPop.Engine.Sequences;

/// <summary>
/// What a timed sequence yields. The frame-edge waits are shared instances; second waits come from a small
/// pool and go back to it as soon as the runner has read them, so waiting allocates nothing in steady state.
/// Yielding null waits one frame, like <see cref="NextFrame"/>.
/// </summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new EdgeWait(WaitKind.NextFrame);
    public static readonly Wait EndOfFrame = new EdgeWait(WaitKind.EndOfFrame);
    public static readonly Wait PhysicsStep = new EdgeWait(WaitKind.PhysicsStep);

    private protected Wait(WaitKind kind)
    {
        Kind = kind;
    }

    internal WaitKind Kind { get; }

    /// <summary>Waits this many game seconds (scaled time).</summary>
    public static Wait Seconds(float seconds) => WaitSeconds.Rent(seconds, unscaled: false);

    /// <summary>Waits this many unscaled seconds; it counts, and resumes, while the world is paused.</summary>
    public static Wait UnscaledSeconds(float seconds) => WaitSeconds.Rent(seconds, unscaled: true);

    private sealed class EdgeWait : Wait
    {
        public EdgeWait(WaitKind kind) : base(kind) { }
    }
}
