using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;

namespace HopPop.Content.Demo;

/// <summary>Slides its object back and forth forever with a yoyo tween: a moving platform.</summary>
public sealed class DemoShuttle : Component
{
    /// <summary>Offset of the far end from the start, local units.</summary>
    public Vector3 travel = new(3f, 0f, 0f);

    /// <summary>Seconds for one way.</summary>
    public float duration = 1.5f;

    protected override void OnStart() =>
        World.Tweens.LocalMove(Transform, Transform.LocalPosition + travel, duration)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopMode.Yoyo);
}
