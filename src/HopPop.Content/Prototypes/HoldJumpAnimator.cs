/*
 * Animates the hold-to-jump character by code instead of stored clips. States returns three states
 * that write to the transform handed in, and AddBlink sets up a second animator that only changes
 * the eyes' scale. The two can run together because one poses the parent and the other its
 * children. The look must already be built under the pose when AddBlink runs.
 */
using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;

namespace HopPop.Content.Prototypes;

/// <summary>
/// The earlier controller's animations: "Idle" breathing, "Charge" (the second clip, the one held presses
/// play) squashing, and "Jump", a hop with a flip that is animation only. A second machine closes the eyes
/// while the pointer is down.
/// </summary>
internal static class HoldJumpAnimator
{
    public const float JumpSeconds = 0.8f;
    public const float JumpHeight = 2.2f;

    public static AnimatorState[] States(Transform pose) =>
    [
        new AnimatorState("Idle", 1.2f, loop: true, clip: (_, t) =>
        {
            // Width moves against height to suggest a constant volume: at s = 1.04 the body is
            // 0.96 wide.
            float s = 1f + 0.04f * MathF.Sin(t * MathF.Tau);
            Pose(pose, 0f, new Vector3(2f - s, s, 2f - s), 0f);
        }),
        new AnimatorState("Charge", 0.4f, loop: true, clip: (_, t) =>
        {
            // Two shakes per unit of t, each moving the width between 1.22 and 1.28.
            float shake = 0.03f * MathF.Sin(t * MathF.Tau * 2f);
            Pose(pose, 0f, new Vector3(1.25f + shake, 0.7f, 1.25f + shake), 0f);
        }),
        new AnimatorState("Jump", JumpSeconds, clip: (_, t) =>
        {
            // Beyond 1 the curve below would go under the ground, so k is held. The height is a
            // parabola: 1.65 at k = 0.25, 2.2 at 0.5 and 0 at both ends. The flip ends at 360
            // degrees, upright again.
            float k = Math.Clamp(t, 0f, 1f);
            Pose(pose, JumpHeight * 4f * k * (1f - k), new Vector3(0.9f, 1.15f, 0.9f), 360f * k);
        }),
    ];

    /// <summary>
    /// Looks at the pose's direct children only, by name. If none match, the states still run but
    /// change nothing.
    /// </summary>
    public static void AddBlink(Animator animator, Transform pose)
    {
        var eyes = new List<Transform>();
        for (int i = 0; i < pose.ChildCount; i++)
        {
            Transform t = pose.GetChild(i);
            if (t.Name is "Eye" or "Pupil")
            {
                eyes.Add(t);
            }
        }
        // Remembers the unsquinted scales, in the same order as the eyes list, since Squint pairs
        // them by index.
        var open = eyes.ConvertAll(e => e.LocalScale);
        animator.AddState(new AnimatorState("Open", 1f, loop: true, clip: (_, _) => Squint(eyes, open, 1f)));
        animator.AddState(new AnimatorState("Pressed", 1f, loop: true, clip: (_, _) => Squint(eyes, open, 0.25f)));
        animator.AddTransition("Open", "Pressed", 0.05f, AnimatorCondition.IsTrue("Down"));
        animator.AddTransition("Pressed", "Open", 0.05f, AnimatorCondition.IsFalse("Down"));
        animator.Play("Open");
    }

    private static void Squint(List<Transform> eyes, List<Vector3> open, float y)
    {
        for (int i = 0; i < eyes.Count; i++)
        {
            // Scales from the remembered size and not the current one; otherwise a held press
            // would shrink the eyes further on each call.
            eyes[i].LocalScale = new Vector3(open[i].X, open[i].Y * y, open[i].Z);
        }
    }

    /// <summary>
    /// Sets position, scale and rotation together, so nothing is left over from the state that
    /// played before.
    /// </summary>
    private static void Pose(Transform pose, float height, Vector3 scale, float flipDegrees)
    {
        pose.LocalPosition = new Vector3(0f, height, 0f);
        pose.LocalScale = scale;
        pose.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, flipDegrees * MathF.PI / 180f);
    }
}
