using System.Numerics;
using HopPop.Engine.Particles;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Content.Effects;

/// <summary>
/// Shows a label rising out of a burst each time the burst starts, fading as it goes. The burst is played
/// by whoever owns it, so this watches the emitter rather than being told.
/// </summary>
public sealed class BurstCaption : Component, IAnimates
{
    public ParticleEmitter emitter = null!;
    public TextLabel3D label = null!;

    /// <summary>Seconds the caption shows.</summary>
    public float seconds = 0.8f;

    /// <summary>World units it rises over that time.</summary>
    public float rise = 1.1f;

    private float _age = float.PositiveInfinity;
    private bool _wasEmitting;
    private float _alpha = 1f;

    protected override void OnStart()
    {
        _alpha = label.Color.A;
        label.Visible = false;
    }

    // With the animation, after whatever update played the burst.
    public void OnAnimate()
    {
        bool emitting = emitter.IsEmitting;
        if (emitting && !_wasEmitting)
        {
            _age = 0f;
        }
        _wasEmitting = emitting;
        if (_age >= seconds)
        {
            label.Visible = false;
            return;
        }
        float k = _age / seconds;
        label.Visible = true;
        label.Transform.LocalPosition = new Vector3(0f, 0.4f + rise * k, 0f);
        // Holds full strength for the first half, then fades out.
        label.Color = label.Color.WithAlpha(_alpha * Math.Clamp(2f - 2f * k, 0f, 1f));
        _age += Time.DeltaTime;
    }
}
