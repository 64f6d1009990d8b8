/*
 * Builds a small scene in code, with managers, two racers, a camera rig and a wired front end, for
 * tests that need exact control over time and stored values. Start is the way in: the constructor
 * seeds a memory store, creates the world, attaches the recorder and loads the scene, whose
 * definition calls Build; Start then runs one frame. The order matters, because the recorder must
 * miss the seed but catch writes made during set-up. Build fills the public fields that tests
 * read, binds the tuning controls and applies the test's design callback last. The small helpers
 * at the end each create one kind of object.
 */
using System.Numerics;
using HopPop.Content.Screens;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Services;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Game.Tests.Support;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Ui;

/// <summary>
/// A scene with the managers, two racers, the camera rig and a fully wired front end, bound the way
/// content binds it (sliders and fields call the handlers). Frames are 1/8 s so game time stays exact.
/// </summary>
internal sealed class UiTestScene
{
    /// <summary>
    /// One eighth is a power of two, so a float holds it exactly and eight steps add up to exactly
    /// 1 s with no rounding drift.
    /// </summary>
    public const float Frame = 0.125f;

    public readonly World World;
    public readonly IKeyValueStore Store;
    public readonly RecordingAnalytics Analytics = new();
    public readonly EventRecorder Events = new();

    /// <summary>
    /// These start as null and are filled by Build, so they are usable once Start has returned.
    /// </summary>
    public UiManager Ui = null!;
    public GameManager Game = null!;
    public ScoreManager Score = null!;
    public LevelManager Levels = null!;
    public PlayercharacterController Player = null!;
    public PlayercharacterController Opponent = null!;
    public CameraAnimator Camera = null!;
    public SceneObject[] SimpleButtons = [];
    public SceneObject[] SlideButtons = [];
    /// <summary>
    /// Kept as fields so tests can check by reference which sprite the icon shows.
    /// </summary>
    public readonly Sprite HapticOn = new("HapticOn", SpriteShape.VibrateOn, ColorRgba.White);
    public readonly Sprite HapticOff = new("HapticOff", SpriteShape.VibrateOff, ColorRgba.White);

    private UiTestScene(Action<IKeyValueStore>? seed, Action<UiManager>? design)
    {
        var store = new MemoryKeyValueStore();
        // Seeds the plain store before any world uses it, so set-up finds the values as if an
        // earlier session had left them.
        seed?.Invoke(store);
        World = new World(new WorldOptions { Seed = 1, Store = store, Analytics = Analytics });
        // Tests read through the store the world exposes, not through the local one seeded above.
        Store = World.Store;
        // Must come after the seed and before the scene loads. Earlier, a seed could count as a
        // write by the game; later, writes made while loading would be lost.
        World.Events.AddSink(Events);
        World.LoadScene(new SceneDefinition("ui-test", w => Build(w, design)));
    }

    /// <summary>Builds the scene and runs its first frame, so set-up has happened.</summary>
    public static UiTestScene Start(Action<IKeyValueStore>? seed = null, Action<UiManager>? design = null)
    {
        var scene = new UiTestScene(seed, design);
        scene.Step();
        return scene;
    }

    public float Now => World.Clock.Time;

    public void Step() => World.Step(Frame);

    /// <summary>
    /// Runs whole frames only and rounds to the nearest count: 0.5 s gives 4 frames, while 0.3 s is
    /// 2.4 frames and runs 2, which is 0.25 s. Use multiples of Frame when the exact time matters.
    /// </summary>
    public void StepFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Puts the run in play without the countdown.</summary>
    public void StartPlaying() => Game.currentGameState = GameStat.PLAYING;

