using System.Numerics;
using HopPop.Content.Build;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Particles;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;
using HopPop.Engine.UI;

namespace HopPop.Content.Effects;

/// <summary>The pieces effects are made of: one-shot bursts, rings of beads, flashes and their tweens.</summary>
internal static class EffectParts
{
    /// <summary>A one-shot emitter that fires its particles on its first frame and then stops by itself.</summary>
    public static ParticleEmitter Burst(World world, string name, Transform parent, ColorRgba color, int count,
        float speed, float spread, float size, float lifetime, float gravity)
    {
        SceneObject obj = world.CreateObject(name, parent);
        ParticleEmitter e = obj.AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.Duration = 0.1f;
        e.EmissionRate = 0f;
        e.Bursts.Add(new ParticleBurst(0f, count));
        e.MaxParticles = count;
        Look(e, color, speed, spread, size, lifetime, gravity);
        return e;
    }

    public static void Look(ParticleEmitter e, ColorRgba color, float speed, float spread, float size, float lifetime, float gravity)
    {
        e.StartColor = color;
        e.EndColor = EffectColors.Gone(color);
        e.StartSpeed = speed;
        e.SpreadAngle = spread;
        e.StartSize = size;
        e.Lifetime = lifetime;
        e.GravityModifier = gravity;
    }

    /// <summary>Flat beads on a circle in the local x/z plane; scaling the parent widens the ring.</summary>
    public static SceneObject Ring(World world, string name, Transform parent, int beads, float radius, float beadSize, ColorRgba color)
    {
        SceneObject ring = Shapes.Empty(world, name, parent, Vector3.Zero);
        for (int i = 0; i < beads; i++)
        {
            float a = MathF.Tau * i / beads;
            SceneObject bead = Shapes.Mesh(world, "Bead", ring.Transform, PrimitiveShape.Sphere,
                new Vector3(beadSize, beadSize * 0.45f, beadSize), color, new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
            bead.GetComponent<MeshRenderer>()!.Unlit = true;
        }
        return ring;
    }

    /// <summary>An unlit sphere that swells and fades in a blink: the "pop" under a burst.</summary>
    public static SceneObject Flash(World world, Transform parent, float from, float to, float seconds)
    {
        SceneObject flash = Shapes.Mesh(world, "Flash", parent, PrimitiveShape.Sphere, Vector3.One, EffectColors.Flash, Vector3.Zero);
        flash.GetComponent<MeshRenderer>()!.Unlit = true;
        flash.Transform.LocalScale = new Vector3(from);
        Tween(flash, TweenAnimationKind.Scale, new Vector3(to), seconds, Ease.OutCubic);
        Fade(flash, 0f, seconds);
        return flash;
    }

    public static TweenAnimation Tween(SceneObject obj, TweenAnimationKind kind, Vector3 value, float seconds, Ease ease, float delay = 0f)
    {
        TweenAnimation t = obj.AddComponent<TweenAnimation>();
        t.Kind = kind;
        t.Value = value;
        t.Duration = seconds;
        t.Ease = ease;
        t.Delay = delay;
        return t;
    }

    public static FadeAway Fade(SceneObject obj, float delay, float seconds)
    {
        FadeAway f = obj.AddComponent<FadeAway>();
        f.Delay = delay;
        f.Duration = seconds;
        return f;
    }

    public static SpriteRenderer Sprite(World world, string name, Transform parent, Sprite sprite, float size, int order, Vector3 localPosition)
    {
        SceneObject obj = Shapes.Empty(world, name, parent, localPosition);
        SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = new Vector2(size);
        r.SortingLayer = SortingLayers.Foreground;
        r.OrderInLayer = order;
        return r;
    }

    /// <summary>Sprite units per world unit: canvas pixels when the effect will hang under a UI canvas.</summary>
    public static float UnitsUnder(Transform? anchor) =>
        anchor is not null && anchor.SceneObject.GetComponentInParent<Canvas>() is not null ? PixelsPerUnit : 1f;

    /// <summary>How big one world unit of an effect reads on the 540×960 canvas.</summary>
    public const float PixelsPerUnit = 60f;
}
