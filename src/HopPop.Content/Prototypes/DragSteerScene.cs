/*
 * Describes and builds the drag-steering scene. The entry carries Build as a delegate, which the
 * stage calls once its canvas, sky and game manager exist. Build lays out the road, nests three
 * transforms for the character, then wires the steering component to them. From there pointer
 * drags reach it through DragSteps, while Space and the SPIN button both start the round rotation.
 * The status line reads the character's position and the steering target back.
 */
using System.Globalization;
using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Look;
using HopPop.Content.Racers;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;
using HopPop.Game.Core;
using HopPop.Game.Prototypes;

namespace HopPop.Content.Prototypes;

/// <summary>Drag steering on a road: the character shifts within ±7, its body turns toward the drag, Space spins it.</summary>
public static class DragSteerScene
{
    public const string Id = "drag-steer";
    /// <summary>
    /// Length of one full turn, handed to the spin tween as its duration.
    /// </summary>
    public const float RoundRotateSeconds = 0.9f;
    public static readonly Vector2 SpinButtonPosition = new(180f, 250f);
    private static readonly ColorRgba Edge = ColorRgba.FromBytes(255, 80, 110);
    private static readonly ColorRgba Stripe = ColorRgba.FromBytes(255, 255, 255, 230);

    public static readonly PrototypeEntry Entry = new(Id, "Drag steering",
        "Drag sideways to steer within a band; the body\nturns toward the drag. Space spins it round.",
        "Drag left or right: steer within the band (±7)\n"
        + "Drag quickly: steps under 0.2 are dropped\n"
        + "Space or SPIN: round rotate (again restarts it)\n"
        + "T: turning toward the drag on or off\n"
        + "Esc or BACK: the Lab list",
        Build);

    private static void Build(World world, GalleryStage stage)
    {
        // Steering works only while the game is playing.
        stage.Game.currentGameState = GameStat.PLAYING;

        // The road covers x from -10 to 10 and z from -15 to 65, with its top at 0, so the
        // markings below fit on it.
        stage.Ground("Road", new Vector3(0f, 0f, 25f), new Vector2(20f, 80f), 0f);
        // Rows run from z = -10 to 58, 18 in all. A 2.6-long edge mark every 4 units leaves gaps
        // of 1.4, which make forward distance readable.
        for (int z = -10; z <= 60; z += 4)
        {
            foreach (float side in new[] { -7f, 7f })
            {
                // The marks are thin boxes raised a little, so their tops lie above the road's top
                // at 0 instead of being buried in it.
                Shapes.Mesh(world, "BandEdge", null, PrimitiveShape.Cube, new Vector3(0.25f, 0.05f, 2.6f), Edge, new Vector3(side, 0.03f, z));
            }
            Shapes.Mesh(world, "Post", null, PrimitiveShape.Cylinder, new Vector3(0.3f, 1.2f, 0.3f), Palette.BorderPost, new Vector3(-8.6f, 0.6f, z), shadow: true);
            Shapes.Mesh(world, "Post", null, PrimitiveShape.Cylinder, new Vector3(0.3f, 1.2f, 0.3f), Palette.BorderPost, new Vector3(8.6f, 0.6f, z), shadow: true);
            for (int x = -5; x <= 5; x += 5)
            {
                Shapes.Mesh(world, "Stripe", null, PrimitiveShape.Cube, new Vector3(0.15f, 0.04f, 1.6f), Stripe, new Vector3(x, 0.02f, z));
            }
        }

        // Three nested transforms keep the motions apart: the steering component sits on the root,
        // the bob moves WalkBody, and the spin turns TurnBody. Putting the tweens on the root
        // would mix them with the sideways shift that the status line reports.
        SceneObject root = Shapes.Empty(world, "DragSteerCharacter", null, Vector3.Zero);
        SceneObject walk = Shapes.Empty(world, "WalkBody", root.Transform, Vector3.Zero);
        TweenAnimation bounce = walk.AddComponent<TweenAnimation>();
        bounce.Kind = TweenAnimationKind.LocalMove;
        bounce.Value = new Vector3(0f, 0.14f, 0f);
        bounce.Duration = 0.26f;
        // With Yoyo the bob runs back the way it came, so one rise and fall takes 2 × 0.26 = 0.52
        // s.
        bounce.Loops = -1;
        bounce.LoopMode = LoopMode.Yoyo;
        bounce.Ease = Ease.InOutSine;
        SceneObject turn = Shapes.Empty(world, "TurnBody", walk.Transform, Vector3.Zero);
        TweenAnimation spin = turn.AddComponent<TweenAnimation>();
        spin.Kind = TweenAnimationKind.LocalRotate;
        spin.Value = new Vector3(0f, 360f, 0f);
        spin.Duration = RoundRotateSeconds;
        spin.Ease = Ease.InOutSine;
        // Without this the character would spin as soon as the scene opens; the tween has to wait
        // for DoRoundRotate.
        spin.PlayOnStart = false;
        RacerBuilder.BuildLook(world, turn.Transform, RacerBuilder.PlayerSetup);

        PlayerMovementDragSpline steer = root.AddComponent<PlayerMovementDragSpline>();
        steer.MovementLerpSpeed = 6f;
        steer.isRotationOn = true;
        // "Mouse X" is in window heights a frame: a brisk drag is about 0.01, which this turns into a clear look aside.
        steer.dragSestivity = 120f;
        steer.RotateSensitivity = 8f;
        steer.PlayerWalkBody = walk.Transform;
        steer.PlayerTurnBody = turn.Transform;
        steer.PlayerRotateanimation = spin;

        // DragSteps calls this delegate on frames where a press that no widget owns is held, so it
        // must be set before the first update. The step comes in world units: 27 pixels to the
        // right arrive as 27 / 13.5 = 2.
        world.CreateObject("DragSource").AddComponent<DragSteps>().step = steer.PlayerMoveInput;
        stage.Key(Engine.Input.Key.Space, steer.DoRoundRotate);
        stage.Key(Engine.Input.Key.T, () => steer.isRotationOn = !steer.isRotationOn);
        stage.Button("SpinButton", SpinButtonPosition, new Vector2(150f, 72f), "SPIN", steer.DoRoundRotate);

        // The camera follows the root and not WalkBody, so the bob doesn't shake the view.
        FollowCamera camera = stage.Chase(root.Transform, new Vector3(0f, 5.5f, -9f), new Vector3(0f, 0.6f, 6f));
        // Close behind, so the character stays in view as it darts across the band.
        camera.Damping = 0.04f;
        camera.LookAtDamping = 0.04f;
        // The first function is a cheap change check for the second. It rounds to tenths as the
        // text does, and a value added to the text must be added here too, or the line can go
        // stale.
        stage.Status(
            () => HashCode.Combine(StatusText.Tenths(root.Transform.LocalPosition.X), StatusText.Tenths(steer.targetvector.X), steer.isRotationOn),
            () => "x " + Text(root.Transform.LocalPosition.X) + " · target " + Text(steer.targetvector.X) + " · turn " + (steer.isRotationOn ? "on" : "off"));
    }

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the system's language: 2.5 never
    /// shows as "2,5".
    /// </summary>
    private static string Text(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
