using HopPop.Game.Ai;

namespace HopPop.Content.Racers;

/// <summary>
/// The opponent's distance-to-hold table. A launch held t seconds peaks about 5.2·t² units from where it
/// left (default tuning), so aiming the peak at the sensed balloon means t = √(d / 5.2). Rows are the
/// lower bounds of quarter-unit bins, each holding the time for the middle of its bin.
/// </summary>
public static class OpponentTable
{
    public const float PeakDistancePerSecondSquared = 5.21f;
    public const float BinWidth = 0.25f;

    public static PowerForcetimeClass[] Build(float maxDistance = 10f)
    {
        int rows = (int)(maxDistance / BinWidth);
        var table = new PowerForcetimeClass[rows];
        for (int i = 0; i < rows; i++)
        {
            float lower = i * BinWidth;
            table[i] = new PowerForcetimeClass
            {
                About = $"beyond {lower:0.##} units",
                distance = lower,
                time = MathF.Sqrt((lower + BinWidth / 2f) / PeakDistancePerSecondSquared),
            };
        }
        return table;
    }
}
