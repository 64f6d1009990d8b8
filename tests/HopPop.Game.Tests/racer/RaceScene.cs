/*
 * Builds a small race in code and offers the controls that racer tests need to play it. Playing
 * and AtStart are the ways in: the private constructor loads a scene definition that calls Build,
 * Build fills the public fields and ends with the test's design callback, and one frame then lets
 * the components set themselves up. After that a test advances time through Step, StepFor or
 * StepUntil, all at the same frame length. Props may be added in the design callback or in the
 * middle of a test. Results are read from the fields, from Log or by counting live objects by
 * name.
 */
using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Input;
using HopPop.Engine.Particles;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Services;
using HopPop.Engine.UI;
using HopPop.Game.Ai;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Racer;
using HopPop.Game.Tests.Support;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Racer;

/// <summary>
/// A flat course (ground top at y 0, from z −10 to 60) with the real managers, the front end wired as far
/// as racers reach it, and two racers resting on it: the player in the lane at x −2, the opponent at x +2.
/// Each effect of the catalogue spawns an object named after it, so spawns can be counted.
/// Frames are 1/60 s; every racer has mass 100, speed 1 (a frame's drag of y −c charges c seconds) and 20 dots.
/// The player's input goes in as pointer events through a drag stick bound to the input front, as in the game.
/// </summary>
internal sealed class RaceScene
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// Also sets the start height and how far the preview hangs below the racer's centre, so the
    /// three change together.
    /// </summary>
    public const float RacerRadius = 0.5f;
    /// <summary>Where the player presses to charge: clear of every widget.</summary>
    public static readonly Vector2 PressAt = new(60f, 900f);
    /// <summary>One stick radius in pixels (0.15 of the 960-pixel window height).</summary>
    public const float StickPixels = 144f;
    /// <summary>
    /// A height of one radius puts the feet exactly on the ground at y 0, so a racer is at rest
    /// from the first frame.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(-2f, RacerRadius, 0f);
    public static readonly Vector3 OpponentStart = new(2f, RacerRadius, 0f);

    public readonly World World;
    public readonly LogRecorder Log = new();

    /// <summary>
    /// These fields are null until Build has run; no instance reaches a test before that.
    /// </summary>
    public GameManager Game = null!;
    public ScoreManager Score = null!;
    public LevelManager Levels = null!;
    public LevelDetails Level = null!;
    public InputManager InputFront = null!;
    public EffectManager Effects = null!;
    public UiManager Ui = null!;
    public PlayercharacterController Player = null!;
    public PlayercharacterController Opponent = null!;
    public FollowCamera PlayerCamera = null!;
    public FollowCamera OpponentCamera = null!;
    /// <summary>
    /// Exists before Build hands it to the level, so a design callback can fill it in before the
    /// first frame.
    /// </summary>
    public readonly AIProbabilityScriptableObject Profile = new();
    public Transform BonusPoint = null!;

    private RaceScene(Action<RaceScene>? design)
    {
        // A fixed seed, so that random choices repeat from run to run.
        World = new World(new WorldOptions { Seed = 7 });
        // Added before the scene loads, so events from the set-up are recorded too.
        World.Events.AddSink(Log);
        World.LoadScene(new SceneDefinition("race-test", w => Build(w, design)));
    }

    /// <summary>Builds the scene, runs its first frame (set-up) and puts the race in play.</summary>
    public static RaceScene Playing(Action<RaceScene>? design = null)
    {
        var scene = new RaceScene(design);
        scene.Step();
        // Set after the first frame, because the set-up leaves the state at START. This skips the
        // start screen and the countdown.
        scene.Game.currentGameState = GameStat.PLAYING;
        return scene;
    }

    /// <summary>Builds the scene and runs its first frame, leaving the state at START.</summary>
    public static RaceScene AtStart(Action<RaceScene>? design = null)
    {
        var scene = new RaceScene(design);
        scene.Step();
        return scene;
    }

    public float Now => World.Clock.Time;

    /// <summary>
    /// Looked up at each use; it relies on Racer having added a body to the same object.
    /// </summary>
    public RigidBody PlayerBody => Player.GetComponent<RigidBody>()!;
    public RigidBody OpponentBody => Opponent.GetComponent<RigidBody>()!;

    /// <summary>One frame; the input callback feeds this frame's device events.</summary>
    public void Step(Action<InputState>? feed = null) => FrameSteps.Step(World, Frame, feed);

    public void StepFor(float seconds) => FrameSteps.For(World, Frame, seconds);

    /// <summary>Steps until the condition holds; returns the game time it first held.</summary>
    public float StepUntil(Func<bool> condition, float maxSeconds = 5f) => FrameSteps.Until(World, Frame, condition, maxSeconds);

    /// <summary>The player presses, drags a charge of the given seconds and releases.</summary>
    public void PlayerLaunch(float charge)
    {
        // Takes at least three frames for a positive charge: one for the press, one or more for
        // the drag and one for the release. A charge of zero skips the drag.
        PlayerPress();
        PlayerDrag(charge);
        PlayerRelease();
    }

    /// <summary>
    /// Moving and pressing share a frame, and the drag is measured from PressAt, so the jump to
    /// that point adds no charge.
    /// </summary>
    public void PlayerPress() => Step(static i => { i.MovePointer(PressAt); i.PressPointer(); });

    /// <summary>Drags down for the charge, at most a stick radius a frame; frames below the dead zone charge nothing.</summary>
    public void PlayerDrag(float charge)
    {
        // A charge of 1.7 becomes one frame at 1 and one at 0.7. The small threshold keeps a
        // rounding remainder from costing another frame.
        while (charge > 1e-6f)
        {
            float c = MathF.Min(charge, 1f);
            // The position is an offset from the press point, not from the last frame, because the
            // stick adds its current deflection in each frame. Screen y grows downwards, so moving
            // down reaches the racer as a negative y, which charges.
            Step(i => i.MovePointer(PressAt + new Vector2(0f, c * StickPixels)));
            charge -= c;
        }
    }

    /// <summary>Back to the press point, and up.</summary>
    public void PlayerRelease() => Step(static i => { i.MovePointer(PressAt); i.ReleasePointer(); });

    /// <summary>The velocity the racer's last launch set, as its "launch" event reports it.</summary>
    public Vector3 LaunchVelocity(PlayercharacterController racer)
    {
        // Takes the latest launch, since a racer may jump several times in a test. If there is
        // none, the test fails here and does not go on with a zero velocity.
        RecordedEvent launch = Log.Of("racer").FindLast(e => e.Text("action") == "launch" && e.Text("racer") == (racer.isPlayer ? "player" : "opponent"))
            ?? throw new Xunit.Sdk.XunitException("no launch");
        return new Vector3((float)launch.Number("vx"), (float)launch.Number("vy"), (float)launch.Number("vz"));
    }

    /// <summary>A launch velocity after the physics steps of the frame so far: the player's flight starts as its release frame begins.</summary>
    public Vector3 FlownThisFrame(Vector3 launch) =>
        launch + World.Physics.Gravity * (World.Clock.PhysicsStepsThisFrame * World.Clock.PhysicsStep);

    /// <summary>Steps until the racer's landing has brought it back to idle.</summary>
    public float WaitForIdle(PlayercharacterController racer, float maxSeconds = 4f) =>
        StepUntil(() => racer.isInput && racer.currentState == 0 && !racer.clicked, maxSeconds);

    /// <summary>
    /// By default the balloon lies in the player's lane, a layer the opponent's sensor does not
    /// detect. It is not entered in Level.playerballoonTrans; a test that reads that list adds it
    /// itself.
    /// </summary>
    public SceneObject Balloon(Vector3 position, int value = 1, int layer = Layers.PlayerLane, string tag = "Baloon")
    {
        SceneObject obj = Prop("Balloon", position, tag, layer, 0.3f);
        // The number of icons that fly to the counter, not the points for the pop.
        obj.AddComponent<BallonValueScript>().balloonValueScript = value;
        return obj;
    }

    /// <summary>
    /// On the default layer and with its label on the same object, so the whole prop goes when the
    /// object is destroyed.
    /// </summary>
    public SceneObject Multiplier(Vector3 position, int factor)
    {
        SceneObject obj = Prop("Multiplier", position, "Multiplier", Layers.Default, 0.5f);
        BalloonScoreMultiplyer multiplier = obj.AddComponent<BalloonScoreMultiplyer>();
        multiplier.MultiplyCount = factor;
        multiplier.MultiplyerText = obj.AddComponent<TextLabel3D>();
        return obj;
    }

    /// <summary>A trigger prop with a deformable mesh, as balloons, piles and spikes are built.</summary>
    public SceneObject Prop(string name, Vector3 position, string tag, int layer, float radius = 0.3f)
    {
        SceneObject obj = World.CreateObject(name);
        // Border, pile and spike are built alike and differ only in name, tag, place and size, so
        // a tag must keep its exact spelling, such as Baloon or WinBoarder.
        obj.Tag = tag;
        obj.Layer = layer;
        obj.Transform.Position = position;
        SphereCollider trigger = obj.AddComponent<SphereCollider>();
        trigger.Radius = radius;
        // A trigger reports the touch without pushing back, so a racer's flight is not bent by the
        // prop.
        trigger.IsTrigger = true;
        // Its blend shape 0 is what the tests read to follow a pop or a squash.
        obj.AddComponent<DeformableMesh>();
        return obj;
    }

    /// <summary>Live objects with this name, e.g. an effect's spawns.</summary>
    public int CountLive(string name) => Live(name).Count;

    public List<SceneObject> Live(string name) => LiveObjects.Named(World, name);

    /// <summary>
    /// The order matters: cameras come before the racers that take them, the opponent before its
    /// sensor, the racers before the game manager's references, and the input front before the
    /// stick bound to it.
    /// </summary>
    private void Build(World w, Action<RaceScene>? design)
    {
        // The two racers pass through each other, so a collision cannot disturb a measured flight.
        w.Physics.IgnoreLayerCollision(Layers.Player, Layers.Opponent);

        SceneObject ground = w.CreateObject("Ground");
        ground.Layer = Layers.Ground;
        // The box is 1 high and centred at -0.5, which puts its top at 0. In z it reaches 35 to
        // either side of 25, from -10 to 60, and in x it covers -6 to 6, so both lanes lie on it.
        ground.Transform.Position = new Vector3(0f, -0.5f, 25f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, 70f);

        SceneObject managers = w.CreateObject("Managers");
        Game = managers.AddComponent<GameManager>();
        // Many checks count debug lines, so the debug flag has to be on.
        Game.isDebugEnable = true;
        Game.PopStreatchTimes = [0.2f, 0.3f, 0.4f, 0.5f, 0.6f];
        Score = managers.AddComponent<ScoreManager>();
        Levels = managers.AddComponent<LevelManager>();
        InputFront = managers.AddComponent<InputManager>();
        managers.AddComponent<HapticManager>();
        Effects = managers.AddComponent<EffectManager>();
        FillEffects(Effects);

        SceneObject level = w.CreateObject("Level");
        Level = level.AddComponent<LevelDetails>();
        Level.AIProbabilityScriptable = Profile;
        BonusPoint = w.CreateObject("Bonus", level.Transform).Transform;
        // In the player's lane and 3 above the ground, well short of its end at 60, so a player
        // let go here falls onto the course.
        BonusPoint.Position = new Vector3(-2f, 3f, 50f);
        Level.playerBonusTrans = BonusPoint;

        PlayerCamera = w.CreateObject("PlayerCamera").AddComponent<FollowCamera>();
        OpponentCamera = w.CreateObject("OpponentCamera").AddComponent<FollowCamera>();
        Player = Racer(w, "Player", isPlayer: true, Layers.Player, PlayerStart, PlayerCamera);
        Opponent = Racer(w, "Opponent", isPlayer: false, Layers.Opponent, OpponentStart, OpponentCamera);
        // A child of the opponent, so the detection range moves along with it.
        SceneObject sensorObj = w.CreateObject("Sensor", Opponent.Transform);
        RangeSensor sensor = sensorObj.AddComponent<RangeSensor>();
        sensor.Radius = 12f;
        // Only objects in the opponent's lane are seen. A balloon made with the default layer
        // stays invisible to the opponent, so a test that wants it as a target must pass
        // OpponentLane.
        sensor.DetectLayers = LayerMask.Of(Layers.OpponentLane);
        Opponent.sensor = sensor;
        // The farthest entry, 8, lies within the sensor's radius of 12.
        Opponent.jumpMultiplierDistance =
        [
            new PowerForcetimeClass { About = "near", distance = 2f, time = 0.3f },
            new PowerForcetimeClass { About = "mid", distance = 5f, time = 0.6f },
            new PowerForcetimeClass { About = "far", distance = 8f, time = 0.9f },
        ];
        Game.player = Player;
        Game.aiPlayer = Opponent;

        SceneObject rig = w.CreateObject("CameraRig");
        CameraAnimator cameraRig = rig.AddComponent<CameraAnimator>();
        cameraRig.cameraAnimator = rig.AddComponent<Animator>();
        cameraRig.BodyTrans = Player.Transform;
        cameraRig.DummyTrans = w.CreateObject("Dummy").Transform;

        BuildUi(w);
        DragControl drag = w.CreateObject("DragInput").AddComponent<DragControl>();
        // These three links carry pointer events from the stick to the input front and on to the
        // player. Without them the PlayerPress, PlayerDrag and PlayerRelease frames would not
        // reach the racer.
        drag.Pressed = InputFront.PressInput;
        drag.Dragged = InputFront.DragInput;
        drag.Released = InputFront.ReleaseInput;
        // Last, so the callback finds every field filled and can override any value, yet still
        // before the first frame, when the components set themselves up.
        design?.Invoke(this);
    }

    /// <summary>
    /// Builds both racers with the same physics, so differences between them come from isPlayer,
    /// the layer and the camera. The sensor and the jump table are added to the opponent
    /// afterwards.
    /// </summary>
    private static PlayercharacterController Racer(World w, string name, bool isPlayer, int layer, Vector3 position, FollowCamera camera)
    {
        SceneObject obj = w.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        RigidBody body = obj.AddComponent<RigidBody>();
        body.Mass = 100f;
        // Without this the sphere could roll on landing and swing its children, the arc, dots and
        // model, around with it.
        body.FreezeRotation = true;
        obj.AddComponent<SphereCollider>().Radius = RacerRadius;
        // The relay that passes trigger touches on to the racer. It is a component of its own, so
        // it still reports after the racer has been disabled, and its flag must match the racer's.
        obj.AddComponent<TriggerEnterSwitch>().isplayer = isPlayer;

        SceneObject model = w.CreateObject(name + "Model", obj.Transform);
        // Not assigned to the racer here; tests find racer.animator set once the first frame has
        // run.
        model.AddComponent<Animator>();

        PlayercharacterController racer = obj.AddComponent<PlayercharacterController>();
        racer.isPlayer = isPlayer;
        racer.isInput = true;
        // Makes the numbers easy to read: a drag of y -0.5 adds exactly 0.5 to the charge.
        racer.speed = 1f;
        // The launch direction before it is multiplied by charge and jumpSpeed. It has no x part,
        // so a racer stays in its lane.
        racer.ForceVector = new Vector3(0f, 4.5f, 2.3f);
        racer.groundLayer = LayerMask.Of(Layers.Ground);
        racer.MissEffectDetectLayer = LayerMask.Of(Layers.PlayerLane);
        racer.PlayerFollowCamera = camera;
        racer.intensity = 2f;
        racer.time = 0.5f;

        // The preview starts at the feet, so its last point is where the feet come down.
        SceneObject arc = w.CreateObject(name + "Arc", obj.Transform);
        arc.Transform.LocalPosition = new Vector3(0f, -RacerRadius, 0f);
        racer.tp = arc.AddComponent<TrajectoryPredictor>();
        // Only the ground stops the predicted arc, so balloons and other props on the way do not
        // shorten it.
        racer.tp.CollisionMask = LayerMask.Of(Layers.Ground);
        arc.SetActive(false);
        // Has no parent, unlike the arc and the dots: the footprint marks a place on the course
        // and must not move with the racer.
        SceneObject foot = w.CreateObject(name + "FootPrint");
        foot.SetActive(false);
        racer.FootPrintTrans = foot.Transform;

        // 20 dots are more than the 15 a full charge shows, so the array limits the count only
        // when a test shortens it. They are created active, and the racer has to hide them.
        var dots = new SceneObject[20];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = w.CreateObject(name + "Dot", obj.Transform);
        }
        racer.trajectoryDotObjects = dots;
        racer.DustEffect = w.CreateObject(name + "Dust", obj.Transform);
        return racer;
    }

    /// <summary>
    /// The names are what CountLive and Live look for. They differ from each other and from the
    /// props' names, as SpikeHit does from Spike, so a count never mixes an effect with the prop
    /// that caused it.
    /// </summary>
    private static void FillEffects(EffectManager effects)
    {
        effects.TextUpEffect = Effect("TextUp", withLabel: true);
        effects.MissTextUpEffect = Effect("Miss");
        effects.ChargeDirectStampEffect = Effect("Stomp");
        effects.SpikeTemplateEffect = Effect("SpikeHit");
        effects.PoopTemplateEffect = Effect("PoopHit");
        effects.BalloonbalstEffect = Effect("Blast");
        effects.BalloonbalstEffectAI = Effect("BlastAI");
        effects.WinBalloonBlastEffect = Effect("WinBlast");
    }

    /// <summary>
    /// The template's function runs at each spawn, not here, and creates one object under the given
    /// name. The lifetime of 5 s is longer than the tests wait before they count.
    /// </summary>
    private static Effectclass Effect(string name, bool withLabel = false) => new()
    {
        About = name,
        EffectTemplate = new Template(name, tw =>
        {
            SceneObject obj = tw.CreateObject(name);
            // Only the score text needs a label, since the points are written into it.
            if (withLabel)
            {
                obj.AddComponent<TextLabel3D>();
            }
            return obj;
        }),
        DestroyTime = 5f,
    };

    /// <summary>
    /// Creates the widgets as bare objects without a layout: enough for the code the racers reach
    /// to find its references, not a picture of the real screen.
    /// </summary>
    private void BuildUi(World w)
    {
        SceneObject canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Transform c = canvas.Transform;
        Ui = canvas.AddComponent<UiManager>();
        UiManager ui = Ui;
        // Only the start screen is visible at first; the others begin hidden.
        ui.StartScreen = Screen(w, c, "StartScreen", visible: true);
        ui.GameWinScreen = Screen(w, c, "GameWinScreen", visible: false);
        ui.GamePlayScreen = Screen(w, c, "GamePlayScreen", visible: false);
        ui.GameOverScreen = Screen(w, c, "GameOverScreen", visible: false);
        ui.SettingScreen = Screen(w, c, "SettingScreen", visible: false);
        ui.Countdown = w.CreateObject("Countdown", c);
        ui.Countdown.SetActive(false);
        ui.countDownAnimator = w.CreateObject("CountdownAnim", c).AddComponent<Animator>();
        ui.countDownText = Label(w, c, "CountdownText");
        ui.HapticImg = w.CreateObject("HapticIcon", c).AddComponent<UiImage>();
        ui.HapticOnSprite = new Sprite("On", SpriteShape.VibrateOn, HopPop.Engine.Maths.ColorRgba.White);
        ui.HapticOffSprite = new Sprite("Off", SpriteShape.VibrateOff, HopPop.Engine.Maths.ColorRgba.White);
        ui.CoinTxtScreen = [Label(w, c, "CoinScreen")];
        // A spawned icon carries an image and nothing else; one is made for each point of a popped
        // balloon's value.
        ui.balloonImageTemplate = new Template("BalloonIcon", static tw =>
        {
            SceneObject icon = tw.CreateObject("BalloonIcon");
            icon.AddComponent<UiImage>();
            return icon;
        });
        ui.BalloonParent = w.CreateObject("BalloonParent", c).AddComponent<UiRect>();
        ui.ballonScoreObj = w.CreateObject("BalloonScore", c);
        // No field holds this child, so it can be reached only through the scene, by its name or
        // as the first child of ballonScoreObj.
        w.CreateObject("Target", ui.ballonScoreObj.Transform);
        ui.ballonScoreText = Label(w, c, "BalloonScoreText");
        ui.BaloonMultiplyerText = Label(w, c, "Multiplier");
        ui.BalloonPopText = Label(w, c, "BalloonPop");
        ui.SettingPopupRef = w.CreateObject("TuningPanel", c);
        ui.SettingPopupRef.AddComponent<PauseWhileActive>();
        // The panel carries PauseWhileActive, so it has to begin inactive for the race to run.
        ui.SettingPopupRef.SetActive(false);
        ui.GravitySlider = w.CreateObject("GravitySlider", c).AddComponent<UiSlider>();
        // The only slider given a maximum of its own; the other three keep the component's
        // default.
        ui.GravitySlider.MaxValue = 60f;
        ui.JumptimeSlider = w.CreateObject("JumptimeSlider", c).AddComponent<UiSlider>();
        ui.JumpMaxtimeSlider = w.CreateObject("JumpMaxtimeSlider", c).AddComponent<UiSlider>();
        ui.JumpspeedSlider = w.CreateObject("JumpspeedSlider", c).AddComponent<UiSlider>();
        ui.GravitySliderValue = Field(w, c, "GravityValue");
        ui.JumptimeValue = Field(w, c, "JumptimeValue");
        ui.JumpMaxtimeValue = Field(w, c, "JumpMaxtimeValue");
        ui.JumpspeedValue = Field(w, c, "JumpspeedValue");
        ui.jumpY = Field(w, c, "JumpY");
        ui.jumpZ = Field(w, c, "JumpZ");
    }

    /// <summary>
    /// The animator sits on a sibling of the screen's root, not below it, so it stays active while
    /// the screen itself is hidden.
    /// </summary>
    private static UIScreenClass Screen(World w, Transform canvas, string name, bool visible)
    {
        SceneObject root = w.CreateObject(name, canvas);
        root.SetActive(visible);
        return new UIScreenClass
        {
            About = name,
            ScreenObject = root,
            ScreenAnimatior = w.CreateObject(name + "Anim", canvas).AddComponent<Animator>(),
            EndDelay = 0.5f,
        };
    }

    private static UiText Label(World w, Transform parent, string name) => w.CreateObject(name, parent).AddComponent<UiText>();

    private static UiInputField Field(World w, Transform parent, string name) => w.CreateObject(name, parent).AddComponent<UiInputField>();
}
