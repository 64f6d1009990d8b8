/*
 * Checks the stars around each step in the share popped: 4/10 earns one and 5/10 two, 8/10 two and
 * 6/7 (about 0.86) three, while a level without balloons earns three.
 */
using HopPop.Content.Rewards;

namespace HopPop.Game.Tests.Content;

public class WinTallyTests
{
    [Theory]
    // popped, level's balloons, stars
    [InlineData(0, 10, 1)]
    [InlineData(4, 10, 1)]
    [InlineData(5, 10, 2)]
    [InlineData(8, 10, 2)]
    [InlineData(9, 10, 3)]
    [InlineData(6, 7, 3)]
    [InlineData(0, 0, 3)]
    public void A_win_earns_a_star_and_more_for_the_share_of_balloons_popped(int popped, int total, int stars)
    {
        Assert.Equal(stars, new WinTally().StarsFor(popped, total));
    }
}
