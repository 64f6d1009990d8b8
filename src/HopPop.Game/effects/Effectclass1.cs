using HopPop.Engine.Maths;

namespace HopPop.Game.Effects;

/// <summary>A coloured timed effect kept for content.</summary>
public sealed class Effectclass1
{
    public ColorRgba EffectColor;
    /// <summary>Seconds.</summary>
    public float EffectTime;
}
