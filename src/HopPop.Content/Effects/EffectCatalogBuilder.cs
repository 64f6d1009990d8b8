using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Scene;
using HopPop.Game.Effects;

namespace HopPop.Content.Effects;

/// <summary>Fills the effect spawner's catalogue: a template, a parent, an offset and a lifetime per effect.</summary>
public static class EffectCatalogBuilder
{
    /// <summary>Score texts start above the body so they do not hide the racer.</summary>
    // A little toward the middle of the course: the player runs on the left lane, near the screen edge.
    public static readonly Vector3 TextUpOffset = new(0.8f, 1.5f, 0f);

    public static void Build(World world, EffectManager manager, Transform effectsParent, Transform heartSliderAnchor, Transform heartHeartAnchor)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(effectsParent);
        ArgumentNullException.ThrowIfNull(heartSliderAnchor);
        ArgumentNullException.ThrowIfNull(heartHeartAnchor);

        manager.TextUpEffect = Record("Floating streak score (+1..+5) over the racer", "TextUpEffect", TextEffects.ScoreText, effectsParent, TextUpOffset, TextEffects.Seconds);
        manager.MissTextUpEffect = Record("MISS over a balloon left behind", "MissTextUpEffect", TextEffects.MissText, effectsParent, new Vector3(0f, 0.9f, 0f), TextEffects.Seconds);
        manager.ChargeDirectStampEffect = Record("Shock ring under the body on a direct stomp", "ChargeDirectStampEffect", ImpactEffects.Stamp, effectsParent, new Vector3(0f, -0.4f, 0f), 0.7f);
        manager.RingTemplateEffect = Record("Ring spreading on the ground at a landing", "RingTemplateEffect", ImpactEffects.LandingRing, effectsParent, new Vector3(0f, 0.05f, 0f), 0.7f);
        manager.SpikeTemplateEffect = Record("Sparks where a spike was hit", "SpikeTemplateEffect", ImpactEffects.SpikeSplash, effectsParent, Vector3.Zero, 1f);
        manager.PoopTemplateEffect = Record("Brown splat where a poop pile was squashed", "PoopTemplateEffect", ImpactEffects.PoopSplat, effectsParent, new Vector3(0f, 0.05f, 0f), 1.4f);
        manager.ConfettiBlast = Record("Confetti fountain", "ConfettiBlast", BurstEffects.Confetti, effectsParent, new Vector3(0f, 0.5f, 0f), 2f);
        // Spawned free and never destroyed; the burst stops by itself.
        manager.WinBalloonBlastEffect = Record("Big burst at the win border", "WinBalloonBlastEffect", BurstEffects.WinBurst, effectsParent, Vector3.Zero, BurstEffects.WinBurstSeconds + BurstEffects.WinBurstLifetime);

        // The currency icons fly on the reward layer over the screens (Rewards.RewardLayerBuilder).

        manager.WinParticleEffect = BurstEffects.WinFall(world, effectsParent);

        // Each heart pair shares an anchor; the minus records name it too so the catalogue reads true.
        manager.HeartSliderEffect = Heart("Heart gained, on the heart bar", "HeartSliderEffect", heartSliderAnchor, broken: false);
        manager.HeartHeartEffect = Heart("Heart gained, on the heart icon", "HeartHeartEffect", heartHeartAnchor, broken: false);
        manager.HeartMinusSliderEffect = Heart("Heart lost, on the heart bar", "HeartMinusSliderEffect", heartSliderAnchor, broken: true);
        manager.HeartMinusHeartEffect = Heart("Heart lost, on the heart icon", "HeartMinusHeartEffect", heartHeartAnchor, broken: true);

        manager.BalloonbalstEffect = Record("Player's balloon pop", "BalloonbalstEffect", BurstEffects.PlayerBalloon, effectsParent, Vector3.Zero, 1f);
        manager.BalloonbalstEffectAI = Record("Opponent's balloon pop", "BalloonbalstEffectAI", BurstEffects.OpponentBalloon, effectsParent, Vector3.Zero, 0.9f);
    }

    private static Effectclass Heart(string about, string name, Transform anchor, bool broken)
    {
        Template template = broken
            ? new Template(name, w => IconEffects.BrokenHeart(w, name, EffectParts.UnitsUnder(anchor)))
            : new Template(name, w => IconEffects.Heart(w, name, EffectParts.UnitsUnder(anchor)));
        return Record(about, template, anchor, Vector3.Zero, 1f);
    }

    private static Effectclass Record(string about, string name, Func<World, SceneObject> build, Transform parent, Vector3 offset, float destroyTime) =>
        Record(about, new Template(name, build), parent, offset, destroyTime);

    private static Effectclass Record(string about, Template template, Transform parent, Vector3 offset, float destroyTime) => new()
    {
        About = about,
        EffectTemplate = template,
        EffectParent = parent,
        EffectOffset = offset,
        DestroyTime = destroyTime,
    };
}
