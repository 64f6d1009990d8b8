/*
 * Pins how many segments UiShapes.SegmentsFor picks for a curve of a given radius: enough to look
 * round, never fewer than 8 or more than 36, even for radii that make no sense.
 */
using HopPop.Desktop.Rendering;
using Xunit;

namespace HopPop.Desktop.Tests.Rendering;

public class UiShapeSegmentTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(8f)]
    [InlineData(20f)]
    [InlineData(35f)]
    public void Chords_stay_within_a_fifth_of_a_pixel_of_the_curve(float radius)
    {
        int n = UiShapes.SegmentsFor(radius);
        // The middle of a chord lies r·(1 − cos(π/n)) inside the arc: radius 0.5 with 8 segments
        // gives about 0.04 px. The limit's extra 0.0001 absorbs float rounding.
        float sag = radius * (1f - MathF.Cos(MathF.PI / n));
        Assert.True(sag <= 0.2001f, $"radius {radius}: {n} segments sag {sag} px");
    }

    [Fact]
    public void Segments_grow_with_the_radius_and_stay_within_bounds()
    {
        int previous = 0;
        for (float r = 0f; r <= 400f; r += 0.25f)
        {
            int n = UiShapes.SegmentsFor(r);
            Assert.InRange(n, 8, 36);
            Assert.True(n >= previous, $"radius {r}: {n} segments after {previous}");
            previous = n;
        }
        // Large shapes keep the old count, so nothing big looks coarser than before.
        Assert.Equal(36, UiShapes.SegmentsFor(400f));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-5f)]
    public void Odd_radii_get_the_fewest_segments_instead_of_failing(float radius) =>
        Assert.Equal(8, UiShapes.SegmentsFor(radius));
}
