/*
 * Assembles the scene in which a walker follows a straight path and pops balloons with its feet.
 * Build lays the ground, makes a kinematic walker with a torso, two trigger feet and leg rods,
 * then wires up the control, the animator, the course, the chase camera and the status line, in
 * that order because later pieces take references to earlier ones. One SplineFollower is shared:
 * PlayerControl holds it as SF, and LegStompCourse rewinds it to distance 0 at the path's end and
 * sets the balloons out again. The status line reads its values from the control and the course.
 */
using System.Globalization;
using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.Prototypes;

namespace HopPop.Content.Prototypes;

/// <summary>The leg-stomp walker on a straight path with balloons beside it, one side or the other.</summary>
public static class LegStompScene
{
    public const string Id = "leg-stomp";
    public const float PathStart = -2f;
    public const float PathEnd = 40f;
    public const float WalkSpeed = 2.2f;
    /// <summary>
    /// Lies within a foot's sideways swing: a foot sits at HipSide plus blend times
    /// WalkerAnimator.Reach, so a blend of about 0.54 gives 0.22 + 0.54 * 0.8 = 0.65, right over
    /// the balloon's centre line.
    /// </summary>
    public const float BalloonSide = 0.65f;
    public const float BalloonHeight = 0.5f;
    /// <summary>Path distance of each balloon, and its side (+1 right, −1 left, as the walker sees it).</summary>
    public static readonly (float Z, float Side)[] Balloons = [(5f, 1f), (11f, -1f), (17f, -1f), (23f, 1f), (29f, -1f), (35f, 1f)];

    public static readonly PrototypeEntry Entry = new(Id, "Leg-stomp walker",
        "Runs along a path and stops at a balloon:\ndrag to swing a leg, release to stomp it.",
        "The walker stops at a balloon: the leg is yours\n"
        + "Press, drag left or right to swing it, release to stomp\n"
        + "Stomp on the balloon to pop it: the run goes on\n"
        + "Press while running: a stomp on the move\n"
        + "L / R: raise the left / right leg · S: stomp\n"
        + "Esc or BACK: the Lab list",
        Build);

    private static void Build(World world, GalleryStage stage)
    {
        // Centred on the path and 6 longer than it: centre 19 and length 48 cover z from -5 to 43,
        // leaving 3 of ground beyond both ends.
        stage.Ground("Path", new Vector3(0f, 0f, (PathStart + PathEnd) / 2f), new Vector2(4f, PathEnd - PathStart + 6f), 0f);

        SceneObject walker = Shapes.Empty(world, "Walker", null, new Vector3(0f, 0f, PathStart));
        RigidBody body = walker.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        CapsuleCollider capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.6f;
        capsule.Center = new Vector3(0f, 0.8f, 0f);
        SplineFollower path = walker.AddComponent<SplineFollower>();
        path.Points.AddRange([new Vector3(0f, 0f, PathStart), new Vector3(0f, 0f, PathEnd)]);
        path.Speed = WalkSpeed;
        path.FaceDirection = true;

        SceneObject torso = WalkerLook.Torso(world, walker.Transform, Palette.Opponent, Palette.OpponentAccent);
        Transform left = Foot(world, walker.Transform, "LeftFoot", -1f);
        Transform right = Foot(world, walker.Transform, "RightFoot", 1f);
        WalkerLook.Leg(world, walker.Transform, torso.Transform, "LeftLeg", -1f, left, Palette.Opponent);
        WalkerLook.Leg(world, walker.Transform, torso.Transform, "RightLeg", 1f, right, Palette.Opponent);

        PlayerControl control = walker.AddComponent<PlayerControl>();
        control.SF = path;
        // "Mouse X" is in window heights a frame: a quarter of the view's height swings the leg right out.
        control.multiplier = 4f;
        // Built after the feet, torso and control because the clips capture them. The link runs
        // both ways: the running clip sets the control's stomp index, and a stomp that ends in the
        // MOVE state calls its MakeMove.
        control.playeranimator = WalkerAnimator.Build(walker, left, right, torso.Transform, control);
        // The walker runs from the start; its body meeting a balloon hands the leg over.
        control.playerState = PlayerState.MOVE;

        LegStompCourse course = world.CreateObject("Course").AddComponent<LegStompCourse>();
        course.walker = path;
        course.popColor = Palette.Gold;
        for (int i = 0; i < Balloons.Length; i++)
        {
            (float z, float side) = Balloons[i];
            // The first entry becomes (0.65, 0.5, 5). The walker's capsule (radius 0.45) and the
            // balloon (0.42) together span 0.87, more than the 0.65 between their centre lines, so
            // the body touches the balloon roughly 0.6 before drawing level with it. Moving
            // balloons out past 0.87 would let the walker run by without contact.
            course.balloons.Add((new Vector3(side * BalloonSide, BalloonHeight, z), PrototypeProps.Balloon(i)));
        }

        stage.Chase(walker.Transform, new Vector3(0f, 3.6f, -5.4f), new Vector3(0f, 0.7f, 2.6f));
        // The first function is the fingerprint, the second the text. A value shown in the text
        // has to feed the hash too, or the line would go stale when only that value changes.
        stage.Status(
            () => HashCode.Combine(control.playerState, StatusText.Tenths(control.mousevalue), control.AnimationStampIndex, course.Popped),
            () => control.playerState + " · leg " + control.mousevalue.ToString("+0.0;-0.0;0.0", CultureInfo.InvariantCulture)
                + " · stomp " + control.AnimationStampIndex.ToString(CultureInfo.InvariantCulture)
                + " · popped " + course.Popped.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A foot with its own kinematic body, so its trigger contacts are its own and not the walker's.</summary>
    private static Transform Foot(World world, Transform walker, string name, float side)
    {
        // Parented to the walker, so the path carries it along while the animator poses it in
        // walker-local space. The sphere's centre is one radius up, which rests it on the ground
        // at the start.
        SceneObject foot = Shapes.Empty(world, name, walker, new Vector3(side * WalkerLook.HipSide, WalkerLook.FootRadius, 0f));
        RigidBody body = foot.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        SphereCollider trigger = foot.AddComponent<SphereCollider>();
        trigger.Radius = WalkerLook.FootRadius;
        trigger.IsTrigger = true;
        foot.AddComponent<FootTrigger>();
        WalkerLook.FootShape(world, foot.Transform, Palette.OpponentAccent);
        return foot.Transform;
    }
}
