using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Particles;
using HopPop.Engine.Scene;

namespace HopPop.Content.Effects;

/// <summary>Particle celebrations: balloon pops, confetti, the win burst and the confetti rain.</summary>
internal static class BurstEffects
{
    /// <summary>Seconds the win burst keeps firing before it stops by itself.</summary>
    public const float WinBurstSeconds = 0.5f;

    /// <summary>Longest life of a win-burst particle, seconds; after this the burst is spent.</summary>
    public const float WinBurstLifetime = 2.4f;

    public static SceneObject PlayerBalloon(World world) =>
        Balloon(world, "BalloonbalstEffect", Palette.Player, Palette.PlayerAccent);

    public static SceneObject OpponentBalloon(World world) =>
        Balloon(world, "BalloonbalstEffectAI", Palette.Opponent, Palette.OpponentAccent);

    /// <summary>Rubber shreds in the racer's colours around a quick white pop.</summary>
    private static SceneObject Balloon(World world, string name, ColorRgba main, ColorRgba accent)
    {
        SceneObject root = world.CreateObject(name);
        EffectParts.Burst(world, "Shreds", root.Transform, main, 16, speed: 4.5f, spread: 180f, size: 0.2f, lifetime: 0.55f, gravity: 0.25f);
        EffectParts.Burst(world, "Sparkle", root.Transform, accent, 12, speed: 3.2f, spread: 180f, size: 0.14f, lifetime: 0.5f, gravity: 0.1f);
        EffectParts.Flash(world, root.Transform, 0.5f, 1.4f, 0.15f);
        return root;
    }

    /// <summary>A fountain of every balloon colour, thrown up and drifting down.</summary>
    public static SceneObject Confetti(World world)
    {
        SceneObject root = world.CreateObject("ConfettiBlast");
        for (int i = 0; i < EffectColors.ConfettiCount; i++)
        {
            EffectParts.Burst(world, "Confetti", root.Transform, EffectColors.Confetti(i), 12,
                speed: 5.5f + 0.4f * (i % 3), spread: 55f, size: 0.16f, lifetime: 1.5f, gravity: 0.35f);
        }
        return root;
    }

    /// <summary>
    /// The big burst at the win border. Nothing destroys it, so every part is a particle that fires for a
    /// moment and dies: once spent, the object costs nothing.
    /// </summary>
    public static SceneObject WinBurst(World world)
    {
        SceneObject root = world.CreateObject("WinBalloonBlastEffect");
        for (int i = 0; i < EffectColors.ConfettiCount; i++)
        {
            ParticleEmitter e = EffectParts.Burst(world, "Burst", root.Transform, EffectColors.Confetti(i), 36,
                speed: 8f + 0.8f * (i % 4), spread: 75f, size: 0.26f, lifetime: WinBurstLifetime, gravity: 0.3f);
            e.Duration = WinBurstSeconds;
            // A second, smaller wave makes it read as a burst rather than a single pop.
            e.Bursts.Clear();
            e.Bursts.Add(new ParticleBurst(0f, 24));
            e.Bursts.Add(new ParticleBurst(WinBurstSeconds * 0.5f, 12));
        }
        EffectParts.Burst(world, "Stars", root.Transform, EffectColors.StarGold, 20, speed: 6f, spread: 90f, size: 0.42f, lifetime: 1.6f, gravity: 0.2f);
        return root;
    }

    /// <summary>
    /// Confetti raining from above the camera's view once the level is won; starts switched off.
    /// Emitters sit in a loose grid so the rain fills the view rather than falling in one column.
    /// </summary>
    public static SceneObject WinFall(World world, Transform parent)
    {
        SceneObject root = Shapes.Empty(world, "WinParticleEffect", parent, new Vector3(0f, 8f, 0f));
        root.AddComponent<WinConfettiRig>();
        Vector3[] spots =
        [
            new(-3f, 0f, -1f), new(-1.8f, 0.4f, 1f), new(-0.6f, 0f, -0.4f),
            new(0.6f, 0.3f, 1.2f), new(1.8f, 0f, -1f), new(3f, 0.5f, 0.5f), new(0f, 0.6f, 2f),
        ];
        for (int i = 0; i < spots.Length; i++)
        {
            SceneObject spot = Shapes.Empty(world, "Rain", root.Transform, spots[i]);
            // Turned over so the cone points down.
            spot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
            ParticleEmitter e = spot.AddComponent<ParticleEmitter>();
            EffectParts.Look(e, EffectColors.Confetti(i), speed: 1.4f, spread: 40f, size: 0.2f, lifetime: 3.5f, gravity: 0.04f);
            // Confetti keeps its colour most of the way down.
            e.EndColor = EffectColors.Confetti(i).WithAlpha(0.3f);
            e.Looping = true;
            e.Duration = 2f;
            e.EmissionRate = 9f;
            e.MaxParticles = 48;
        }
        root.SetActive(false);
        return root;
    }
}
