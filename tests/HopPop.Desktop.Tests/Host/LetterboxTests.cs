/*
 * Checks the mapping between a window of any size and the 540 × 960 view, which is scaled evenly
 * and centred with bars on two sides. The cases test the fit itself, then points converted in both
 * directions.
 */
using System.Numerics;
using HopPop.Desktop.Host;

namespace HopPop.Desktop.Tests.Host;

public sealed class LetterboxTests
{
    /// <summary>
    /// For 1920 × 1080 the smaller of 1920 / 540 and 1080 / 960 is 1.125. The view is then 607.5
    /// wide, which leaves (1920 − 607.5) / 2 = 656.25 on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 0f, 0f)]
    [InlineData(1080, 960, 1f, 270f, 0f)]
    [InlineData(540, 1280, 1f, 0f, 160f)]
    [InlineData(270, 960, 0.5f, 0f, 240f)]
    [InlineData(1920, 1080, 1.125f, 656.25f, 0f)]
    public void FitsTheViewCentredAndMapsPointsBothWays(float w, float h, float scale, float offsetX, float offsetY)
    {
        Letterbox box = Letterbox.Fit(w, h, 540, 960);

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(offsetX, box.OffsetX, 3);
        Assert.Equal(offsetY, box.OffsetY, 3);
        AssertNear(new Vector2(270, 480), box.ToView(new Vector2(w / 2, h / 2)));
        AssertNear(Vector2.Zero, box.ToView(new Vector2(offsetX, offsetY)));
        AssertNear(new Vector2(540, 960), box.ToView(new Vector2(w - offsetX, h - offsetY)));
        AssertNear(new Vector2(123, 456), box.ToView(box.ToWindow(new Vector2(123, 456))));
    }

    [Fact]
    public void AMinimisedWindowKeepsAUsableScale()
    {
        // Fitting to a zero size would give scale 0, and mapping back to the view would divide by
        // it; the scale is expected to be 1 instead.
        Letterbox box = Letterbox.Fit(0, 0, 540, 960);

        Assert.Equal(1f, box.Scale);
        Assert.True(float.IsFinite(box.ToView(new Vector2(10, 10)).X));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
