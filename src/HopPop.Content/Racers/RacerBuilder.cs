using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Effects;
using HopPop.Content.GameScene;
using HopPop.Content.Look;
using HopPop.Content.Skins;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Maths;
using HopPop.Engine.Particles;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game;
using HopPop.Game.Effects;
using HopPop.Game.Racer;

namespace HopPop.Content.Racers;

/// <summary>
/// Builds a racer: a body sphere with the controller, a model that tumbles (and whose up direction the
/// flip counter watches), a pose the animator squashes and stretches, and the preview pieces.
/// </summary>
public static class RacerBuilder
{
    /// <summary>
    /// Dots in the player's aiming preview; the opponent's controller gets an empty array, not
    /// null.
    /// </summary>
    public const int DotCount = 15;
    /// <summary>Charge seconds per drag report per stick radius: a half-radius drag fills a full charge in about a second.</summary>
    public const float DragGain = 0.035f;

    /// <summary>
    /// The lanes mirror each other about x = 0, which puts the racers' centres 3.2 units apart.
    /// </summary>
    public static readonly RacerSetup PlayerSetup = new("PlayerRacer", true, -1.6f, Layers.Player, Layers.PlayerLane, Palette.Player, Palette.PlayerAccent);
    public static readonly RacerSetup OpponentSetup = new("OpponentRacer", false, 1.6f, Layers.Opponent, Layers.OpponentLane, Palette.Opponent, Palette.OpponentAccent);

    /// <param name="look">What the player wears (the default when null); the opponent keeps its own colours and cap.</param>
    public static PlayercharacterController Build(World world, RacerSetup setup, SkinLook? look = null)
    {
        SceneObject root = world.CreateObject(setup.Name);
        root.Layer = setup.Layer;
        root.Tag = setup.IsPlayer ? Game.Core.TagHandler.PlayerTag : SceneObject.Untagged;
        root.Transform.Position = new Vector3(setup.LaneX, RacePhysics.BodyRadius + 0.02f, 0f);

        RigidBody body = root.AddComponent<RigidBody>();
        // Heavy enough that the spike hop and the stomp impulses are a hop and a push, not a launch.
        body.Mass = RacePhysics.BodyMass;
        body.FreezeRotation = true;
        SphereCollider sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = RacePhysics.BodyRadius;
        root.AddComponent<TriggerEnterSwitch>().isplayer = setup.IsPlayer;
        if (setup.IsPlayer)
        {
            // Picks up what can be collected on the course (the bonus coins).
            root.AddComponent<PlayerDetection>();
            root.AddComponent<CharacterMarker>();
        }

        PlayercharacterController racer = root.AddComponent<PlayercharacterController>();
        racer.isPlayer = setup.IsPlayer;
        racer.isInput = true;
        racer.speed = DragGain;
        racer.intensity = 1f;
        racer.time = 0.3f;
        racer.ForceVector = new Vector3(0f, Game.Core.PersistKeys.YForceDefault, Game.Core.PersistKeys.ZForceDefault);
        racer.groundLayer = LayerMask.Of(Layers.Ground);
        racer.MissEffectDetectLayer = LayerMask.Of(Layers.PlayerLane);
        racer.ShootTimedelayDivider = 1f;
        racer.jumpMultiplierDistance = OpponentTable.Build();

        SceneObject model = Shapes.Empty(world, "Model", root.Transform, Vector3.Zero);
        SceneObject pose = Shapes.Empty(world, "Pose", model.Transform, new Vector3(0f, -RacePhysics.BodyRadius, 0f));
        BuildLook(world, pose.Transform, setup, look);
        racer.Geometry = model;
        RacerTumble tumble = model.AddComponent<RacerTumble>();
        tumble.racer = racer;
        if (setup.IsPlayer)
        {
            // Flips celebrate the player's own jumps only: the tap and the dust are the player's.
            model.AddComponent<PlayerFlipManager>().playerController = racer;
        }
        racer.animator = RacerAnimator.Build(root, pose.Transform, racer);
        model.AddComponent<AnimationCall>().PC = racer;

        // The preview is the player's aim: the opponent charges without showing any.
        racer.trajectoryDotObjects = setup.IsPlayer ? RacerEffectsBuilder.BuildTrajectoryDots(world, root.Transform, DotCount) : [];
        racer.DustEffect = RacerEffectsBuilder.BuildDustTrail(world, root.Transform);
        racer.DustEffect.SetActive(false);

        if (setup.IsPlayer)
        {
            // The preview follows the feet, so its last point is where the sphere touches down.
            SceneObject preview = Shapes.Empty(world, "Trajectory", root.Transform, new Vector3(0f, -RacePhysics.BodyRadius, 0f));
            TrajectoryPredictor tp = preview.AddComponent<TrajectoryPredictor>();
            tp.CollisionMask = LayerMask.Of(Layers.Ground);
            tp.LineColor = new ColorRgba(1f, 1f, 1f, 0.85f);
            preview.SetActive(false);
            racer.tp = tp;
            SceneObject footprint = RacerEffectsBuilder.BuildFootprint(world);
            racer.FootPrintTrans = footprint.Transform;
            LandingMarker marker = footprint.GetComponent<LandingMarker>()!;
            marker.lineColor = tp.LineColor;
            racer.landingMarker = marker;

            SceneObject plusOne = RacerEffectsBuilder.BuildPlusOne(world, null!);
            PlusOneParticleSystem holder = plusOne.AddComponent<PlusOneParticleSystem>();
            holder.plusOneParticleSystem = plusOne.GetComponentInChildren<ParticleEmitter>(true)!;

            EffectsManager dust = root.AddComponent<EffectsManager>();
            dust.player = root.Transform;
            dust.groundLayer = LayerMask.Of(Layers.Ground);
            dust.landingParticles = RacerEffectsBuilder.BuildLandingDust(world, null!);
        }
        else
        {
            SceneObject eyes = Shapes.Empty(world, "Sensor", root.Transform, Vector3.Zero);
            RangeSensor sensor = eyes.AddComponent<RangeSensor>();
            sensor.Shape = SensorShape.Box;
            sensor.Size = new Vector3(2.2f, 9f, 8.5f);
            sensor.Offset = new Vector3(0f, 2.5f, 4.75f);
            sensor.DetectLayers = LayerMask.Of(setup.LaneLayer);
            sensor.Tags.Add(Game.Core.TagHandler.BaloonTag);
            sensor.Tags.Add(Game.Core.TagHandler.PoopTag);
            racer.sensor = sensor;
        }
        return racer;
    }

