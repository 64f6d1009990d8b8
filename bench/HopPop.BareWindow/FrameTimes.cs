using System.Globalization;

namespace HopPop.BareWindow;

/// <summary>Frame work times, written as the game's --frame-stats summary is: count, unit, mean, p50, p95, p99, max.</summary>
public sealed class FrameTimes
{
    private readonly List<double> _ms = new(4096);

    public void Add(double ms) => _ms.Add(ms);

    public string ToJson()
    {
        double[] s = _ms.ToArray();
        Array.Sort(s);
        string F(double v) => Math.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
        string P(int percent) => s.Length == 0 ? "null" : F(s[Math.Clamp((int)Math.Ceiling(percent / 100.0 * s.Length) - 1, 0, s.Length - 1)]);
        string mean = s.Length == 0 ? "null" : F(s.Average());
        string max = s.Length == 0 ? "null" : F(s[^1]);
        return $"{{\"count\":{s.Length},\"unit\":\"ms\",\"mean\":{mean},\"p50\":{P(50)},\"p95\":{P(95)},\"p99\":{P(99)},\"max\":{max}}}\n";
    }
}
