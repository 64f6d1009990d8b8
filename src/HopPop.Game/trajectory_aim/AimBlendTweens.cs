using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Tweens;

namespace HopPop.Game.TrajectoryAim;

/// <summary>
/// A tween that eases one of an aiming character's blends back to 0. Each value goes to the controller's own
/// field first (store), then to the state machine; the blend is set to exactly 0 at the end. One is kept per
/// character and blend, with its callbacks made once, so a launch or a short release allocates nothing.
/// </summary>
public sealed class AimBlendTweens
{
    private readonly Animator _animator;
    private readonly string _parameter;
    private readonly Action<float> _store;
    private readonly Action<float> _step;
    private readonly Action _end;

    private AimBlendTweens(Animator animator, string parameter, Action<float> store)
    {
        _animator = animator;
        _parameter = parameter;
        _store = store;
        _step = Step;
        _end = End;
    }

    /// <summary>"BlendJump" from its launch value to 0.</summary>
    public static AimBlendTweens JumpBlend(Animator animator, Action<float> store) => new(animator, AimAnimation.BlendJump, store);

    /// <summary>"Blend" from the charge ratio of a release too short to launch.</summary>
    public static AimBlendTweens BlendBack(Animator animator, Action<float> store) => new(animator, AimAnimation.Blend, store);

    /// <summary>Whether this was made for that state machine (the controller's animator may be swapped after build).</summary>
    public bool Drives(Animator animator) => ReferenceEquals(_animator, animator);

    public Tween Start(World world, float from, float seconds) => world.Tweens.Float(from, 0f, seconds, _step).OnComplete(_end);

    private void Step(float value)
    {
        _store(value);
        _animator.SetFloat(_parameter, value);
    }

    private void End() => _animator.SetFloat(_parameter, 0f);
}
