/*
 * Checks that multiplying coins stops at int.MaxValue instead of wrapping. The theory covers
 * ScoreManager.MultiplyCoins alone; the two facts then reach the same limit through play, one by
 * handing a score block to the race player's trigger handler, the other by jumping past the finish
 * line in aim mode.
 */
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Tests.Racer;
using HopPop.Game.Tests.TrajectoryAim;

namespace HopPop.Game.Tests.Core;

/// <summary>A score block's factor past the coin range: ×1e9 once turned 1,000 coins into 0, in both modes.</summary>
public sealed class CoinOverflowTests
{
    /// <summary>
    /// Twice this is 2,000,000,000, which still fits an int, while 1000 times it does not, so the
    /// rows fall on both sides of the limit.
    /// </summary>
    private const int Huge = 1_000_000_000;

    [Theory]
    [InlineData(1000, Huge, int.MaxValue)]
    [InlineData(2, Huge, 2 * Huge)]
    [InlineData(0, Huge, 0)]
    [InlineData(7, 3, 21)]
    public void A_multiplied_count_stops_at_the_largest_count(int coins, int factor, int expected)
    {
        Assert.Equal(expected, ScoreManager.MultiplyCoins(coins, factor));
    }

    [Fact]
    public void The_hop_race_keeps_the_coins_at_the_largest_count()
    {
        var s = RaceScene.Playing();
        s.Player.BalloonBlast = 1000;
        s.Score.DisplayCoinScreens = 1000;

        // Calls the handler directly, so no movement or collision is needed to reach the block.
        s.Player.GOnTriggerEnter(s.Multiplier(new Vector3(0f, 0.5f, 10f), Huge).Transform);

        Assert.Equal(int.MaxValue, s.Score.DisplayCoinScreens);
    }

    [Fact]
    public void Aim_mode_keeps_the_coins_at_the_largest_count()
    {
        var s = AimScene.Playing(design: scene => scene.Player.PlayerMover.Position = new Vector3(AimScene.PlayerX, 1.51f, 38f), opponentRaces: true);
        ScoreManager score = s.World.Instances.Get<ScoreManager>()!;
        s.Player.BalloonBlast = 1000;
        score.DisplayCoinScreens = 1000;
        // Gives each live block the same factor, so the result does not depend on which one the
        // last jump hits.
        foreach (SceneObject o in s.World.Objects)
        {
            if (!o.IsDestroyed && o.GetComponent<BalloonScoreMultiplyer>() is BalloonScoreMultiplyer m)
            {
                m.MultiplyCount = Huge;
            }
        }
        s.Jump(39);
        s.StepUntil(() => s.Player.isFinishedLineCrossed, 2f);
        s.WaitUntilReady();

        s.Jump(25);
        s.StepUntil(() => s.Game.currentGameState == GameStat.COMPLETED, 3f);

        Assert.Equal(GameStat.COMPLETED, s.Game.currentGameState);
        Assert.Equal(int.MaxValue, score.DisplayCoinScreens);
    }
}
