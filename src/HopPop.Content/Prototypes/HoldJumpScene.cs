/*
 * Builds the hold-to-jump scene with its character, cannon, tuning panel and charge bar. The
 * character is split in two: the root carries the controller and a kinematic body, and a child
 * pose carries the look and its animation. The cannon makes its balls from a template that Build
 * never touches directly. The charge bar and the status line both read the controller's charge,
 * and the panel object is shared by the P key, the screen manager and the status line. The order
 * in Build matters where one piece reads another, such as the blink needing the finished look.
 */
using System.Globalization;
using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Look;
using HopPop.Content.Racers;
using HopPop.Content.Screens;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Maths;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;
using HopPop.Engine.UI;
using HopPop.Game.Prototypes;
using HopPop.Game.Ui;

namespace HopPop.Content.Prototypes;

/// <summary>
/// The earlier hold-to-jump: the character on a floating slab sinks while held and jumps (by animation) on
/// release; beside it a cannon fires its five recycled balls onto the grass below.
/// </summary>
public static class HoldJumpScene
{
    public const string Id = "hold-jump";
    public const int BallLayer = 2;
    /// <summary>
    /// The controls text spells out this number and the shot interval by hand, so a change to
    /// either must be repeated there.
    /// </summary>
    public const int PoolSize = 5;
    public const float ShotInterval = 1.5f;
    public const float LaunchForce = 7.5f;
    /// <summary>
    /// The height goes with the grass top at -4: the base below is centred at -3.75 and 0.5 high,
    /// so it rests on the grass.
    /// </summary>
    public static readonly Vector3 CannonPosition = new(5.5f, -3.4f, 4f);
    // The grass is walled in with low hedges, so the balls come to rest where the camera sees them.
    private const float GrassHalf = 9f;
    private static readonly ColorRgba Iron = ColorRgba.FromBytes(70, 76, 96);
    private static readonly ColorRgba BarFill = ColorRgba.FromBytes(255, 200, 40);

    public static readonly PrototypeEntry Entry = new(Id, "Hold-to-jump (earlier)",
        "Hold to sink and charge, release to jump;\na cannon beside it recycles five balls.",
        "Hold anywhere: the character sinks, the charge fills\n"
        + "Release: the jump, then back where the press began\n"
        + "Z: put the body back at its start position\n"
        + "P: tuning panel on or off (presses ignored while open)\n"
        + "The cannon fires every 1.5 s, reusing its 5 balls\n"
        + "Esc or BACK: the Lab list",
        Build);

