/*
 * Builds the player's aiming racer and the visuals its PlayerFlipControl drives. Build makes the
 * body, adds the controller, then creates the launch arrow, dots, control points, arc line and
 * landing target and stores them on it. The line's Enabled flag links two parts: ArcEndMarker
 * reads it to show the target and place it under the arc's last point. The control points and arc
 * line come from public helpers that the opponent's builder also calls.
 */
using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Effects;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Maths;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;
using HopPop.Game;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Content.Aim;

/// <summary>
/// The player's aiming character: the body column, a thick bright launch arc with a target where it lands,
/// a row of charge dots and a launch arrow at the feet that shows once a release would fly.
/// </summary>
public static class AimPlayerBuilder
{
    public const string Name = "AimPlayer";
    /// <summary>
    /// Goes with the trajectoryDotMultiplier of 0.1 set in Build: 10 dots × 0.1 make one full
    /// charge, so change both together.
    /// </summary>
    public const int DotCount = 10;
    public static readonly ColorRgba ArcColor = ColorRgba.FromBytes(255, 255, 255);
    public const float ArcWidth = 0.16f;

    public static PlayerFlipControl Build(World world, float laneX, Skins.SkinLook? look = null)
    {
        AimBody body = AimBodyBuilder.Build(world, Name, laneX, Layers.Player, Palette.Player, Palette.PlayerAccent, look ?? Skins.SkinLooks.Default);
        body.Root.Tag = Game.Core.TagHandler.PlayerTag;

        PlayerFlipControl c = body.Root.AddComponent<PlayerFlipControl>();
        c.GroundTrans = body.Feet;
        c.cubeObjects = body.Cubes;
        c.RB = body.Body;
        c.playerAnimator = body.Animator;
        c.PlayerMover = body.Root.Transform;
        c.Geometry = body.Model;
        c.DustEffect = body.Dust;
        c.groundMask = LayerMask.Of(Layers.Ground);
        c.numPoints = AimTuning.NumPoints;
        c.streatchSpeed = AimTuning.StreatchSpeed;
        c.WinStreachTime = AimTuning.WinStreachTime;
        c.Speed = AimTuning.Speed;
        // Must be set before the AimTrajectory object is placed, which adds it to the feet
        // position to lift the arrow and dots 0.06 off the ground.
        c.trajectoryOffSet = new Vector3(0f, 0.06f, 0f);
        c.trajectoryDotMultiplier = 0.1f;
        c.trjectoryCurve = FloatCurve.EaseInOut(0f, 0f, 1f, 1f);

        // Created without a parent, so the arrow and dots under it do not inherit the body's
        // movement or turning.
        SceneObject parent = world.CreateObject("AimTrajectory");
        parent.Transform.Position = body.Feet.Position + c.trajectoryOffSet;
        c.TrajectoryParent = parent.Transform;
        c.trajectoryAnimator = BuildLaunchArrow(world, parent.Transform);
        c.trajectoryDotObjects = BuildDots(world, parent.Transform);

        c.points = BuildControlPoints(world, "Player");
        c.LR = BuildArc(world, "AimArc", ArcColor, ArcWidth);
        SceneObject target = BuildTarget(world);
        c.trajectoryPointList = [target];
        // Sits on an object of its own, apart from the target it switches on and off. The line
        // must exist before it is handed over here.
        ArcEndMarker marker = world.CreateObject("AimArcEnd").AddComponent<ArcEndMarker>();
        marker.line = c.LR;
        marker.target = target;
        return c;
    }

