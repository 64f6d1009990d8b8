/*
 * Checks what the managers do at creation and how they report. The tests cover which instance gets
 * registered, before and after a scene reload, whether the debug switch silences log lines, and
 * how state changes reach the event log. They build small scenes in a CoreScene, step it so that
 * creation and reloads take effect, and read the results from the static instances or from its
 * journal.
 */
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Core;

public class GameManagerTests
{
    /// <summary>
    /// The build callback adds six managers per object, so entries 0 to 5 of the list are the first
    /// copies and 6 to 11 the duplicates. If a later copy took over a registration, the comparison
    /// would fail at its position.
    /// </summary>
    [Fact]
    public void Every_manager_keeps_the_first_instance_and_a_reload_registers_the_new_ones()
    {
        var scene = new CoreScene();
        var made = new List<Component>();
        scene.Load(w =>
        {
            // Two of each, in two objects: only the first of a kind may register.
            for (int copy = 0; copy < 2; copy++)
            {
                SceneObject obj = w.CreateObject("Managers" + copy);
                made.Add(obj.AddComponent<GameManager>());
                made.Add(obj.AddComponent<ScoreManager>());
                made.Add(obj.AddComponent<LevelManager>());
                made.Add(obj.AddComponent<LevelDetails>());
                made.Add(obj.AddComponent<HapticManager>());
                made.Add(obj.AddComponent<EffectManager>());
            }
        });
        scene.Step();

        // The order here must match the order in which the build callback adds the components, as
        // the lists are compared position by position.
        Component[] Registered() =>
        [
            GameManager.Instance, ScoreManager.Instance, LevelManager.Instance,
            LevelDetails.Instance, HapticManager.Instance, EffectManager.Instance,
        ];
        Assert.Equal(made.GetRange(0, 6), Registered());

        // The reload runs the same build callback, which appends to this list. Without the clear,
        // the first six entries would still be the old scene's managers.
        made.Clear();
        scene.World.RequestSceneReload();
        scene.Step();

        // Twelve means that the build ran exactly once more, within the one step after the
        // request.
        Assert.Equal(12, made.Count);
        Assert.Equal(made.GetRange(0, 6), Registered());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_switch_silences_every_line_of_the_run_or_leaves_all_of_them(bool debug)
    {
        // The negative index makes the level manager write a warning, so the run has lines of
        // info, warning and error level to silence.
        var scene = new CoreScene(store => store.SetInt("CurrentLevelIndex", -4));
        scene.Load(w =>
        {
            SceneObject obj = w.CreateObject("Managers");
            obj.AddComponent<GameManager>().isDebugEnable = debug;
            obj.AddComponent<LevelManager>();
            obj.AddComponent<HapticManager>();
            EffectManager effects = obj.AddComponent<EffectManager>();
            // The effect needs a template to spawn from; a bare named object is enough here.
            effects.TextUpEffect.EffectTemplate = new Template("Text", tw => tw.CreateObject("Text"));
            // The haptics front reads the switch through the front end.
            CoreScene.DormantUi(w);
        });
        scene.Step();
        HapticManager.Instance.DigHaptic();
        EffectManager.Instance.ExecuteTextUpEffect(Vector3.Zero, "+1");

        List<string> lines = scene.Journal.LogLines();
        if (debug)
        {
            Assert.Contains("info: Level :  -4", lines);
            Assert.Contains(lines, l => l.StartsWith("warning: Level number -4", StringComparison.Ordinal));
            Assert.Contains("error: haptic", lines);
            Assert.Contains("info: Text Up Effect", lines);
        }
        else
        {
            // Checked at both ends: no line reached the journal, and the world's log counted none
            // as written.
            Assert.Empty(lines);
            Assert.Equal(0, scene.World.Log.LinesWritten);
        }
        // The pulse itself is not a debug line and plays either way.
        Assert.Equal(["Emphasis 0.12 0.1"], scene.Journal.Pulses());
    }

    /// <summary>
    /// PLAYING is set twice in a row but appears once, so only a real change is reported. The
    /// starting state has no entry of its own and shows only as the "from" of the first change.
    /// </summary>
    [Fact]
    public void Creation_caps_the_frame_rate_and_state_changes_are_logged_once_each()
    {
        var scene = new CoreScene();
        GameManager game = null!;
        scene.Load(w => game = w.CreateObject("Game").AddComponent<GameManager>());
        scene.Step();

        Assert.Equal(60, scene.World.Clock.TargetFrameRate);
        Assert.Equal(GameStat.START, game.currentGameState);

        game.currentGameState = GameStat.TRANSITION;
        game.currentGameState = GameStat.PLAYING;
        game.currentGameState = GameStat.PLAYING;
        game.currentGameState = GameStat.COMPLETED;

        var changes = scene.Journal.OfKind("state").ConvertAll(f => f["from"] + ">" + f["to"]);
        Assert.Equal(["START>TRANSITION", "TRANSITION>PLAYING", "PLAYING>COMPLETED"], changes);
    }
}
