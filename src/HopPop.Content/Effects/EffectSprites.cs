/*
 * Pairs a shape with a colour once per sprite; size, draw order and fading are set on the
 * SpriteRenderer that IconEffects or RacerEffectsBuilder creates, so one effect's changes don't
 * reach another.
 */
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;

namespace HopPop.Content.Effects;

/// <summary>Sprites the effects share; sprites are immutable, so one instance serves every renderer.</summary>
internal static class EffectSprites
{
    public static readonly Sprite Coin = new("EffectCoin", SpriteShape.Coin, EffectColors.Coin);
    public static readonly Sprite Heart = new("EffectHeart", SpriteShape.Heart, EffectColors.HeartRed);
    public static readonly Sprite HeartGlow = new("EffectHeartGlow", SpriteShape.Ring, EffectColors.HeartGlow);
    public static readonly Sprite GreyHeart = new("EffectGreyHeart", SpriteShape.Heart, EffectColors.HeartGrey);
    /// <summary>
    /// One plain bar: BrokenHeart lays three, tilted 20, -25 and 20 degrees, to form the zigzag.
    /// </summary>
    public static readonly Sprite Crack = new("EffectCrack", SpriteShape.Rect, EffectColors.HeartCrack);
    public static readonly Sprite Footprint = new("Footprint", SpriteShape.Footprint, EffectColors.Footprint);
    public static readonly Sprite Target = new("FootprintTarget", SpriteShape.Ring, EffectColors.TargetRing);
    /// <summary>
    /// A single bar too; BuildFootprint crosses two at plus and minus 45 degrees.
    /// </summary>
    public static readonly Sprite MissCross = new("FootprintMissCross", SpriteShape.Rect, EffectColors.MissRed);
}