    /// <summary>
    /// Makes five bare transforms with no parent and leaves placing them to the controller. The
    /// owner prefix keeps the two racers' names apart, as in PlayerArcPoint0 and OpponentArcPoint0.
    /// </summary>
    public static Transform[] BuildControlPoints(World world, string owner)
    {
        var points = new Transform[5];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = world.CreateObject(owner + "ArcPoint" + i).Transform;
        }
        return points;
    }

    /// <summary>
    /// The line starts disabled, which also keeps the player's landing target hidden. Its points
    /// are world positions, so moving the line's own object does not shift the arc.
    /// </summary>
    public static PolylineRenderer BuildArc(World world, string name, ColorRgba color, float width)
    {
        PolylineRenderer line = world.CreateObject(name).AddComponent<PolylineRenderer>();
        line.Color = color;
        line.Width = width;
        line.UseWorldSpace = true;
        line.Enabled = false;
        return line;
    }

    /// <summary>A ring and a dot on the ground, pulsing: where the arc comes down.</summary>
    private static SceneObject BuildTarget(World world)
    {
        SceneObject root = world.CreateObject("AimTarget");
        SceneObject flat = Shapes.Empty(world, "Flat", root.Transform, Vector3.Zero);
        // A quarter turn about X lays the upright sprite flat. The dot hangs from the root
        // instead, since its cylinder is already thin in Y.
        flat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        SpriteRenderer ring = EffectParts.Sprite(world, "Ring", flat.Transform, EffectSprites.Target, 1.1f, 0, Vector3.Zero);
        TweenAnimation pulse = EffectParts.Tween(ring.SceneObject, TweenAnimationKind.Scale, new Vector3(1.2f), 0.4f, Ease.InOutSine);
        // Endless, and with Yoyo each 0.4 s growth is followed by a 0.4 s shrink, so a full pulse
        // takes 0.8 s.
        pulse.Loops = -1;
        pulse.LoopMode = LoopMode.Yoyo;
        Shapes.Mesh(world, "Dot", root.Transform, PrimitiveShape.Cylinder, new Vector3(0.3f, 0.02f, 0.3f), ArcColor, Vector3.Zero)
            .GetComponent<MeshRenderer>()!.Unlit = true;
        root.SetActive(false);
        return root;
    }

    /// <summary>Chevrons at the feet that lengthen with the charge ("Blend"), shown once a release would fly.</summary>
    private static Animator BuildLaunchArrow(World world, Transform parent)
    {
        SceneObject arrow = Shapes.Empty(world, "LaunchArrow", parent, Vector3.Zero);
        var chevrons = new Transform[3];
        for (int i = 0; i < chevrons.Length; i++)
        {
            SceneObject chevron = Shapes.Mesh(world, "Chevron" + i, arrow.Transform, PrimitiveShape.Cone, new Vector3(0.36f, 0.3f, 0.1f), Palette.PlayerAccent, new Vector3(0f, 0.05f, 0.5f + 0.3f * i));
            // Turns the cone's Y axis to +Z, the direction of the race.
            chevron.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            chevron.GetComponent<MeshRenderer>()!.Unlit = true;
            chevrons[i] = chevron.Transform;
        }
        Animator animator = arrow.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Ready", 1f, loop: true, clip: (a, _) =>
        {
            // Clamped so that a Blend outside 0 to 1 cannot stretch or shrink the arrow past its
            // two end shapes.
            float blend = Math.Clamp(a.GetFloat(Game.TrajectoryAim.AimAnimation.Blend), 0f, 1f);
            for (int i = 0; i < chevrons.Length; i++)
            {
                // The first chevron stays at 0.5 and the others spread out: at blend 0 they stand
                // at 0.5, 0.8 and 1.1, at blend 1 at 0.5, 1.05 and 1.6, while the scale grows from
                // 0.8 to 1.3.
                chevrons[i].LocalPosition = new Vector3(0f, 0.05f, 0.5f + (0.3f + 0.25f * blend) * i);
                chevrons[i].LocalScale = new Vector3(0.8f + 0.5f * blend);
            }
        }));
        return animator;
    }

    /// <summary>A row of dots along the ground ahead, one per tenth of a full charge.</summary>
    private static SceneObject[] BuildDots(World world, Transform parent)
    {
        var dots = new SceneObject[DotCount];
        for (int i = 0; i < DotCount; i++)
        {
            // Set 0.55 to the side, clear of the arrow in the middle, and running from 0.2 to 2.18
            // ahead. Array order is near to far.
            SceneObject dot = Shapes.Mesh(world, "AimDot" + i, parent, PrimitiveShape.Sphere, new Vector3(0.13f), EffectColors.AimDot, new Vector3(0.55f, 0.1f, 0.2f + 0.22f * i));
            dot.GetComponent<MeshRenderer>()!.Unlit = true;
            dot.SetActive(false);
            dots[i] = dot;
        }
        return dots;
    }
}
