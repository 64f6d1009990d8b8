using HopPop.Content.LevelFiles;
using HopPop.Game.Core;

namespace HopPop.Desktop.Tests.Race;

/// <summary>
/// Where to jump next on a flat course, by dead reckoning: the racer's z is not visible from outside, so it
/// is carried forward from the charges the log reports. Aims at the middle of the next platform, over the
/// win border from the last one, and onto the bonus row after that.
/// </summary>
internal sealed class HopPlan
{
    // Launch speed is ForceVector × charge × jumpSpeed, so on level ground the reach is k × charge².
    // The tuning defaults hold because the test starts from an empty data folder.
    public static readonly float ReachPerChargeSquared =
        2f * (PersistKeys.YForceDefault * PersistKeys.JumpSpeedDefault) * (PersistKeys.ZForceDefault * PersistKeys.JumpSpeedDefault) / -PersistKeys.PGravityDefault;

    /// <summary>Seconds from launch to touchdown on level ground for a charge.</summary>
    public static float FlightSeconds(float charge) =>
        2f * PersistKeys.YForceDefault * PersistKeys.JumpSpeedDefault * charge / -PersistKeys.PGravityDefault;

    // Units a landing racer slides on; ground friction stops it within about half a unit.
    private const float Slide = 0.2f;
    // Deep enough into a long platform to leave room for the run-up to the border.
    private const float LandingDepth = 3.1f;
    private const float PastBorder = 2.6f;
    // Lands on the bonus row from wherever the border drops the racer.
    private const float BonusCharge = 0.9f;
    // Below the minimum hold a release does not launch; at the maximum the charge stops growing.
    private const float MinCharge = 0.35f;
    private const float MaxCharge = 0.98f;

    private readonly LevelData _level;

    public HopPlan(LevelData level)
    {
        _level = level;
        Z = level.StartZ;
    }

    /// <summary>Estimated z of the player's racer, world units.</summary>
    public float Z { get; private set; }

    public bool PastWinBorder => Z > _level.WinBorderZ;

    public float NextCharge()
    {
        if (PastWinBorder)
        {
            return BonusCharge;
        }
        float target = _level.WinBorderZ + PastBorder;
        foreach (PlatformData p in _level.Platforms)
        {
            if (p.Z > Z + 0.5f)
            {
                target = p.Z + MathF.Min(p.Length / 2f, LandingDepth);
                break;
            }
        }
        float charge = MathF.Sqrt(MathF.Max(0f, target - Z - Slide) / ReachPerChargeSquared);
        return Math.Clamp(charge, MinCharge, MaxCharge);
    }

    /// <summary>Moves the estimate on by the jump the charge makes.</summary>
    public void Jumped(float charge) => Z += ReachPerChargeSquared * charge * charge + Slide;
}