    /// <summary>The body, face, hands and feet, and the player's look (with a <see cref="WornLook"/> on the pose) or the opponent's cap.</summary>
    internal static void BuildLook(World world, Transform pose, RacerSetup setup, SkinLook? look = null)
    {
        float r = RacePhysics.BodyRadius;
        SkinLook? wears = setup.IsPlayer ? look ?? SkinLooks.Default : null;
        ColorRgba body = wears?.Body ?? setup.Body;
        ColorRgba accent = wears?.Accent ?? setup.Accent;
        var bodies = new List<SceneObject>();
        var accents = new List<SceneObject>();
        bodies.Add(Shapes.Mesh(world, "Body", pose, PrimitiveShape.Sphere, new Vector3(0.95f, 0.92f, 0.9f), body, new Vector3(0f, r, 0f), shadow: true));
        SceneObject belly = Shapes.Mesh(world, "Belly", pose, PrimitiveShape.Sphere, new Vector3(0.6f, 0.55f, 0.3f), ColorRgba.Lerp(body, ColorRgba.White, 0.55f), new Vector3(0f, r - 0.1f, 0.33f));
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Mesh(world, "Eye", pose, PrimitiveShape.Sphere, new Vector3(0.24f, 0.28f, 0.14f), ColorRgba.White, new Vector3(0.17f * side, r + 0.2f, 0.38f));
            Shapes.Mesh(world, "Pupil", pose, PrimitiveShape.Sphere, new Vector3(0.11f, 0.14f, 0.06f), Palette.TextDark, new Vector3(0.17f * side, r + 0.19f, 0.45f));
            accents.Add(Shapes.Mesh(world, "Foot", pose, PrimitiveShape.Sphere, new Vector3(0.3f, 0.14f, 0.4f), accent, new Vector3(0.22f * side, 0.07f, 0.06f)));
            accents.Add(Shapes.Mesh(world, "Hand", pose, PrimitiveShape.Sphere, new Vector3(0.18f, 0.18f, 0.18f), accent, new Vector3(0.5f * side, r - 0.02f, 0.05f)));
        }
        if (wears is null)
        {
            Shapes.Mesh(world, "Cap", pose, PrimitiveShape.Sphere, new Vector3(0.7f, 0.3f, 0.7f), setup.Accent, new Vector3(0f, r + 0.4f, 0f));
            Shapes.Mesh(world, "Brim", pose, PrimitiveShape.Cylinder, new Vector3(0.5f, 0.05f, 0.4f), setup.Accent, new Vector3(0f, r + 0.32f, 0.3f));
            return;
        }
        WornLook worn = pose.SceneObject.AddComponent<WornLook>();
        worn.Register(bodies, [belly], accents, pose, HatFigure.Hopper, wears);
    }
}
