using System.Collections;
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Engine.Tweens;

namespace HopPop.Bench;

/// <summary>A busy scene object: a forever yoyo move, a forever float tween and a pulsing sequence.</summary>
public sealed class BenchActor : Component
{
    private Action<float> _onGlow = null!;

    /// <summary>Seconds; staggers the actors so they do not all wake on the same frame.</summary>
    public float phase;

    public float Glow { get; private set; }
    public int Pulses { get; private set; }

    protected override void OnCreate() => _onGlow = SetGlow;

    protected override void OnStart()
    {
        World.Tweens.LocalMove(Transform, Transform.LocalPosition + new Vector3(0f, 1f, 0f), 0.8f + phase)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopMode.Yoyo);
        World.Tweens.Float(0f, 1f, 0.5f + phase, _onGlow).SetLoops(-1, LoopMode.Restart);
        StartSequence(Pulse());
    }

    private void SetGlow(float value) => Glow = value;

    private IEnumerator Pulse()
    {
        while (true)
        {
            yield return Wait.Seconds(0.25f + phase);
            Pulses++;
            Transform.LocalScale = new Vector3(1.1f);
            yield return Wait.NextFrame;
            Transform.LocalScale = Vector3.One;
        }
    }
}