    /// <summary>
    /// Creates the objects first, then fills the UiManager's references, binds the controls and
    /// finally calls the design callback, so a test can override anything set here before the first
    /// frame.
    /// </summary>
    private void Build(World w, Action<UiManager>? design)
    {
        SceneObject managers = w.CreateObject("Managers");
        Game = managers.AddComponent<GameManager>();
        Game.isDebugEnable = true; // keeps the log on, so its lines can be checked
        Score = managers.AddComponent<ScoreManager>();
        Levels = managers.AddComponent<LevelManager>();

        Player = Racer(w, "Player");
        Opponent = Racer(w, "Opponent");
        // Tests that compare the two launches depend on these roles: the tuning panel's force
        // fields act on player and leave aiPlayer alone.
        Game.player = Player;
        Game.aiPlayer = Opponent;

        SceneObject rig = w.CreateObject("CameraRig");
        Camera = rig.AddComponent<CameraAnimator>();
        Camera.cameraAnimator = Animated(rig, "Game");
        Camera.BodyTrans = w.CreateObject("Body").Transform;
        Camera.DummyTrans = w.CreateObject("Dummy").Transform;

        SceneObject canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Transform c = canvas.Transform;
        Ui = canvas.AddComponent<UiManager>();
        UiManager ui = Ui;

        // Only the start screen is visible at first. It gets no state of its own beyond Idle; the
        // others get the states named here.
        ui.StartScreen = Screen(w, c, "StartScreen", visible: true);
        ui.GameWinScreen = Screen(w, c, "GameWinScreen", visible: false, "GameWinOn");
        ui.GamePlayScreen = Screen(w, c, "GamePlayScreen", visible: false, "GamePlayOff");
        ui.GameOverScreen = Screen(w, c, "GameOverScreen", visible: false, "GameOverOn");
        ui.SettingScreen = Screen(w, c, "SettingScreen", visible: false, "SettingPopUpOn", "SettingPopUpoff");

        // The same arrays go to the UiManager and stay in the fixture, so tests see the very
        // objects it shows or hides.
        SimpleButtons = [w.CreateObject("SimpleA", c), w.CreateObject("SimpleB", c)];
        SlideButtons = [w.CreateObject("SlideA", c)];
        ui.startBtnObjectSimple = SimpleButtons;
        ui.startBtnObjectSlide = SlideButtons;

        ui.Countdown = w.CreateObject("Countdown", c);
        // The countdown starts hidden with its animator disabled, so it neither shows nor plays
        // until something turns it on.
        ui.Countdown.SetActive(false);
        ui.countDownAnimator = Animated(ui.Countdown, "Count");
        ui.countDownAnimator.Enabled = false;
        ui.countDownText = Label(w, c, "CountdownText");

        ui.HapticImg = w.CreateObject("HapticIcon", c).AddComponent<UiImage>();
        ui.HapticOnSprite = HapticOn;
        ui.HapticOffSprite = HapticOff;

        ui.coinAnimtor = Animated(w.CreateObject("CoinCounter", c), "CoinIn");
        ui.coinAnimtorWin = Animated(w.CreateObject("CoinCounterWin", c), "CoinIn");
        // Two labels per group, so that a check over the whole array catches code that updates
        // only the first one.
        ui.CoinTxtHeader = [Label(w, c, "HeaderA"), Label(w, c, "HeaderB")];
        ui.CoinTxtScreen = [Label(w, c, "ScreenA"), Label(w, c, "ScreenB")];
        ui.LevelTxtScreen = [Label(w, c, "Level")];

        // The empty slot between two real objects makes any walk over this array meet a null and
        // still have to reach the last entry.
        ui.WinParticleObject = [Hidden(w, c, "ConfettiA"), null, Hidden(w, c, "ConfettiB")];

        // Each icon starts at (10, 20, 0) rather than at the origin, so its starting place can be
        // told apart from an unset position.
        ui.balloonImageTemplate = new Template("BalloonIcon", static tw =>
        {
            SceneObject icon = tw.CreateObject("BalloonIcon");
            icon.AddComponent<UiImage>();
            icon.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
            return icon;
        });
        ui.balloonCounterParent = w.CreateObject("BalloonCounter", c);
        ui.BalloonAnimationPos = w.CreateObject("BalloonAnimationPos", c).AddComponent<UiRect>();
        ui.BalloonParent = w.CreateObject("BalloonParent", c).AddComponent<UiRect>();
        // This parent and the score object below sit away from the origin, so a position that
        // ignores the parent's offset comes out differently.
        ui.BalloonParent.Transform.LocalPosition = new Vector3(0f, -300f, 0f);
        ui.BaloonMultiplyerText = Label(w, c, "Multiplier");
        ui.BalloonPopText = Label(w, c, "BalloonPop");
        ui.ballonScoreObj = w.CreateObject("BalloonScore", c);
        ui.ballonScoreObj.Transform.LocalPosition = new Vector3(200f, 400f, 0f);
        // The first child sits at (230, 400) once the parent's (200, 400) is added. The second
        // child, created after it, comes to (110, 310), so picking the wrong child gives a clearly
        // different point.
        w.CreateObject("Target", ui.ballonScoreObj.Transform).Transform.LocalPosition = new Vector3(30f, 0f, 0f);
        w.CreateObject("Decoy", ui.ballonScoreObj.Transform).Transform.LocalPosition = new Vector3(-90f, -90f, 0f);
        ui.ballonScoreText = Label(w, c, "BalloonScoreText");

        ui.SettingPopupRef = Hidden(w, c, "TuningPanel");
        // Ranges first: changing a range re-applies the value and would notify a bound handler.
        ui.GravitySlider = Slider(w, c, "GravitySlider", 0f, 60f);
        // Range ends matter to the tests: values beyond them move the handle to the end but leave
        // the stored number alone.
        ui.JumptimeSlider = Slider(w, c, "JumptimeSlider", 0f, 2f);
        ui.JumpMaxtimeSlider = Slider(w, c, "JumpMaxtimeSlider", 0f, 5f);
        ui.JumpspeedSlider = Slider(w, c, "JumpspeedSlider", 0f, 10f);
        // Fields start without text here; the numbers tests read from them are put in when set-up
        // runs on the first frame.
        ui.GravitySliderValue = Field(w, c, "GravityValue");
        ui.JumptimeValue = Field(w, c, "JumptimeValue");
        ui.JumpMaxtimeValue = Field(w, c, "JumpMaxtimeValue");
        ui.JumpspeedValue = Field(w, c, "JumpspeedValue");
        ui.jumpY = Field(w, c, "JumpY");
        ui.jumpZ = Field(w, c, "JumpZ");

        // Needs the sliders and fields above to exist. From here on, a changed slider value
        // reaches the UiManager's handlers and can write to the store.
        TuningBindings.Bind(ui);

        // Runs after binding, so a callback that moves a slider would trigger its handler just as
        // a player would.
        design?.Invoke(ui);
    }

