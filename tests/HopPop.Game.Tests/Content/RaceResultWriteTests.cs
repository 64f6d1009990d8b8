using HopPop.Content.GameScene;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Tests.Support;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Content;

/// <summary>The end of a race in the whole race scene: what the result writes, in how many writes, and what it reports.</summary>
public sealed class RaceResultWriteTests
{
    private const float Frame = 1f / 60f;

    private sealed class Race
    {
        public readonly CountingStore Store = new();
        public readonly EventTape Events = new();
        public readonly World World;

        public Race(int storedLevel, int storedBest, float poppedShare)
        {
            Store.SetInt(PersistKeys.CurrentLevelIndex, storedLevel);
            BestStars.Offer(Store, storedLevel, storedBest);
            Store.SetInt(PersistKeys.TotalCoins, 50);
            World = new World(new WorldOptions { Seed = 5, Store = Store });
            World.Events.AddSink(Events);
            World.LoadScene(GameSceneBuilder.Create(LevelLibrary.Load(LevelLibrary.DefaultDirectory), new GameSceneOptions()));
            World.Step(Frame);
            GameManager.Instance.currentGameState = GameStat.PLAYING;
            // The win card counts the level's balloons as the race opens.
            World.Step(Frame);
            List<HopPop.Engine.Scene.Transform> lane = LevelDetails.Instance.playerballoonTrans;
            lane.RemoveRange(0, (int)MathF.Ceiling(lane.Count * poppedShare));
            ScoreManager.Instance.DisplayCoinScreens = 12;
        }

        public void End(bool win)
        {
            UiManager ui = UiManager.Instance;
            GameManager.Instance.player.StartSequence(win ? ui.GameWinScreenOn() : ui.GameOverScreenOn());
        }

        /// <summary>Stars lit on the win card once it is up.</summary>
        public int CardStars()
        {
            for (int i = 0; i < 60; i++)
            {
                World.Step(Frame);
            }
            int lit = 0;
            foreach (string name in new[] { "StarLeft", "StarMiddle", "StarRight" })
            {
                UiImage star = LiveObjects.Named(World, name)[0].GetComponent<UiImage>()!;
                lit += star.Color == ColorRgba.White ? 1 : 0;
            }
            return lit;
        }
    }

    public static TheoryData<bool, float, int, int, string[]> Results => new()
    {
        // win?, share of balloons popped, best stored before, best after, keys of the one write
        { true, 0.6f, 0, 2, ["Win", "Lose", "CurrentLevelIndex", "TotalCoins", "BestStars0"] },
        { true, 1f, 2, 3, ["Win", "Lose", "CurrentLevelIndex", "TotalCoins", "BestStars0"] },
        // Not better than the best: the stars are not written, the rest still is.
        { true, 0.1f, 3, 3, ["Win", "Lose", "CurrentLevelIndex", "TotalCoins"] },
        { false, 1f, 1, 1, ["Lose", "Win", "TotalCoins"] },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void The_result_is_one_write_with_the_best_stars_and_one_progress_event(bool win, float popped, int bestBefore, int bestAfter, string[] keys)
    {
        var race = new Race(storedLevel: 4, bestBefore, popped);
        int before = race.Store.Writes;

        race.End(win);

        Assert.Equal(before + 1, race.Store.Writes);
        Assert.Equal(keys, race.Store.Written[^1]);
        Assert.Equal(bestAfter, BestStars.Get(race.Store, 4));
        RecordedEvent progress = Assert.Single(race.Events.Of("progress"));
        int stars = win ? (popped >= 0.85f ? 3 : popped >= 0.5f ? 2 : 1) : 0;
        Assert.Equal((4.0, (double)stars, (double)bestAfter), (progress.Number("level"), progress.Number("stars"), progress.Number("best")));
        if (win)
        {
            // The card shows the stars that were stored for this race.
            Assert.Equal(stars, race.CardStars());
        }
    }
}
