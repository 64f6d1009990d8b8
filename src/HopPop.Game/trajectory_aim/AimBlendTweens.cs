using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Tweens;

namespace HopPop.Game.TrajectoryAim;

/// <summary>
/// The tweens that ease an aiming character's blends back to 0. Each value goes to the controller's own
/// field first (store), then to the state machine; the blend is set to exactly 0 at the end.
/// </summary>
public static class AimBlendTweens
{
    /// <summary>"BlendJump" from its launch value to 0.</summary>
    public static Tween JumpBlend(World world, Animator animator, float from, float seconds, Action<float> store) =>
        ToZero(world, animator, AimAnimation.BlendJump, from, seconds, store);

    /// <summary>"Blend" from the charge ratio of a release too short to launch.</summary>
    public static Tween BlendBack(World world, Animator animator, float from, float seconds, Action<float> store) =>
        ToZero(world, animator, AimAnimation.Blend, from, seconds, store);

    private static Tween ToZero(World world, Animator animator, string parameter, float from, float seconds, Action<float> store) =>
        world.Tweens.Float(from, 0f, seconds, value =>
        {
            store(value);
            animator.SetFloat(parameter, value);
        }).OnComplete(() => animator.SetFloat(parameter, 0f));
}
