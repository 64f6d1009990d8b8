namespace HopPop.Engine.Tweens;

/// <summary>What a <see cref="TweenAnimation"/> animates, and so what its Value means.</summary>
public enum TweenAnimationKind
{
    /// <summary>Value is an offset from the local position the object starts at.</summary>
    LocalMove,

    /// <summary>Value is the local scale to reach.</summary>
    Scale,

    /// <summary>Value is local Euler degrees to turn by from the starting rotation, e.g. (0, 360, 0) for a spin.</summary>
    LocalRotate,
}
