using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;

namespace HopPop.Content.Effects;

/// <summary>What a racer's body leaves where it hits something: stomp, landing, spike and poop.</summary>
internal static class ImpactEffects
{
    /// <summary>A shock ring and a white flash around the body as the direct stomp kicks in.</summary>
    public static SceneObject Stamp(World world)
    {
        SceneObject root = world.CreateObject("ChargeDirectStampEffect");
        root.Transform.LocalScale = new Vector3(0.5f);
        EffectParts.Tween(root, TweenAnimationKind.Scale, new Vector3(2.2f), 0.4f, Ease.OutCubic);
        EffectParts.Fade(root, 0.12f, 0.35f);

        SceneObject disc = Shapes.Mesh(world, "Disc", root.Transform, PrimitiveShape.Cylinder, new Vector3(1.1f, 0.03f, 1.1f), EffectColors.Flash, Vector3.Zero);
        disc.GetComponent<MeshRenderer>()!.Unlit = true;
        EffectParts.Ring(world, "Ring", root.Transform, 14, 0.7f, 0.18f, EffectColors.StampRing);
        EffectParts.Burst(world, "Sparks", root.Transform, EffectColors.Flash, 16, speed: 4f, spread: 180f, size: 0.14f, lifetime: 0.35f, gravity: 0f);
        return root;
    }

    /// <summary>A bead ring spreading over the ground where a racer lands.</summary>
    public static SceneObject LandingRing(World world)
    {
        SceneObject root = world.CreateObject("RingTemplateEffect");
        root.Transform.LocalScale = new Vector3(0.6f, 1f, 0.6f);
        EffectParts.Tween(root, TweenAnimationKind.Scale, new Vector3(2.4f, 1f, 2.4f), 0.5f, Ease.OutCubic);
        EffectParts.Fade(root, 0.1f, 0.4f);
        EffectParts.Ring(world, "Ring", root.Transform, 18, 0.5f, 0.16f, EffectColors.LandingRing);
        return root;
    }

    /// <summary>Grey-white sparks and a puff of smoke: the spike got you.</summary>
    public static SceneObject SpikeSplash(World world)
    {
        SceneObject root = world.CreateObject("SpikeTemplateEffect");
        EffectParts.Burst(world, "Sparks", root.Transform, EffectColors.Spark, 26, speed: 5f, spread: 180f, size: 0.14f, lifetime: 0.45f, gravity: 0.4f);
        EffectParts.Burst(world, "Smoke", root.Transform, EffectColors.SparkSmoke, 10, speed: 1.6f, spread: 180f, size: 0.36f, lifetime: 0.7f, gravity: -0.05f);
        EffectParts.Flash(world, root.Transform, 0.3f, 1.1f, 0.2f);
        return root;
    }

    /// <summary>A flat brown splat that spreads on the ground, with lumps thrown up around it.</summary>
    public static SceneObject PoopSplat(World world)
    {
        SceneObject root = world.CreateObject("PoopTemplateEffect");
        SceneObject splat = Shapes.Mesh(world, "Splat", root.Transform, PrimitiveShape.Sphere, new Vector3(0.55f, 0.07f, 0.55f), Palette.Poop, Vector3.Zero);
        splat.Transform.LocalScale = new Vector3(0.3f, 1f, 0.3f);
        EffectParts.Tween(splat, TweenAnimationKind.Scale, new Vector3(2.2f, 1f, 2.2f), 0.35f, Ease.OutBack);
        for (int i = 0; i < 5; i++)
        {
            // Uneven angles and sizes so the splat does not look stamped out.
            float a = MathF.Tau * (i + 0.3f * (i % 2)) / 5f;
            float s = 0.14f + 0.05f * (i % 3);
            Shapes.Mesh(world, "Blob", splat.Transform, PrimitiveShape.Sphere, new Vector3(s, s * 0.5f, s), EffectColors.PoopLight, new Vector3(MathF.Cos(a) * 0.3f, 0.02f, MathF.Sin(a) * 0.3f));
        }
        EffectParts.Fade(root, 0.7f, 0.5f);
        EffectParts.Burst(world, "Lumps", root.Transform, Palette.Poop, 18, speed: 4f, spread: 65f, size: 0.22f, lifetime: 0.8f, gravity: 0.8f);
        EffectParts.Burst(world, "Crumbs", root.Transform, EffectColors.PoopLight, 10, speed: 2.6f, spread: 80f, size: 0.14f, lifetime: 0.7f, gravity: 0.6f);
        return root;
    }
}
