using HopPop.Game.TrajectoryAim;

namespace HopPop.Content.Aim;

/// <summary>
/// The simple opponent's distance table. Its launch (mass 1, gravity 25) carries it R = k·t² forward for a
/// hold of t seconds, k = 2·jumpSpeed²·Fy·Fz / g. The balloon it senses sits on the platform it should land
/// on, half a unit below its origin, so the wanted range is √(d² − 0.25) and the hold per unit of distance
/// is √(range / k) / d. Rows are quarter-unit bins holding the value for the middle of the bin.
/// </summary>
public static class SimpleOpponentTable
{
    public const float Gravity = 25f;
    public const float BinWidth = 0.25f;
    private const float BalloonBelow = 0.5f;

    public static float RangePerSecondSquared =>
        2f * AimTuning.SimpleJumpSpeed * AimTuning.SimpleJumpSpeed * AimTuning.SimpleForce.Y * AimTuning.SimpleForce.Z / Gravity;

    public static PowerForceClass[] Build(float maxDistance = 10f)
    {
        int rows = (int)(maxDistance / BinWidth);
        var table = new PowerForceClass[rows];
        float k = RangePerSecondSquared;
        for (int i = 0; i < rows; i++)
        {
            float lower = i * BinWidth;
            float d = lower + BinWidth / 2f;
            float range = MathF.Sqrt(MathF.Max(0f, d * d - BalloonBelow * BalloonBelow));
            table[i] = new PowerForceClass
            {
                About = $"beyond {lower:0.##} units",
                distance = lower,
                multiplier = MathF.Sqrt(range / k) / d,
            };
        }
        return table;
    }
}
