/*
 * Runs the built race scene from an empty store with nobody playing, and checks that the
 * opponent's win is recorded as a loss. The test steps the world frame by frame after starting
 * play through the UI manager, and Lines turns the recorded events into text it can search.
 */
using HopPop.Content.GameScene;
using HopPop.Engine;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Services;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Race;

public class RaceSceneTests
{
    /// <summary>
    /// Formats an event as time, kind and key=value pairs in the order they were reported: a "log"
    /// event at 1.5 s with the field text=hi reads "1.50 log text=hi".
    /// </summary>
    private sealed class Lines : Support.EventTape
    {
        public List<string> All => Recorded.ConvertAll(Format);

        private static string Format(Support.RecordedEvent e)
        {
            var parts = new List<string> { e.Kind };
            foreach (EventField f in e.Fields)
            {
                parts.Add(f.Key + "=" + (f.IsNumber ? f.Number.ToString(System.Globalization.CultureInfo.InvariantCulture) : f.Text));
            }
            return e.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " " + string.Join(" ", parts);
        }
    }

    [Fact]
    public void The_race_scene_loads_level_one_and_the_opponent_races_alone()
    {
        var world = new World(new WorldOptions { Seed = 3, Store = new MemoryKeyValueStore() });
        var lines = new Lines();
        // The sink goes in before the scene loads, so events reported while loading are recorded
        // too.
        world.Events.AddSink(lines);
        LevelLibrary levels = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        Assert.Empty(levels.Problems);
        world.LoadScene(GameSceneBuilder.Create(levels, new GameSceneOptions { DebugLog = true }));
        world.Step(1f / 60f);
        Assert.Equal(GameStat.START, GameManager.Instance.currentGameState);
        UiManagerTap();
        // The or-pattern binds tighter than &&, so the frame limit covers all three states. After
        // 3600 frames, 60 s of game time, the loop gives up and the check below fails on the
        // state.
        for (int i = 0; i < 60 * 60 && GameManager.Instance.currentGameState is GameStat.START or GameStat.TRANSITION or GameStat.PLAYING; i++)
        {
            world.Step(1f / 60f);
        }
        // Left alone, the player never moves, so the opponent reaching the border ends it.
        Assert.Equal(GameStat.OVER, GameManager.Instance.currentGameState);
        // EndsWith works only because the text is the last field of the event; a field added after
        // it would break the match.
        Assert.Contains(lines.All, l => l.EndsWith("text=Loose Loose Loose! :"));

        static void UiManagerTap() => HopPop.Game.Ui.UiManager.Instance.TapToPlay();
    }
}
