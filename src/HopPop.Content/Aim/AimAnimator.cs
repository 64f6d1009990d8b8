using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Content.Aim;

/// <summary>
/// The aiming characters' state machine, posing the body column's pivot: a breathing idle, the stretch of a
/// charge (taller with "Blend"), a forward flip at launch and a squash at landing that settles back to idle.
/// </summary>
public static class AimAnimator
{
    public const string Idle = "Idle";
    public const float FlipSeconds = 0.6f;

    public static Animator Build(SceneObject owner, Transform pose)
    {
        Animator animator = owner.AddComponent<Animator>();
        animator.AddState(new AnimatorState(Idle, 1.4f, loop: true, clip: (_, t) =>
            Pose(pose, 1f + 0.03f * MathF.Sin(t * MathF.Tau), 0f)));
        animator.AddState(new AnimatorState(AimAnimation.Stretch, 1f, loop: true, clip: (a, _) =>
            Pose(pose, 1f + 0.12f * Math.Clamp(a.GetFloat(AimAnimation.Blend), 0f, 1f), 0f)));
        animator.AddState(new AnimatorState(AimAnimation.Flip, FlipSeconds, loop: false, clip: (_, t) =>
        {
            float k = Math.Clamp(t, 0f, 1f);
            // Eased, so the flip snaps round and settles upright for the way down.
            float turn = 1f - (1f - k) * (1f - k);
            Pose(pose, 1f, 360f * turn);
        }));
        AnimatorState land = animator.AddState(new AnimatorState(AimAnimation.Streatch, 0.3f, loop: false, clip: (_, t) =>
            Pose(pose, 0.78f + 0.22f * Math.Clamp(t, 0f, 1f), 0f)));
        AnimatorTransition settle = animator.AddTransition(land.Name, Idle, 0.1f);
        settle.ExitTime = 1f;
        return animator;
    }

    private static void Pose(Transform pose, float height, float flipDegrees)
    {
        float width = 1f / MathF.Sqrt(height);
        pose.LocalScale = new Vector3(width, height, width);
        pose.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, flipDegrees * MathF.PI / 180f);
    }
}