    /// <summary>
    /// Makes a racer that holds values but does no frame work, so it does not run the course and a
    /// race cannot be played out in this scene.
    /// </summary>
    private static PlayercharacterController Racer(World w, string name)
    {
        SceneObject obj = w.CreateObject(name);
        PlayercharacterController racer = obj.AddComponent<PlayercharacterController>();
        // Its own frame work needs a whole course; the front end only needs its values and sequences.
        racer.Enabled = false;
        return racer;
    }

    /// <summary>
    /// Builds a screen with its own animator holding the given states. The end delay of 0.5 s is
    /// exactly four frames, so tests can step right up to it.
    /// </summary>
    private static UIScreenClass Screen(World w, Transform canvas, string name, bool visible, params string[] states)
    {
        SceneObject root = w.CreateObject(name, canvas);
        root.SetActive(visible);
        // The state machine sits beside the screen so it keeps its state while the screen is hidden.
        return new UIScreenClass
        {
            About = name,
            ScreenObject = root,
            ScreenAnimatior = Animated(w.CreateObject(name + "Anim", canvas), states),
            EndDelay = 0.5f,
        };
    }

    /// <summary>
    /// Adds Idle first and then the named states. They carry only a name here, which is enough for
    /// checking which state was entered.
    /// </summary>
    private static Animator Animated(SceneObject obj, params string[] states)
    {
        Animator animator = obj.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Idle"));
        foreach (string state in states)
        {
            animator.AddState(new AnimatorState(state));
        }
        return animator;
    }

    private static UiText Label(World w, Transform parent, string name) => w.CreateObject(name, parent).AddComponent<UiText>();

    /// <summary>
    /// The object is created and then switched off, so it exists for references while not being
    /// shown.
    /// </summary>
    private static SceneObject Hidden(World w, Transform parent, string name)
    {
        SceneObject obj = w.CreateObject(name, parent);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Gives the slider an area of its own and sets its range before returning, so callers can bind
    /// it without the range change reaching a handler.
    /// </summary>
    private static UiSlider Slider(World w, Transform parent, string name, float min, float max)
    {
        SceneObject obj = w.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Size = new Vector2(300f, 40f);
        UiSlider slider = obj.AddComponent<UiSlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        return slider;
    }

    /// <summary>
    /// The rectangle is added before the input field on the same object, giving the field an area
    /// of 200 by 50.
    /// </summary>
    private static UiInputField Field(World w, Transform parent, string name)
    {
        SceneObject obj = w.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Size = new Vector2(200f, 50f);
        return obj.AddComponent<UiInputField>();
    }
}
