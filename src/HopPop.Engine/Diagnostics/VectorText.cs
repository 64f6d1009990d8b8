using System.Globalization;
using System.Numerics;

namespace HopPop.Engine.Diagnostics;

/// <summary>The text form of a vector in log lines: "(x, y, z)", two decimals, invariant culture.</summary>
public static class VectorText
{
    public static string Of(Vector3 v) =>
        "(" + Number(v.X) + ", " + Number(v.Y) + ", " + Number(v.Z) + ")";

    private static string Number(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
