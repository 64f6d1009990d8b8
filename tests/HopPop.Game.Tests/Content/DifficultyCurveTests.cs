/*
 * Checks that the difficulty curve never eases on the way to its cap, stays flat beyond it and
 * agrees with the hand-made levels. The first test walks neighbouring levels through a table of
 * figures, each with a sign for its harder direction. The last one loads the level files and
 * measures level nine's platforms to compare them with the curve, which holds whole numbers:
 * hundredths for lengths and thousandths of a second for delays.
 */
using HopPop.Content.GameScene;
using HopPop.Content.LevelFiles;

namespace HopPop.Game.Tests.Content;

public class DifficultyCurveTests
{
    // Each figure of the curve, with +1 where a larger number is harder and -1 where smaller is.
    private static readonly (string Name, Func<Difficulty, int> Of, int Harder)[] Figures =
    [
        ("platforms", d => d.Platforms, 1),
        ("gap", d => d.Gap, 1),
        ("platform length", d => d.PlatformLength, -1),
        ("height step", d => d.HeightStep, 1),
        ("height top", d => d.HeightTop, 1),
        ("spikes", d => d.Spikes, 1),
        ("poops", d => d.Poops, 1),
        ("value hops", d => d.ValueHops, 1),
        ("bob speed", d => d.BobSpeed, 1),
        ("bob width", d => d.BobWidth, 1),
        ("bob height", d => d.BobHeight, 1),
        ("opponent delay", d => d.OpponentMinDelay, 1),
    ];

    [Fact]
    public void Every_figure_gets_no_easier_up_to_the_cap_and_the_opponent_tightens_at_every_level()
    {
        // Stops one short of the cap because each pass also reads the next level, so the last pair
        // ends on the cap itself.
        for (int level = 1; level < DifficultyCurve.CapLevel; level++)
        {
            Difficulty now = DifficultyCurve.At(level);
            Difficulty next = DifficultyCurve.At(level + 1);
            foreach ((string name, Func<Difficulty, int> of, int harder) in Figures)
            {
                // The sign lets one test serve both directions: a platform length going from 300
                // to 280 gives -1 × -20 = 20, which passes. An unchanged figure gives 0 and passes
                // too.
                Assert.True(harder * (of(next) - of(now)) >= 0, $"{name} eases from level {level} to {level + 1}: {of(now)} then {of(next)}");
            }
            // Stricter than the table's check: an equal delay fails here.
            Assert.True(next.OpponentMinDelay > now.OpponentMinDelay, $"the opponent does not tighten after level {level}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(int.MaxValue - DifficultyCurve.CapLevel)]
    public void Past_the_cap_every_figure_stays_at_the_caps(int past)
    {
        Difficulty cap = DifficultyCurve.At(DifficultyCurve.CapLevel);
        // The largest row adds up to exactly int.MaxValue, the highest level an int can hold,
        // without overflowing. The whole value is compared, so Level also stays at the cap.
        Assert.Equal(cap, DifficultyCurve.At(DifficultyCurve.CapLevel + past));
        Assert.Equal(DifficultyCurve.CapLevel, cap.Level);
        Assert.Equal(DifficultyCurve.MinPlatformLength, cap.PlatformLength);
    }

    [Fact]
    public void The_curve_runs_through_the_hand_made_levels_and_carries_on_from_level_nine()
    {
        LevelLibrary library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        for (int level = 1; level <= 9; level++)
        {
            // The opponent's delays set its pace: the line stays within 15 ms of every hand-made level's.
            Assert.InRange(DifficultyCurve.At(level).OpponentMinDelay / 1000f - library.Levels[level].Opponent.MinRandomDelay, -0.015f, 0.015f);
        }

        LevelData nine = library.Levels[9];
        Difficulty at9 = DifficultyCurve.At(9);
        IReadOnlyList<PlatformData> p = nine.Platforms;
        float gaps = 0f;
        float top = 0f;
        // Starts at the second platform, as each gap runs from the end of one platform (Z plus
        // Length) to the start of the next. The first platform's height is therefore left out of
        // the top.
        for (int i = 1; i < p.Count; i++)
        {
            gaps += p[i].Z - (p[i - 1].Z + p[i - 1].Length);
            top = MathF.Max(top, p[i].Y);
        }
        // The curve's count is two lower than the number of platforms in the file.
        Assert.Equal(p.Count - 2, at9.Platforms);
        // There is one gap fewer than there are platforms, hence the division by Count - 1 for the
        // average.
        Assert.InRange(at9.Gap / 100f - gaps / (p.Count - 1), -0.05f, 0.05f);
        Assert.InRange(at9.HeightTop / 100f - top, -0.1f, 0.1f);
        Assert.Equal(nine.Spikes.Count, at9.Spikes);
        Assert.Equal(nine.Poops.Count, at9.Poops);
        // Only the first balloon is compared, and without a tolerance, unlike the gap and the
        // height.
        Assert.Equal(nine.Balloons[0].Bob, new BobData(at9.BobSpeed / 100f, at9.BobWidth / 100f, at9.BobHeight / 100f, false));
    }
}
