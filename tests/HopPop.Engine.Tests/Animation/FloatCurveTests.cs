/*
 * Pins how a FloatCurve stores its keys and what Evaluate returns between, on and beyond them.
 * Each test builds its own curves, through the constructor, AddKey or the Linear and EaseInOut
 * factories, and compares samples with values worked out by hand. CurveKey takes time, value, in
 * slope and out slope in that order, and its two-argument form leaves both slopes flat.
 */
using HopPop.Engine.Animation;

namespace HopPop.Engine.Tests.Animation;

public class FloatCurveTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void Flat_keys_ease_out_of_one_value_and_into_the_next(float u)
    {
        // Zero slopes: a + (b - a)(3u² - 2u³) between t0 = 2 and t1 = 6.
        var curve = new FloatCurve(new CurveKey(2f, 10f), new CurveKey(6f, -2f));
        // At u = 0.25 the blend is 3(0.0625) - 2(0.015625) = 0.15625, so time 3 must give 10 - 12
        // × 0.15625 = 8.125.
        float expected = 10f + (-2f - 10f) * (3f * u * u - 2f * u * u * u);
        Assert.Equal(expected, curve.Evaluate(2f + 4f * u), 4);
    }

    [Theory]
    [InlineData(0.5f, 0.125f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 3.375f)]
    public void Slopes_shape_the_segment_so_a_cubic_is_reproduced_exactly(float t, float expected)
    {
        // t³ on [0, 2]: values 0 and 8, slopes 0 and 12.
        var curve = new FloatCurve(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(2f, 8f, 12f, 0f));
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Outside_the_keys_the_end_values_hold()
    {
        // Slopes of 5 at both ends would carry the value past 1 and 3 if the curve were extended,
        // so holding shows clearly.
        var curve = new FloatCurve(new CurveKey(0f, 1f, 5f, 5f), new CurveKey(1f, 3f, 5f, 5f));
        Assert.Equal(1f, curve.Evaluate(-10f));
        Assert.Equal(3f, curve.Evaluate(1.0001f));
        Assert.Equal(3f, curve.Evaluate(float.PositiveInfinity));
        // NaN has no place among the keys, and the first key's value is the answer for it.
        Assert.Equal(1f, curve.Evaluate(float.NaN));
        Assert.Equal(0f, new FloatCurve().Evaluate(0.5f));
        Assert.Equal(4f, new FloatCurve(new CurveKey(1f, 4f)).Evaluate(0f));
    }

    [Fact]
    public void Keys_stay_sorted_and_a_key_at_an_occupied_time_is_refused()
    {
        // The item flight's path: four keys, then one more offered at a time already taken.
        var curve = new FloatCurve();
        Assert.Equal(0, curve.AddKey(0.4f, 9f));
        Assert.Equal(0, curve.AddKey(0f, 1f));
        Assert.Equal(1, curve.AddKey(0.2f, 3f));
        // AddKey returns the index where the key landed at that moment: 0.1 goes between 0 and
        // 0.2, which moves 0.2 to index 2.
        Assert.Equal(1, curve.AddKey(0.1f, 3f));
        Assert.Equal(-1, curve.AddKey(0.2f, -100f));

        Assert.Equal([0f, 0.1f, 0.2f, 0.4f], curve.Keys.Select(k => k.Time).ToArray());
        Assert.Equal(3f, curve.Evaluate(0.2f));
        Assert.Equal(3f, curve.Evaluate(0.15f));
        Assert.Equal(9f, curve.Evaluate(0.4f));

        // The constructor sorts too, and the first key given for a time wins: time 1 keeps value
        // 1, not 5.
        var unordered = new FloatCurve(new CurveKey(1f, 1f), new CurveKey(0f, 0f), new CurveKey(1f, 5f));
        Assert.Equal(2, unordered.KeyCount);
        Assert.Equal(1f, unordered.Evaluate(1f));
    }

    [Fact]
    public void Linear_is_a_straight_line_and_EaseInOut_is_flat_at_both_ends()
    {
        FloatCurve line = FloatCurve.Linear(1f, 10f, 3f, 20f);
        Assert.Equal(12.5f, line.Evaluate(1.5f), 4);
        Assert.Equal(15f, line.Evaluate(2f), 4);

        FloatCurve ease = FloatCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        // Flat ends lag the straight line at first and lead it at last: at 0.05 the eased value is
        // about 0.007.
        Assert.True(ease.Evaluate(0.05f) < 0.05f);
        Assert.True(ease.Evaluate(0.95f) > 0.95f);
    }

    [Fact]
    public void An_infinite_out_slope_holds_the_value_until_the_next_key()
    {
        var curve = new FloatCurve(new CurveKey(0f, 2f, 0f, float.PositiveInfinity), new CurveKey(1f, 7f));
        Assert.Equal(2f, curve.Evaluate(0.99f));
        Assert.Equal(7f, curve.Evaluate(1f));
    }

    [Fact]
    public void A_key_without_a_finite_time_or_value_is_refused()
    {
        var curve = new FloatCurve();
        Assert.Throws<ArgumentException>(() => curve.AddKey(float.NaN, 1f));
        Assert.Throws<ArgumentException>(() => curve.AddKey(0f, float.PositiveInfinity));
        Assert.Equal(0, curve.KeyCount);
    }
}
