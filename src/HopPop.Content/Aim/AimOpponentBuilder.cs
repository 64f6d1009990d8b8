/*
 * Assembles the rival racer and returns its root object. Build makes the body and a forward sensor
 * first, then hands both to BuildTwin or BuildSimple, which add one controller and fill in its
 * references. The twin aims with control points and an arc line made by AimPlayerBuilder, while
 * the simple one works from a table of distances.
 */
using System.Numerics;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Game;
using HopPop.Game.Core;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Content.Aim;

/// <summary>The aim-mode opponent, the twin or the simple one, in the opponent's lane with a sensor looking ahead.</summary>
public static class AimOpponentBuilder
{
    public const string Name = "AimOpponent";
    public static readonly ColorRgba ArcColor = Palette.OpponentAccent.WithAlpha(0.8f);
    public const float ArcWidth = 0.09f;

    public static SceneObject Build(World world, float laneX, AimOpponentKind kind)
    {
        AimBody body = AimBodyBuilder.Build(world, Name, laneX, Layers.Opponent, Palette.Opponent, Palette.OpponentAccent, look: null);
        // Made before the kind is chosen because both controllers take it. As a child of the root
        // it travels with the body.
        RangeSensor sensor = BuildSensor(world, body.Root.Transform);
        if (kind == AimOpponentKind.Twin)
        {
            BuildTwin(world, body, sensor);
        }
        else
        {
            BuildSimple(body, sensor);
        }
        return body.Root;
    }

    /// <summary>A box from just ahead of the feet to the next platform but one, low enough for steps down.</summary>
    private static RangeSensor BuildSensor(World world, Transform root)
    {
        RangeSensor sensor = world.CreateObject("Sensor", root).AddComponent<RangeSensor>();
        sensor.Shape = SensorShape.Box;
        // With the offset below, the box spans 0.5 to 9.5 ahead of the root (5 ± 4.5) and from 3
        // below it to 2 above (-0.5 ± 2.5).
        sensor.Size = new Vector3(1.6f, 5f, 9f);
        sensor.Offset = new Vector3(0f, -0.5f, 5f);
        sensor.DetectLayers = LayerMask.Of(Layers.OpponentLane);
        sensor.Tags.Add(TagHandler.BaloonTag);
        return sensor;
    }

    /// <summary>
    /// Shares NumPoints, StreatchSpeed and Speed with the player through AimTuning, so changing one
    /// of them there alters both racers.
    /// </summary>
    private static void BuildTwin(World world, AimBody body, RangeSensor sensor)
    {
        AIPlayerFlipController c = body.Root.AddComponent<AIPlayerFlipController>();
        c.GroundTrans = body.Feet;
        c.RB = body.Body;
        c.playerAnimator = body.Animator;
        c.groundMask = LayerMask.Of(Layers.Ground);
        c.PlayerMover = body.Root.Transform;
        c.Geometry = body.Model;
        c.DustEffect = body.Dust;
        c.numPoints = AimTuning.NumPoints;
        c.streatchSpeed = AimTuning.StreatchSpeed;
        c.Speed = AimTuning.Speed;
        c.sensor = sensor;
        c.points = AimPlayerBuilder.BuildControlPoints(world, "Opponent");
        c.LR = AimPlayerBuilder.BuildArc(world, "AimOpponentArc", ArcColor, ArcWidth);
        c.point = new Template("ArcMarker", static w => w.CreateObject("ArcMarker"));
    }

    private static void BuildSimple(AimBody body, RangeSensor sensor)
    {
        AIFlipControls c = body.Root.AddComponent<AIFlipControls>();
        c.GroundTrans = body.Feet;
        c.RB = body.Body;
        c.playerAnimator = body.Animator;
        c.groundMask = LayerMask.Of(Layers.Ground);
        c.PlayerMover = body.Root.Transform;
        c.Geometry = body.Model;
        c.sensor = sensor;
        // The distance table is computed from this force and jumpSpeed, so all three must stay in
        // step. For d = 5.125 the range is about 5.10 and k about 7.88, giving a hold of √(5.10 /
        // 7.88), about 0.80 s.
        c.ForceVector = AimTuning.SimpleForce;
        c.jumpSpeed = AimTuning.SimpleJumpSpeed;
        c.jumpMultiplierDistance = SimpleOpponentTable.Build();
    }
}
