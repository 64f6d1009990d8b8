using System.Collections;
using System.Globalization;
using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Engine.UI;
using HopPop.Game.Core;

namespace HopPop.Game.Effects;

/// <summary>
/// Turns game events into short-lived effects from a design-time catalogue. Callers pass a world position;
/// instances are never handed back and end by their scheduled destroy.
/// </summary>
public sealed partial class EffectManager : Component
{
    /// <summary>The one EffectManager of the world running now; registered on creation, cleared with its scene.</summary>
    public static EffectManager Instance => InstanceRegistry.Current<EffectManager>()!;

    public Effectclass TextUpEffect = new();
    public Effectclass MissTextUpEffect = new();
    public Effectclass ChargeDirectStampEffect = new();
    public Effectclass RingTemplateEffect = new();
    public Effectclass SpikeTemplateEffect = new();
    public Effectclass PoopTemplateEffect = new();
    public Effectclass ConfettiBlast = new();
    public Effectclass WinBalloonBlastEffect = new();
    public Effectclass currencyEffect = new();
    public Effectclass currencyEffectSingle = new();
    /// <summary>A scene object, not a template: it is switched on, never spawned.</summary>
    public SceneObject WinParticleEffect = null!;
    public Effectclass HeartSliderEffect = new();
    public Effectclass HeartHeartEffect = new();
    public Effectclass HeartMinusSliderEffect = new();
    public Effectclass HeartMinusHeartEffect = new();
    public List<AnimationEffectclass> Animationeffects = new();
    public Animator playerAnimator = null!;
    public List<UiText> tottleCoinText = new();
    public Effectclass BalloonbalstEffect = new();
    public Effectclass BalloonbalstEffectAI = new();

    private bool _winFallCalmed;

    protected override void OnCreate()
    {
        World.Instances.Register(this);
    }

    public void ExecuteSpike(Vector3 Position)
    {
        if (SpikeTemplateEffect.EffectTemplate is null)
        {
            return;
        }
        Spawn(SpikeTemplateEffect, Position, null, SpikeTemplateEffect.EffectParent);
    }

    public void ExecutePoop(Vector3 Position) =>
        Spawn(PoopTemplateEffect, Position, null, PoopTemplateEffect.EffectParent);

    public void ExecuteRingEffect(Vector3 Position) =>
        Spawn(RingTemplateEffect, Position, null, RingTemplateEffect.EffectParent);

    public void ExecuteTextUpEffect(Vector3 Position, string s)
    {
        SceneObject obj = Spawn(TextUpEffect, Position, Quaternion.Identity, TextUpEffect.EffectParent);
        SetLabel(obj, s);
        Log.Info("Text Up Effect");
    }

    public void ExecuteMissTextUpEffect(Vector3 Position) =>
        Spawn(MissTextUpEffect, Position, Quaternion.Identity, MissTextUpEffect.EffectParent);

    public void ExecuteChargeDirectEffect(Vector3 Position) =>
        Spawn(ChargeDirectStampEffect, Position, Quaternion.Identity, ChargeDirectStampEffect.EffectParent);

    public void ExecuteConfettiBlastEffect(Vector3 Position) =>
        CalmIfReduced(Spawn(ConfettiBlast, Position, Quaternion.Identity, ConfettiBlast.EffectParent));

    public void ExecuteWinEffectFallParticle()
    {
        // The rain is one object switched on, not a fresh spawn: calm it the first time only.
        if (!_winFallCalmed && ComfortSettings.Of(World).ReducedMotion)
        {
            CalmParticles.Apply(WinParticleEffect);
            _winFallCalmed = true;
        }
        WinParticleEffect.SetActive(true);
    }

    public void ExecuteHeartSliderEffect() =>
        ExecuterEffect(HeartSliderEffect, HeartSliderEffect.EffectParent!.Position, HeartSliderEffect.EffectParent);

    public void ExecuteHeartHeartEffect() =>
        ExecuterEffect(HeartHeartEffect, HeartHeartEffect.EffectParent!.Position, HeartHeartEffect.EffectParent);

    // The minus effects show on the anchors of the plain heart effects, whatever their own parent holds.
    public void ExecuteHeartMinusSliderEffect() =>
        ExecuterEffect(HeartMinusSliderEffect, HeartSliderEffect.EffectParent!.Position, HeartSliderEffect.EffectParent);

    public void ExecuteHeartMinusHeartEffect() =>
        ExecuterEffect(HeartMinusHeartEffect, HeartHeartEffect.EffectParent!.Position, HeartHeartEffect.EffectParent);

    /// <summary>Spawns free, then hangs under parent keeping its world placement, so it follows the anchor.</summary>
    public void ExecuterEffect(Effectclass ec, Vector3 pos, Transform? parent)
    {
        if (ec.EffectTemplate is null)
        {
            return;
        }
        SceneObject obj = Spawn(ec, pos, null, null);
        obj.Transform.SetParent(parent, keepWorld: true);
    }

    public void ExecuterEffect(Effectclass ec, Vector3 pos)
    {
        if (ec.EffectTemplate is null)
        {
            return;
        }
        Spawn(ec, pos, null, null);
    }

    public void ExecuterEffect(Effectclass ec, Vector3 pos, int amount)
    {
        if (ec.EffectTemplate is null)
        {
            return;
        }
        SceneObject obj = Spawn(ec, pos, null, null);
        SetLabel(obj, "-$ " + amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Built only: the caller starts it on its own component, after which it waits and spawns once.</summary>
    public IEnumerator ExecuteBalloonBlast(Vector3 Position, float delay)
    {
        yield return Wait.Seconds(delay);
        Spawn(BalloonbalstEffect, Position, null, BalloonbalstEffect.EffectParent);
    }

    /// <summary>The opponent's burst hangs where the player's does; only its look and lifetime differ.</summary>
    public IEnumerator ExecuteBalloonBlastAI(Vector3 Position, float delay)
    {
        yield return Wait.Seconds(delay);
        Spawn(BalloonbalstEffectAI, Position, null, BalloonbalstEffect.EffectParent);
    }

    /// <summary>Placed exactly at pos and left for the scene unload to remove.</summary>
    public IEnumerator ExecuteWinBalloonBlastEffect(Vector3 pos, float delay)
    {
        yield return Wait.Seconds(delay);
        CalmIfReduced(World.Instantiate(WinBalloonBlastEffect.EffectTemplate!, pos, Quaternion.Identity, null));
    }

    // Reduced motion: a celebration spawned just now, before its first frame, throws fewer and slower particles.
    private SceneObject CalmIfReduced(SceneObject spawned)
    {
        if (ComfortSettings.Of(World).ReducedMotion)
        {
            CalmParticles.Apply(spawned);
        }
        return spawned;
    }

    /// <summary>Instantiates at position + offset (null rotation keeps the template's own) and schedules the destroy.</summary>
    private SceneObject Spawn(Effectclass ec, Vector3 position, Quaternion? rotation, Transform? parent)
    {
        SceneObject obj = World.Instantiate(ec.EffectTemplate!, position + ec.EffectOffset, rotation, parent);
        Destroy(obj, ec.DestroyTime);
        return obj;
    }

    private static void SetLabel(SceneObject obj, string text)
    {
        TextLabel3D? label = obj.GetComponentInChildren<TextLabel3D>(true);
        // A template without a label is a content slip; the effect still shows.
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
