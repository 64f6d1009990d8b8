using System.Numerics;
using HopPop.Content.Build;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Particles;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;
using HopPop.Game.Racer;

namespace HopPop.Content.Effects;

/// <summary>Effects that belong to a racer rather than to the spawner: trail, bursts, aim dots and footprint.</summary>
public static class RacerEffectsBuilder
{
    /// <summary>Metres between aim dots along the racer's forward.</summary>
    public const float DotSpacing = 0.34f;

    /// <summary>Sparkles shed behind the racer while a pop streak runs; shown and hidden by the racer.</summary>
    public static SceneObject BuildDustTrail(World world, Transform racer)
    {
        SceneObject trail = Shapes.Empty(world, "DustEffect", racer, new Vector3(0f, 0.2f, 0f));
        ParticleEmitter gold = trail.AddComponent<ParticleEmitter>();
        Trail(gold, EffectColors.TrailGold, rate: 28f, size: 0.26f, speed: 0.5f);
        // A finer white glitter on top keeps the trail lively at a distance.
        SceneObject glitter = Shapes.Empty(world, "Glitter", trail.Transform, Vector3.Zero);
        Trail(glitter.AddComponent<ParticleEmitter>(), EffectColors.TrailWhite, rate: 18f, size: 0.12f, speed: 1.1f);
        return trail;
    }

    private static void Trail(ParticleEmitter e, ColorRgba color, float rate, float size, float speed)
    {
        EffectParts.Look(e, color, speed, spread: 180f, size, lifetime: 0.5f, gravity: 0f);
        e.Looping = true;
        e.Duration = 1f;
        e.EmissionRate = rate;
        e.MaxParticles = 40;
    }

    /// <summary>
    /// The flip reward: a gold star burst with a "+1" that rises while it plays. Played (and moved) by the
    /// flip counter, so it does not play by itself.
    /// </summary>
    public static SceneObject BuildPlusOne(World world, Transform parent)
    {
        SceneObject root = Shapes.Empty(world, "PlusOneParticles", parent, Vector3.Zero);
        ParticleEmitter stars = root.AddComponent<ParticleEmitter>();
        OneShot(stars, EffectColors.StarGold, count: 22, speed: 3.5f, spread: 60f, size: 0.3f, lifetime: 0.8f, gravity: 0.15f);

        TextLabel3D label = Shapes.Label(world, "PlusOne", root.Transform, "+1", 0.7f, EffectColors.ScoreGold, Vector3.Zero);
        label.OutlineWidth = 0.12f;
        label.OutlineColor = EffectColors.ScoreOutline;
        label.Visible = false;
        BurstCaption caption = root.AddComponent<BurstCaption>();
        caption.emitter = stars;
        caption.label = label;
        return root;
    }

    /// <summary>A ground-hugging dust puff, moved to the landing point and played by the landing effects.</summary>
    public static ParticleEmitter BuildLandingDust(World world, Transform parent)
    {
        SceneObject obj = Shapes.Empty(world, "LandingDust", parent, Vector3.Zero);
        ParticleEmitter dust = obj.AddComponent<ParticleEmitter>();
        // Wide and slow: the puff rolls out sideways rather than up, each cloud spreading and thinning as it goes.
        OneShot(dust, EffectColors.Dust, count: 14, speed: 1.6f, spread: 80f, size: 0.45f, lifetime: 0.7f, gravity: 0.05f);
        dust.Soft = true;
        dust.EndSize = 1.3f;
        return dust;
    }

    private static void OneShot(ParticleEmitter e, ColorRgba color, int count, float speed, float spread, float size, float lifetime, float gravity)
    {
        EffectParts.Look(e, color, speed, spread, size, lifetime, gravity);
        e.Looping = false;
        e.PlayOnStart = false;
        e.Duration = 0.1f;
        e.EmissionRate = 0f;
        e.Bursts.Add(new ParticleBurst(0f, count));
        // Room for a replay while the last puff is still fading.
        e.MaxParticles = count * 2;
    }

    /// <summary>
    /// White aim dots, hidden, in a gentle rise ahead of the racer; the racer shows them in order as the
    /// charge grows and lays them along the predicted arc.
    /// </summary>
    public static SceneObject[] BuildTrajectoryDots(World world, Transform racer, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var dots = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            float size = 0.14f + 0.05f * i / Math.Max(1, count - 1);
            var at = new Vector3(0f, 0.35f + 0.06f * i, 0.7f + DotSpacing * i);
            SceneObject dot = Shapes.Mesh(world, "TrajectoryDot" + i, racer, PrimitiveShape.Sphere, new Vector3(size), EffectColors.AimDot, at);
            dot.GetComponent<MeshRenderer>()!.Unlit = true;
            dot.SetActive(false);
            dots[i] = dot;
        }
        return dots;
    }

    /// <summary>A flat footprint in a pulsing ring, lying on the ground, hidden until the racer aims.</summary>
    public static SceneObject BuildFootprint(World world)
    {
        SceneObject root = world.CreateObject("FootPrint");
        // Sprites draw in their local x/y plane; turning it down lays them on the ground, toes along +z.
        SceneObject flat = Shapes.Empty(world, "Flat", root.Transform, Vector3.Zero);
        flat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        SpriteRenderer ring = EffectParts.Sprite(world, "Target", flat.Transform, EffectSprites.Target, 1.3f, 0, Vector3.Zero);
        TweenAnimation pulse = EffectParts.Tween(ring.SceneObject, TweenAnimationKind.Scale, new Vector3(1.15f), 0.45f, Ease.InOutSine);
        pulse.Loops = -1;
        pulse.LoopMode = LoopMode.Yoyo;
        SpriteRenderer print = EffectParts.Sprite(world, "Print", flat.Transform, EffectSprites.Footprint, 0.8f, 1, Vector3.Zero);
        // Drawn over the scene: the landing point may lie inside a score block, behind a balloon or below
        // a nearer platform's edge, and the player must still see it.
        ring.SortingLayer = SortingLayers.UI;
        print.SortingLayer = SortingLayers.UI;

        // In the print's place when the jump would come down off every platform: two bars across the ring.
        SceneObject cross = Shapes.Empty(world, "MissCross", flat.Transform, Vector3.Zero);
        foreach (float turn in new[] { MathF.PI / 4f, -MathF.PI / 4f })
        {
            SpriteRenderer bar = EffectParts.Sprite(world, "Bar", cross.Transform, EffectSprites.MissCross, 1f, 2, Vector3.Zero);
            bar.Size = new Vector2(1.15f, 0.26f);
            bar.SortingLayer = SortingLayers.UI;
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
        }
        cross.SetActive(false);
        LandingMarker marker = root.AddComponent<LandingMarker>();
        marker.ring = ring;
        marker.print = print;
        marker.cross = cross;
        marker.dotColor = EffectColors.AimDot;
        marker.missColor = EffectColors.MissRed;

        root.SetActive(false);
        return root;
    }
}
