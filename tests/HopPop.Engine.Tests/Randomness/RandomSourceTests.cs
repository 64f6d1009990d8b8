/*
 * Checks that both random range methods stay within their bounds, and that the integer one can
 * return either end.
 */
using HopPop.Engine.Randomness;

namespace HopPop.Engine.Tests.Randomness;

public class RandomSourceTests
{
    [Fact]
    public void Ranges_stay_closed_and_cover_both_ends_of_small_integer_ranges()
    {
        var r = new RandomSource(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            float f = r.Range(0.1f, 0.2f);
            Assert.InRange(f, 0.1f, 0.2f);
            int n = r.RangeInclusive(1, 9);
            Assert.InRange(n, 1, 9);
            seen.Add(n);
        }
        // Nine distinct values, each already checked to be within 1 to 9, mean that both ends came
        // up.
        Assert.Equal(9, seen.Count);
        Assert.Equal(5, r.RangeInclusive(5, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => r.RangeInclusive(2, 1));
    }
}
