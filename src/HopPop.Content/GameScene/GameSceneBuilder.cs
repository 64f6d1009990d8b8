/*
 * Turns a level library and the command line's options into the definition of the race scene. The
 * templates and the two choice objects are made once and captured by the build callback, so a pick
 * made in one scene is still there when a reload builds the next. The callback settles mode and
 * opponent first, then wires the world in a fixed order: managers, racers and camera, effects,
 * screens, and last the parts that look things up in those screens. Aim mode and the plain race
 * differ in templates, stretch times and racers.
 */
using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Effects;
using HopPop.Content.Screens;
using HopPop.Engine;
using HopPop.Engine.Input;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Racer;
using HopPop.Game.Ui;

namespace HopPop.Content.GameScene;

/// <summary>
/// Assembles the race scene: managers with their design-time values, the two racers, the camera rig,
/// the sky, the effect catalogue and the screens. The level itself is created by the level manager.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "Race";
    /// <summary>
    /// Equals LevelLibrary.LevelCount, but the two constants are separate: changing one leaves the
    /// other as it is.
    /// </summary>
    public const int Maxlevels = 10;
    public static readonly float[] PopStreatchTimes = [0.5f, 0.55f, 0.6f, 0.65f, 0.7f];

    public static SceneDefinition Create(LevelLibrary levels, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(options);
        Template[] templates = levels.ToTemplates();
        Template[] aimTemplates = levels.ToTemplates(aim: true);
        // Unlike the templates above, these take level numbers past the library: 0 to 9 give the
        // stored courses, 10 and up are generated on demand, and a negative number throws.
        Func<int, Template> raceFromNumber = n => Course.CourseBuilder.ToTemplate(levels.Course(n), n);
        Func<int, Template> aimFromNumber = n => Course.CourseBuilder.ToTemplate(levels.Course(n), n, aim: true);
        var choice = new ModeChoice(options.Mode, options.AimOpponent);
        var level = new LevelChoice(options.TestLevel);
        return new SceneDefinition(SceneName, world =>
        {
            // Read here and not in Create, because the store and the player's picks can change
            // between two builds of the scene.
            PlayMode mode = choice.Mode(world.Store, world.Log);
            AimOpponentKind opponent = choice.Opponent(world.Store, world.Log);
            bool aim = mode == PlayMode.Aim;
            Build(world, aim ? aimTemplates : templates, aim ? aimFromNumber : raceFromNumber, options, mode, opponent, choice, level);
        })
        {
            // Escape closes a pop-up, quits from the start screen and asks first during a race (EscapeKey).
            OwnsEscape = true,
        };
    }

    /// <summary>
    /// Order matters: the sky needs the camera rig's dummy transform, the effect anchors need the
    /// player's body, and the shop, level map, mode switch and lab button need the finished
    /// screens.
    /// </summary>
    private static void Build(World world, Template[] levelTemplates, Func<int, Template> levelFromNumber, GameSceneOptions options, PlayMode mode, AimOpponentKind aimOpponent, ModeChoice choice, LevelChoice levelChoice)
    {
        world.Physics.Friction = RacePhysics.GroundFriction;
        // Racers pass through each other instead of bumping when their lanes or hops bring them
        // close.
        world.Physics.IgnoreLayerCollision(Layers.Player, Layers.Opponent);

        SceneObject managers = world.CreateObject("Managers");
        GameManager game = managers.AddComponent<GameManager>();
        game.isDebugEnable = options.DebugLog;
        game.isDirectStampOn = true;
        // Cloned so that this scene's manager holds its own array and a write to it can't reach
        // the shared static one.
        game.PopStreatchTimes = (float[])(mode == PlayMode.Aim ? Aim.AimTuning.PopStreatchTimes : PopStreatchTimes).Clone();

        LevelManager levelManager = managers.AddComponent<LevelManager>();
        levelManager.Maxlevels = Maxlevels;
        levelManager.levelParent = world.CreateObject("LevelParent").Transform;
        levelManager.allLevels = levelTemplates;
        levelManager.levelFromNumber = levelFromNumber;
        (int? testLevel, bool picked) = levelChoice.Take();
        // Take empties the pick, so call it once per build. With test level 3 and a map pick of 7,
        // this scene plays 7 and the one after it plays 3 again; with neither, test mode is off
        // and the number is just 1.
        levelManager.isLevelTest = testLevel.HasValue;
        levelManager.LevelTestNumber = testLevel ?? 1;
        // Only a map pick skips the wait on the start screen; a command line test level does not.
        if (picked)
        {
            managers.AddComponent<StartAtOnce>();
        }
        levelManager.WinAIProbabilityScriptableObjectsList = OpponentProfiles.WinStreak();
        levelManager.LoseAIProbabilityScriptableObjectsList = OpponentProfiles.LoseStreak();

        managers.AddComponent<ScoreManager>();
        InputManager input = managers.AddComponent<InputManager>();
        managers.AddComponent<HapticManager>();
        EffectManager effects = managers.AddComponent<EffectManager>();
        UiManager ui = managers.AddComponent<UiManager>();
        CameraAnimator cameraAnimator = managers.AddComponent<CameraAnimator>();
        Game.Shop.SkinShop shop = managers.AddComponent<Game.Shop.SkinShop>();
        // Must come before the racers are built, since the look derived from the worn skin is
        // handed to the player's builder.
        shop.Worn = Game.Shop.SkinKeys.ReadWorn(world.Store, world.Log);
        Skins.SkinLook look = Skins.SkinLooks.Of(shop.Worn);

        SceneObject sky = world.CreateObject("Sky");
        SkyBackdrop backdrop = sky.AddComponent<SkyBackdrop>();
        backdrop.TopColor = Look.Palette.SkyTop;
        backdrop.BottomColor = Look.Palette.SkyBottom;

        Transform playerBody;
        Game.TrajectoryAim.PlayerFlipControl? aimPlayer = null;
        // Both branches must set playerBody and build the camera rig, which the code below relies
        // on. The aim branch leaves game.player and game.aiPlayer unassigned.
        if (mode == PlayMode.Aim)
        {
            aimPlayer = Aim.AimRaceBuilder.Build(world, aimOpponent, Racers.RacerBuilder.PlayerSetup.LaneX, Racers.RacerBuilder.OpponentSetup.LaneX, look);
            playerBody = aimPlayer.Transform;
            CameraRigBuilder.Build(world, cameraAnimator, playerBody);
        }
        else
        {
            PlayercharacterController player = Racers.RacerBuilder.Build(world, Racers.RacerBuilder.PlayerSetup, look);
            PlayercharacterController opponent = Racers.RacerBuilder.Build(world, Racers.RacerBuilder.OpponentSetup);
            game.player = player;
            game.aiPlayer = opponent;
            playerBody = player.Transform;
            FollowCamera camera = CameraRigBuilder.Build(world, cameraAnimator, player.Transform);
            player.PlayerFollowCamera = camera;
            opponent.PlayerFollowCamera = camera;
        }
        // DummyTrans is filled in by CameraRigBuilder.Build, so this can't move above the
        // branches.
        sky.AddComponent<Sky>().target = cameraAnimator.DummyTrans;
        SkyDecor.Build(world, sky.Transform);

        SceneObject effectsParent = world.CreateObject("Effects");
        // Parented to the player's body, so both anchors travel with it, 0.6 to either side and
        // 1.8 up.
        SceneObject heartSlider = Shapes.Empty(world, "HeartSliderAnchor", playerBody, new Vector3(-0.6f, 1.8f, 0f));
        SceneObject heartHeart = Shapes.Empty(world, "HeartHeartAnchor", playerBody, new Vector3(0.6f, 1.8f, 0f));
        EffectCatalogBuilder.Build(world, effects, effectsParent.Transform, heartSlider.Transform, heartHeart.Transform);

        ScreensBuilder.Build(world, ui);
        Shop.ShopBuilder.Build(world, ui, shop, playerBody.SceneObject.GetComponentInChildren<Skins.WornLook>()!);
        // True for the plain race only; aim mode gets its screen wiring from AimHud further down.
        if (game.player is not null)
        {
            game.player.Stomped = ui.GamePlayScreen.ScreenObject.GetComponentInChildren<StompHint>(true)!.Stomped;
        }
        // The pick is stored before the reload is asked for. It lives in the captured LevelChoice,
        // not in this world, so the next build can take it.
        ui.levelMap!.PlayOtherLevel = n =>
        {
            levelChoice.Pick(n);
            world.RequestSceneReload();
        };
        PlayModeSwitch modeSwitch = ModeSwitchBuilder.Build(world, ui, mode, aimOpponent);
        // Each callback drops the command line's value, so from the next build on the store
        // decides.
        modeSwitch.ModeChosen = choice.PlayerChoseMode;
        modeSwitch.OpponentChosen = choice.PlayerChoseOpponent;
        if (options.OpenLab is { } openLab)
        {
            Prototypes.LabButton.Build(world, ui.StartScreen.ScreenObject.Transform, () => openLab(world));
        }
        Rewards.RewardLayerBuilder.Build(world, effects, ui);
        if (aimPlayer is not null)
        {
            Aim.AimHud.Wire(world, ui, aimPlayer);
        }

        // The on-screen stick the player charges with: a press anywhere, then a drag down, then let go. In aim mode
        // the hold itself is the aim, so the stick only starts the run.
        DragControl drag = world.CreateObject("DragInput").AddComponent<DragControl>();
        drag.Pressed = input.PressInput;
        drag.Dragged = input.DragInput;
        drag.Released = input.ReleaseInput;
    }
}
