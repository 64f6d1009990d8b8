using HopPop.Engine.Scene;

namespace HopPop.Game.Racer;

/// <summary>Receiver for calls the racer model's animation clips make by name.</summary>
public sealed class AnimationCall : Component
{
    public PlayercharacterController PC = null!;

    /// <summary>Clips call it on their take-off frame; the jump itself is driven by the controller.</summary>
    public void DoJump()
    {
    }
}
