/*
 * Feeds a coin counter a fixed number of arrivals and checks its target after each, then steps the
 * world's tweens until the displayed number stops rolling on the total.
 */
using HopPop.Engine;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Ui;

public class CoinCountUpTests
{
    /// <summary>
    /// Each target is from + (to - from) * arrived / arrivals, rounded down: 120 to 127 in three
    /// gives 7 * 1 / 3 = 2, so 122, then 124, then 127.
    /// </summary>
    [Theory]
    // from, to, arrivals, the targets after each arrival
    [InlineData(120, 127, 3, new[] { 122, 124, 127 })]
    [InlineData(0, 2, 4, new[] { 0, 1, 1, 2 })]
    [InlineData(2_000_000_000, 2_100_000_000, 2, new[] { 2_050_000_000, 2_100_000_000 })]
    public void Each_arrival_adds_its_share_and_the_last_ends_on_the_total(int from, int to, int arrivals, int[] targets)
    {
        var world = new World();
        var shown = new List<int>();
        var count = new CoinCountUp(from, to, arrivals, shown.Add, world.Tweens);

        for (int i = 0; i < arrivals; i++)
        {
            count.AddCoins(1);
            Assert.Equal(targets[i], count.Target);
        }
        // A stray extra arrival adds nothing past the total.
        count.AddCoins(1);
        Assert.Equal(to, count.Target);

        // The cap of 60 frames makes a roll that never ends fail below instead of hanging the run.
        for (int i = 0; i < 60 && count.IsRolling; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.False(count.IsRolling);
        Assert.Equal(to, count.Shown);
        Assert.Equal(to, shown[^1]);
    }
}
