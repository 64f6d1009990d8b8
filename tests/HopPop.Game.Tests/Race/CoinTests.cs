using HopPop.Content.Screens;
using HopPop.Engine.Scene;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Race;

/// <summary>Each racer keeps its own score: the level's coins, shown and banked, are the player's.</summary>
public class CoinTests
{
    [Fact]
    public void The_opponents_pops_show_their_score_but_leave_the_players_coins_alone()
    {
        // Level 3: its steps and balloons put several in the opponent's stride whatever the seed.
        var race = GameRace.Playing(3);
        int opponentScore = 0;
        int opponentTexts = 0;

        // Nobody touches the controls: only the opponent pops balloons, and it wins the race.
        race.StepUntil(() =>
        {
            if (race.Opponent.BalloonBlast != opponentScore)
            {
                opponentScore = race.Opponent.BalloonBlast;
                opponentTexts += LiveTexts(race, onOpponentSide: true);
            }
            Assert.Equal(0, ScoreManager.Instance.DisplayCoinScreens);
            return race.Game.currentGameState == GameStat.OVER;
        }, 60f);
        Assert.True(opponentScore >= 3, $"the opponent scored {opponentScore}");
        Assert.True(opponentTexts > 0, "the opponent's pops show their +N");

        race.StepFor(1.6f);
        race.Click(ScreenLayout.RetryButton);
        race.StepUntil(() => race.World.SceneLoadCount == 2, 10f);

        Assert.Equal(0, race.World.Store.GetInt(PersistKeys.TotalCoins, -1));
    }

    private static int LiveTexts(GameRace race, bool onOpponentSide)
    {
        int n = 0;
        foreach (SceneObject obj in race.World.Objects)
        {
            if (!obj.IsDestroyed && obj.Name == "TextUpEffect" && obj.Transform.Position.X > 0f == onOpponentSide)
            {
                n++;
            }
        }
        return n;
    }
}
