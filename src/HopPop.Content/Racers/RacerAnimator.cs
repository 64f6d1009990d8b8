using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;
using HopPop.Game.Racer;

namespace HopPop.Content.Racers;

/// <summary>
/// The racer's animation states, one per value of its "State" parameter, posing the model's pose node:
/// idle breathing, a squash that deepens with "Blend" (the charge), a stretch on launch and while falling,
/// a long stretch for the stomp, and a dizzy wobble after a spoiled landing.
/// </summary>
public static class RacerAnimator
{
    public static Animator Build(SceneObject owner, Transform pose, PlayercharacterController racer)
    {
        Animator animator = owner.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Idle", 1.2f, loop: true, clip: (a, t) =>
        {
            float s = 1f + 0.04f * MathF.Sin(t * MathF.Tau);
            Pose(pose, new Vector3(2f - s, s, 2f - s), 0f);
        }));
        animator.AddState(new AnimatorState("Charge", 1f, loop: true, clip: (a, _) =>
        {
            float charge = Math.Clamp(a.GetFloat("Blend") / MathF.Max(0.01f, racer.maxJumpTime), 0f, 1f);
            Pose(pose, new Vector3(1f + 0.3f * charge, 1f - 0.38f * charge, 1f + 0.3f * charge), 0f);
        }));
        animator.AddState(new AnimatorState("Jump", 0.25f, loop: false, clip: (_, t) =>
        {
            float k = Math.Clamp(t, 0f, 1f);
            float y = 1.25f - 0.15f * k;
            Pose(pose, new Vector3(1f / MathF.Sqrt(y), y, 1f / MathF.Sqrt(y)), 0f);
        }));
        animator.AddState(new AnimatorState("Fall", 0.3f, loop: false, clip: (_, _) => Pose(pose, new Vector3(0.96f, 1.08f, 0.96f), 0f)));
        animator.AddState(new AnimatorState("Stomp", 0.3f, loop: false, clip: (_, _) => Pose(pose, new Vector3(0.8f, 1.4f, 0.8f), 0f)));
        animator.AddState(new AnimatorState("Fail", 0.5f, loop: true, clip: (_, t) =>
        {
            float wobble = 18f * MathF.Sin(t * MathF.Tau);
            Pose(pose, new Vector3(1.2f, 0.75f, 1.2f), wobble);
        }));
        foreach (RacerState state in Enum.GetValues<RacerState>())
        {
            animator.AddTransition(null, StateName(state), 0.08f, AnimatorCondition.IntEquals("State", (int)state));
        }
        return animator;
    }

    /// <summary>The animation state shown for each value of the racer's "State".</summary>
    public static string StateName(RacerState state) => state switch
    {
        RacerState.Idle => "Idle",
        RacerState.Charging => "Charge",
        RacerState.Launched => "Jump",
        RacerState.Falling => "Fall",
        RacerState.Stomping => "Stomp",
        RacerState.FailedLanding => "Fail",
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, "Not a racer state."),
    };

    private static void Pose(Transform pose, Vector3 scale, float rollDegrees)
    {
        pose.LocalScale = scale;
        pose.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
    }
}
