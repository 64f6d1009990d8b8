using System.Numerics;
using HopPop.Content.Build;
using HopPop.Engine;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;

namespace HopPop.Content.Effects;

/// <summary>
/// Icon effects (hearts). They may hang under a UI canvas or in the scene, so every size and move
/// is in "units" that the caller turns into canvas pixels or world units.
/// </summary>
internal static class IconEffects
{
    /// <summary>A heart that pops in with a glow ring and drifts up as it fades.</summary>
    public static SceneObject Heart(World world, string name, float units)
    {
        SceneObject root = world.CreateObject(name);
        EffectParts.Tween(root, TweenAnimationKind.LocalMove, new Vector3(0f, 0.45f * units, 0f), 1f, Ease.OutCubic);
        EffectParts.Fade(root, 0.6f, 0.35f);

        SpriteRenderer glow = EffectParts.Sprite(world, "Glow", root.Transform, EffectSprites.HeartGlow, 0.9f * units, 0, Vector3.Zero);
        glow.Transform.LocalScale = new Vector3(0.5f);
        EffectParts.Tween(glow.SceneObject, TweenAnimationKind.Scale, new Vector3(2f), 0.45f, Ease.OutCubic);
        EffectParts.Fade(glow.SceneObject, 0.1f, 0.35f);

        SpriteRenderer heart = EffectParts.Sprite(world, "Heart", root.Transform, EffectSprites.Heart, 0.8f * units, 1, Vector3.Zero);
        heart.Transform.LocalScale = new Vector3(0.2f);
        // Overshoot, then settle: a pop rather than a grow.
        EffectParts.Tween(heart.SceneObject, TweenAnimationKind.Scale, new Vector3(1.3f), 0.28f, Ease.OutBack);
        EffectParts.Tween(heart.SceneObject, TweenAnimationKind.Scale, Vector3.One, 0.18f, Ease.InOutQuad, delay: 0.28f);
        return root;
    }

    /// <summary>A grey heart with a crack that shudders and drops away.</summary>
    public static SceneObject BrokenHeart(World world, string name, float units)
    {
        SceneObject root = world.CreateObject(name);
        EffectParts.Tween(root, TweenAnimationKind.LocalMove, new Vector3(0f, -0.6f * units, 0f), 0.5f, Ease.InQuad, delay: 0.4f);
        EffectParts.Fade(root, 0.5f, 0.4f);

        SpriteRenderer heart = EffectParts.Sprite(world, "Heart", root.Transform, EffectSprites.GreyHeart, 0.8f * units, 1, Vector3.Zero);
        // Starts tilted one way and swings through upright to the other: a shudder around upright.
        heart.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -12f * MathF.PI / 180f);
        TweenAnimation shudder = EffectParts.Tween(heart.SceneObject, TweenAnimationKind.LocalRotate, new Vector3(0f, 0f, 24f), 0.07f, Ease.InOutSine);
        shudder.Loops = 5;
        shudder.LoopMode = LoopMode.Yoyo;

        // A zigzag down the middle reads as "broken" at icon size.
        Crack(world, heart.Transform, units, new Vector3(0.02f, 0.16f, 0f), 20f);
        Crack(world, heart.Transform, units, new Vector3(-0.03f, 0.01f, 0f), -25f);
        Crack(world, heart.Transform, units, new Vector3(0.02f, -0.14f, 0f), 20f);
        return root;
    }

    private static void Crack(World world, Transform heart, float units, Vector3 at, float degrees)
    {
        SpriteRenderer seg = EffectParts.Sprite(world, "Crack", heart, EffectSprites.Crack, 1f, 2, at * units);
        seg.Size = new Vector2(0.06f, 0.18f) * units;
        seg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
