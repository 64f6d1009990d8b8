using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>The coins one balloon is worth when the player pops it.</summary>
public sealed class BallonValueScript : Component
{
    public int balloonValueScript = 1;
}