    private static void Build(World world, GalleryStage stage)
    {
        world.CreateObject("PhysicsRules").AddComponent<SetPhysicsLayersMatrix>();
        // Covers x from -9 to 9 and z from -7 to 11, with its top 4 below the slab's, which leaves
        // room for the character to sink.
        stage.Ground("Grass", new Vector3(0f, 0f, 2f), new Vector2(2f * GrassHalf, 2f * GrassHalf), -4f);
        // The hedges are centred on the grass's edges; at 0.8 high and centred at -3.6 they stand
        // on its top at -4.
        Hedge(world, new Vector3(-GrassHalf, -3.6f, 2f), new Vector3(0.8f, 0.8f, 2f * GrassHalf));
        Hedge(world, new Vector3(GrassHalf, -3.6f, 2f), new Vector3(0.8f, 0.8f, 2f * GrassHalf));
        Hedge(world, new Vector3(0f, -3.6f, 2f + GrassHalf), new Vector3(2f * GrassHalf, 0.8f, 0.8f));
        Hedge(world, new Vector3(0f, -3.6f, 2f - GrassHalf), new Vector3(2f * GrassHalf, 0.8f, 0.8f));
        // The slab is thin, so the sinking character shows below it as well as above.
        Shapes.Mesh(world, "Slab", null, PrimitiveShape.Cube, new Vector3(2.4f, 0.24f, 2.4f), Palette.Grass, new Vector3(0f, -0.12f, 0f), shadow: true);

        SceneObject character = Shapes.Empty(world, "OldController", null, Vector3.Zero);
        RigidBody body = character.AddComponent<RigidBody>();
        // Kinematic and without gravity, so the simulation doesn't pull the character down and its
        // height is left to the code that moves it.
        body.IsKinematic = true;
        body.UseGravity = false;
        // The clips overwrite this child's local position, scale and rotation. On the root, they
        // would fight with the sinking.
        SceneObject pose = Shapes.Empty(world, "Pose", character.Transform, Vector3.Zero);
        RacerBuilder.BuildLook(world, pose.Transform, RacerBuilder.PlayerSetup);
        Animator anim = character.AddComponent<Animator>();
        // The animator and the controller's clip list receive the same state objects. Their order
        // counts, because held presses play the second one, "Charge".
        var clips = HoldJumpAnimator.States(pose.Transform);
        foreach (AnimatorState state in clips)
        {
            anim.AddState(state);
        }
        // With null as the source, the transition isn't tied to a named state and depends on the
        // "jump" trigger.
        anim.AddTransition(null, "Jump", 0.05f, AnimatorCondition.Trigger("jump"));
        // Leaves only at the clip's end, where the height is back to 0 and the flip is complete,
        // so the short blend to Idle has no drop or turn to hide.
        anim.AddTransition("Jump", "Idle", 0.1f).ExitTime = 1f;
        anim.Play("Idle");

        PlayerControllerold old = character.AddComponent<PlayerControllerold>();
        old.RB = body;
        old.PlayerAnim = anim;
        old.PlayerAnimationClips.AddRange(clips);

        // The blink has an object and animator of its own, so "Open" and "Pressed" can play while
        // the body's animator is in Idle, Charge or Jump.
        SceneObject eyes = Shapes.Empty(world, "Blink", character.Transform, Vector3.Zero);
        Animator blink = eyes.AddComponent<Animator>();
        // Has to follow BuildLook, because it collects the eyes from the pose's children at this
        // moment.
        HoldJumpAnimator.AddBlink(blink, pose.Transform);
        character.AddComponent<playerFlipmaster>().playerAnimator = blink;

        Cannon cannon = BuildCannon(world);

        // Only the tuning panel of the screen manager is part of this scene: the manager never starts here.
        SceneObject panel = TuningPanel(world, stage.Canvas);
        // Disabled in the initialiser, before it is attached, so the manager is at no point both
        // attached and enabled.
        UiManager ui = new() { Enabled = false };
        world.CreateObject("ScreenManager").AddComponent(ui);
        ui.SettingPopupRef = panel;
        stage.Key(Engine.Input.Key.P, () => panel.SetActive(!panel.ActiveSelf));
        stage.Key(Engine.Input.Key.Z, old.PlayerReset);

        UiImage bar = ChargeBar(world, stage.Canvas);
        // Bind takes the fill's present width, 392, as the full charge, so it must run while the
        // bar is still at full size. A charge of 0.5 then gives a width of 196.
        character.AddComponent<ChargeBar>().Bind(old, bar);

        stage.Camera(new Vector3(0.8f, -0.2f, -12f), new Vector3(1.2f, -1.5f, 2.5f));
        // Covers the four values the text shows. The charge is compared in hundredths because it
        // is printed with two decimals.
        stage.Status(
            () => HashCode.Combine(StatusText.Hundredths(old.jumpStreachForce), cannon.BallsCreated, cannon.Shots, panel.ActiveSelf),
            () => "charge " + old.jumpStreachForce.ToString("0.00", CultureInfo.InvariantCulture)
                + " · balls " + cannon.BallsCreated.ToString(CultureInfo.InvariantCulture) + " of " + PoolSize.ToString(CultureInfo.InvariantCulture)
                + " · shots " + cannon.Shots.ToString(CultureInfo.InvariantCulture)
                + (panel.ActiveSelf ? " · panel open" : ""));
    }

