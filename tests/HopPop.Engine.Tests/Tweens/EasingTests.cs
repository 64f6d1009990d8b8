/*
 * Pins down the easing curves as plain functions from progress to eased value. One test runs over
 * the whole Ease enum for the end points and clamping, another compares single points with values
 * worked out by formula, and a third samples whole curves for their shape. The tweens depend on
 * these values, including the default ease.
 */
using HopPop.Engine.Tweens;

namespace HopPop.Engine.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum means a newly added ease is put through the end point test without any
        // change here.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_outside(Ease ease)
    {
        // No tolerance is given, so the curves must return exactly 0 and 1 at their ends.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 3f));
        // NaN compares false with every number, so a clamp made only of less-than and greater-than
        // tests would let it through.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// For example, OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, InOutCubic at 0.25 is 4 / 64 = 0.0625,
    /// and OutBounce at 0.5 is 0.75 + 0.015625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Shapes_hit_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Back_eases_overshoot_and_the_others_stay_in_range_and_rise()
    {
        float outBackPeak = 0f;
        float inBackLow = 0f;
        // Samples run from 0.01 to 0.99; the ends are covered by the exact test.
        for (int i = 1; i < 100; i++)
        {
            float t = i / 100f;
            outBackPeak = MathF.Max(outBackPeak, Easing.Evaluate(Ease.OutBack, t));
            inBackLow = MathF.Min(inBackLow, Easing.Evaluate(Ease.InBack, t));
        }
        Assert.InRange(outBackPeak, 1.05f, 1.15f);
        Assert.InRange(inBackLow, -0.15f, -0.05f);

        // OutBounce is not listed because it falls between bounces: it touches 1 near 0.364 and is
        // back at 0.765625 at 0.5.
        Ease[] monotone = [Ease.Linear, Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, Ease.InSine, Ease.OutSine, Ease.InOutSine];
        foreach (Ease ease in monotone)
        {
            float previous = 0f;
            for (int i = 1; i <= 100; i++)
            {
                float v = Easing.Evaluate(ease, i / 100f);
                Assert.True(v >= previous && v <= 1f, $"{ease} at {i / 100f}: {v} after {previous}");
                previous = v;
            }
        }
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        Assert.Equal(Ease.OutQuad, Easing.Default);
    }
}
