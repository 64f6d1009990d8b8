using System.Numerics;
using HopPop.Content.Screens;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;
using HopPop.Engine.Services;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Game.Tests.Support;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Content;

/// <summary>
/// The built screens with just enough of the game behind them: managers, two idle racers and a camera rig.
/// Every frame clears the input edges first, as the host does, so presses and keys last one frame.
/// </summary>
internal sealed class ScreensTestScene
{
    public const float Frame = 1f / 60f;

    public readonly World World;
    public UiManager Ui = null!;
    public GameManager Game = null!;
    public PlayercharacterController Player = null!;

    private ScreensTestScene(Action<IKeyValueStore>? seed, Action<UiManager>? design)
    {
        var store = new MemoryKeyValueStore();
        seed?.Invoke(store);
        World = new World(new WorldOptions { Seed = 1, Store = store });
        World.LoadScene(new SceneDefinition("screens-test", w => Build(w, design)));
    }

    /// <summary>Builds the scene and runs its first frame, so every set-up has run.</summary>
    public static ScreensTestScene Start(Action<IKeyValueStore>? seed = null, Action<UiManager>? design = null)
    {
        var scene = new ScreensTestScene(seed, design);
        scene.Step();
        return scene;
    }

    public void Step(Action<InputState>? feed = null)
    {
        World.Input.BeginFrame();
        feed?.Invoke(World.Input);
        World.Step(Frame);
    }

    public void StepFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>A press and a release at a canvas point, one frame each, through the UI's own input pass.</summary>
    public void Click(Vector2 canvas)
    {
        Step(i =>
        {
            i.MovePointer(ScreenLayout.ToScreen(canvas));
            i.PressPointer();
        });
        Step(i => i.ReleasePointer());
    }

    public void Type(string text) => Step(i =>
    {
        foreach (char c in text)
        {
            i.TypeCharacter(c);
        }
    });

    public void Key(Key key) => Step(i => i.PressKey(key));

    public SceneObject Named(string name) =>
        World.Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'.");

    private void Build(World w, Action<UiManager>? design)
    {
        SceneObject managers = w.CreateObject("Managers");
        Game = managers.AddComponent<GameManager>();
        managers.AddComponent<ScoreManager>();
        managers.AddComponent<LevelManager>();

        Player = Racer(w, "Player");
        Game.player = Player;
        Game.aiPlayer = Racer(w, "Opponent");

        SceneObject rig = w.CreateObject("CameraRig");
        CameraAnimator camera = rig.AddComponent<CameraAnimator>();
        camera.cameraAnimator = rig.AddComponent<Animator>();
        camera.cameraAnimator.AddState(new AnimatorState("Start"));
        camera.cameraAnimator.AddState(new AnimatorState("Game"));
        camera.BodyTrans = w.CreateObject("Body").Transform;
        camera.DummyTrans = w.CreateObject("Dummy").Transform;

        Ui = w.CreateObject("UiManager").AddComponent<UiManager>();
        ScreensBuilder.Build(w, Ui);
        design?.Invoke(Ui);
    }

    private static PlayercharacterController Racer(World w, string name)
    {
        PlayercharacterController racer = w.CreateObject(name).AddComponent<PlayercharacterController>();
        // Racing needs a course; the screens only need the racers' stored values and sequences.
        racer.Enabled = false;
        return racer;
    }
}
