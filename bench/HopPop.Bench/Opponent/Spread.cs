/*
 * Condenses race times into the count, median and quartiles the report prints; an empty sample
 * gives count 0 and NaN figures, shown as a dash.
 */
namespace HopPop.Bench.Opponent;

/// <summary>Median and quartiles of a sample, linear between order statistics.</summary>
public readonly record struct Spread(int Count, double Median, double Low, double High)
{
    public static Spread Of(IEnumerable<double> values)
    {
        double[] v = values.Order().ToArray();
        return v.Length == 0 ? new Spread(0, double.NaN, double.NaN, double.NaN) : new Spread(v.Length, At(v, 0.5), At(v, 0.25), At(v, 0.75));
    }

    /// <summary>
    /// Needs a sorted, non-empty array. For 10, 12, 20, 30 and q 0.25 the position is 0.75, giving
    /// 10 + 2 * 0.75 = 11.5.
    /// </summary>
    private static double At(double[] sorted, double q)
    {
        double pos = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(pos);
        int hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }

    public override string ToString() => Count == 0 ? "-" : $"{Median,5:0.0} [{Low:0.0}-{High:0.0}]";
}
