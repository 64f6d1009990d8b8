namespace HopPop.Engine.Tweens;

/// <summary>Easing shapes for tweens. A tween that sets none uses <see cref="Easing.Default"/> (OutQuad).</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    OutBounce,
}
