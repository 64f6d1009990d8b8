using HopPop.Game.Core;

namespace HopPop.Content.LevelFiles;

/// <summary>
/// A hop at the default jump tuning from one spot to another (z, and the body centre's height y, in units):
/// the arc the preview shows, so where its balloons hang, what lies clear of it and how much of a full charge
/// it takes. Only + − × ÷ and a square root, each exact to IEEE on every machine.
/// </summary>
public readonly record struct HopArc(double FromZ, double FromY, double ToZ, double ToY)
{
    // The launch direction's forward over up: every charge flies an arc of this one shape, only larger.
    private const double Slant = (double)PersistKeys.ZForceDefault / PersistKeys.YForceDefault;
    private const double Gravity = -(double)PersistKeys.PGravityDefault;
    // Upward speed of a full charge, units/s.
    private const double FullLift = (double)PersistKeys.YForceDefault * PersistKeys.JumpSpeedDefault * PersistKeys.MaxJumpTimeDefault;

    public double Length => ToZ - FromZ;
    public double Rise => ToY - FromY;

    // The arc through both ends is y = dz/k − dz²·(D − kH)/(k·D²); below zero no arc of this slant gets there.
    private double Spread => Length - Slant * Rise;

    /// <summary>Body centre height over <paramref name="z"/>.</summary>
    public double HeightAt(double z)
    {
        double dz = z - FromZ;
        return FromY + dz / Slant - dz * dz * Spread / (Slant * Length * Length);
    }

    public double PeakZ => FromZ + Length * Length / (2 * Spread);
    public double PeakY => FromY + Length * Length / (4 * Slant * Spread);

    /// <summary>The share of a full charge this hop takes; above 1 (or infinite) it cannot be flown.</summary>
    public double ChargeShare => Spread <= 0 ? double.PositiveInfinity : Math.Sqrt(Gravity * Length * Length / (2 * Slant * Spread)) / FullLift;

    /// <summary>The most a hop of <paramref name="length"/> may climb on <paramref name="share"/> of a full charge.</summary>
    public static double HighestRise(double length, double share)
    {
        double lift = FullLift * share;
        return (length - Gravity * length * length / (2 * Slant * lift * lift)) / Slant;
    }
}