    /// <summary>
    /// Splits the aim over two objects: the turret turns sideways and the root under it holds the
    /// upward tilt. The sweep tween can then rewrite the turret's rotation without disturbing the
    /// tilt.
    /// </summary>
    private static Cannon BuildCannon(World world)
    {
        SceneObject root = Shapes.Empty(world, "Cannon", null, CannonPosition);
        // Aimed back across the grass, up by 50 degrees, sweeping slowly from side to side so the balls land apart.
        SceneObject turret = Shapes.Empty(world, "Turret", null, CannonPosition);
        turret.Transform.Rotation = Angles.FromEuler(0f, -125f, 0f);
        TweenAnimation sweep = turret.AddComponent<TweenAnimation>();
        sweep.Kind = TweenAnimationKind.LocalRotate;
        sweep.Value = new Vector3(0f, 50f, 0f);
        // Time for one way; with Yoyo, there and back takes 8 s.
        sweep.Duration = 4f;
        sweep.Loops = -1;
        sweep.LoopMode = LoopMode.Yoyo;
        sweep.Ease = Ease.InOutSine;
        // The root was placed in world space, so after the change of parent its local position is
        // cleared to sit exactly on the turret.
        root.Transform.SetParent(turret.Transform, keepWorld: false);
        root.Transform.LocalPosition = Vector3.Zero;
        root.Transform.LocalRotation = Angles.FromEuler(-50f, 0f, 0f);
        // Has no parent, so it stays still while the turret sweeps.
        Shapes.Mesh(world, "Base", null, PrimitiveShape.Cube, new Vector3(1.3f, 0.5f, 1.3f), Iron, CannonPosition + new Vector3(0f, -0.35f, 0f), shadow: true);
        SceneObject barrel = Shapes.Mesh(world, "Barrel", root.Transform, PrimitiveShape.Cylinder, new Vector3(0.6f, 1.6f, 0.6f), Iron, new Vector3(0f, 0f, 0.5f), shadow: true);
        // A cylinder's length runs along Y; this quarter turn about X lays it along Z, the line
        // the muzzle lies on.
        barrel.Transform.LocalRotation = Angles.FromEuler(90f, 0f, 0f);
        Shapes.Mesh(world, "Rim", root.Transform, PrimitiveShape.Cylinder, new Vector3(0.72f, 0.14f, 0.72f), Palette.Gold, new Vector3(0f, 0f, 1.28f)).Transform.LocalRotation = Angles.FromEuler(90f, 0f, 0f);
        // The barrel ends at 0.5 + 0.8 = 1.3 and the rim at 1.35, so balls appear just beyond
        // both.
        SceneObject muzzle = Shapes.Empty(world, "Muzzle", root.Transform, new Vector3(0f, 0f, 1.5f));
        Cannon cannon = root.AddComponent<Cannon>();
        cannon.Configure(BallTemplate(), muzzle.Transform, LaunchForce, ShotInterval, PoolSize);
        return cannon;
    }

    private static Template BallTemplate()
    {
        // Captured by the factory below, so the count carries on from one ball to the next. A new
        // template starts again at 0.
        int made = 0;
        return new Template("CannonBall", world =>
        {
            SceneObject ball = world.CreateObject("CannonBall");
            ball.Layer = BallLayer;
            MeshRenderer mesh = ball.AddComponent<MeshRenderer>();
            mesh.Shape = PrimitiveShape.Sphere;
            // A diameter of 0.6 to match the collider's radius of 0.3; change both together, or
            // balls will seem to float or sink.
            mesh.Size = new Vector3(0.6f);
            // One colour per ball made: a reused ball keeps its colour, so the recycling shows.
            mesh.Color = Palette.Balloon(made++);
            mesh.CastShadow = true;
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
            // Air and rolling drag: a ball comes to rest within a few seconds of landing.
            RigidBody body = ball.AddComponent<RigidBody>();
            body.Drag = 0.5f;
            body.AngularDrag = 1f;
            return ball;
        });
    }

    /// <summary>
    /// One size serves both the mesh and the collider, so balls are stopped where the hedge is seen
    /// to be.
    /// </summary>
    private static void Hedge(World world, Vector3 centre, Vector3 size)
    {
        SceneObject hedge = Shapes.Mesh(world, "Hedge", null, PrimitiveShape.Cube, size, Palette.GrassEdge, centre, shadow: true);
        hedge.Layer = Game.Layers.Ground;
        hedge.AddComponent<BoxCollider>().Size = size;
    }

    private static SceneObject TuningPanel(World world, Transform canvas)
    {
        SceneObject panel = UiBuild.Card(world, "TuningPanel", canvas, new Vector2(0f, -150f), new Vector2(420f, 200f));
        UiBuild.Label(world, "PanelText", panel.Transform, Vector2.Zero, new Vector2(360f, 180f),
            "Tuning panel open\nPresses are ignored\nP closes it", 34f, Palette.TextDark);
        // Starts hidden; the caller keeps the returned object and toggles it with P.
        panel.SetActive(false);
        return panel;
    }

    private static UiImage ChargeBar(World world, Transform canvas)
    {
        UiImage back = UiBuild.Panel(world, "ChargeBack", canvas, new Vector2(0f, 276f), new Vector2(400f, 30f), Palette.TextDark.WithAlpha(0.5f), 15f);
        // 8 smaller than its backing in both directions, which leaves a rim of 4 all round at full
        // charge. It starts centred, and the ChargeBar component shifts it to keep its left end in
        // place.
        UiImage fill = UiBuild.Panel(world, "ChargeFill", back.Transform, Vector2.Zero, new Vector2(392f, 22f), BarFill, 11f);
        return fill;
    }
}
