using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;
using HopPop.Game.Prototypes;

namespace HopPop.Content.Prototypes;

/// <summary>
/// The leg-stomp walker's states, posing its two feet (walker-local, +z ahead): a run cycle, the leg-control
/// blend ("Blend" −1 swings the left leg out left, 0 holds the right leg up in front, 1 swings it out right),
/// a raised leg each side, and four stomps a side that bring the raised foot down ahead.
/// </summary>
internal static class WalkerAnimator
{
    public const float ControlLength = 0.6f;
    public const float StompLength = 0.35f;
    // How far a full swing carries the foot sideways from its hip, and where a stomp lands ahead.
    public const float Reach = 0.8f;
    public const float StompAhead = 0.75f;
    public const float RaisedHeight = 1.15f;
    private const float Planted = WalkerLook.FootRadius - 0.05f;

    public static Animator Build(SceneObject walker, Transform left, Transform right, Transform torso, PlayerControl control)
    {
        Animator animator = walker.AddComponent<Animator>();
        int cycles = 0;
        float last = 0f;
        animator.AddState(new AnimatorState("running", 0.5f, loop: true, clip: (a, t) =>
        {
            float s = MathF.Sin(t * MathF.Tau);
            Place(a, left, new Vector3(-WalkerLook.HipSide, Planted + 0.25f * MathF.Max(0f, s), 0.25f * s));
            Place(a, right, new Vector3(WalkerLook.HipSide, Planted + 0.25f * MathF.Max(0f, -s), -0.25f * s));
            torso.LocalPosition = new Vector3(0f, WalkerLook.HipHeight + 0.05f * MathF.Abs(s), 0f);
            // Animation event: each stride picks the next stomp variation.
            if (t < last && a.CurrentStateName() == "running")
            {
                cycles++;
                control.SetAnimationStampIndex(cycles % 4);
            }
            last = t;
        }));
        animator.AddState(new AnimatorState("LegControlTree", ControlLength, loop: true, clip: (a, t) =>
        {
            float b = Math.Clamp(a.GetFloat("Blend"), -1f, 1f);
            float hover = 0.05f * MathF.Sin(t * MathF.Tau);
            Vector3 raised = new(0f, RaisedHeight + hover, 0.3f);
            if (b >= 0f)
            {
                Place(a, right, raised + new Vector3(WalkerLook.HipSide + b * Reach, 0f, 0f));
                Place(a, left, new Vector3(-WalkerLook.HipSide, Planted, 0f));
            }
            else
            {
                Place(a, left, raised + new Vector3(-WalkerLook.HipSide + b * Reach, 0f, 0f));
                Place(a, right, new Vector3(WalkerLook.HipSide, Planted, 0f));
            }
            torso.LocalPosition = new Vector3(-0.08f * b, WalkerLook.HipHeight, 0f);
        }));
        animator.AddState(new AnimatorState("LeftLegUp", 0.4f, clip: (a, t) =>
        {
            Place(a, left, new Vector3(-WalkerLook.HipSide, Planted + (RaisedHeight - Planted) * t, 0.3f * t));
            Place(a, right, new Vector3(WalkerLook.HipSide, Planted, 0f));
        }));
        animator.AddState(new AnimatorState("RightLegUp", 0.4f, clip: (a, t) =>
        {
            Place(a, right, new Vector3(WalkerLook.HipSide, Planted + (RaisedHeight - Planted) * t, 0.3f * t));
            Place(a, left, new Vector3(-WalkerLook.HipSide, Planted, 0f));
        }));
        for (int i = 0; i < 4; i++)
        {
            // The variations lift a little higher before the stamp, each one more.
            float kick = 0.12f * i;
            animator.AddState(Stomp("RightStomp" + i, right, left, 1f, kick, control));
            animator.AddState(Stomp("LeftStomp" + (i + 1), left, right, -1f, kick, control));
        }
        animator.Play("running");
        return animator;
    }

    private static AnimatorState Stomp(string name, Transform foot, Transform other, float side, float kick, PlayerControl control) =>
        new(name, StompLength, clip: (a, t) =>
        {
            // Animation event at the stamp: a stomp made on the run goes back to running.
            if (t >= 1f && control.playerState == PlayerState.MOVE && a.CurrentStateName() == name)
            {
                control.MakeMove();
                return;
            }
            float b = Math.Clamp(a.GetFloat("Blend"), -1f, 1f);
            float x = side * WalkerLook.HipSide + (side * b >= 0f ? b * Reach : 0f);
            // Up by the kick, then hard down onto the ground ahead.
            float down = t * t;
            float y = RaisedHeight + kick * MathF.Sin(MathF.Min(t * 2f, 1f) * MathF.PI) + (Planted - RaisedHeight) * down;
            Place(a, foot, new Vector3(x, y, 0.3f + (StompAhead - 0.3f) * t));
            Place(a, other, new Vector3(-side * WalkerLook.HipSide, Planted, 0f));
        });

    // During a cross-fade the incoming clip blends from the pose already set toward its own.
    private static void Place(Animator a, Transform foot, Vector3 local) =>
        foot.LocalPosition = Vector3.Lerp(foot.LocalPosition, local, a.ClipWeight);
}
