using System.Globalization;
using System.Numerics;
using HopPop.Game.Racer;

namespace HopPop.Game.Ui;

/// <summary>
/// Which jump-tuning values still give a race that can be played and ends. Each check returns why a value
/// is refused, or null when it is fine. Values are finite here: unparsable text never gets this far.
/// </summary>
public static class TuningRules
{
    /// <summary>Largest launch force component either way: many times the defaults, far short of wrecking the physics.</summary>
    public const float MaxForce = 100f;

    /// <summary>Fastest launch per second of charge: ten times the slider's top, far short of overflowing the physics.</summary>
    public const float MaxJumpSpeed = 100f;

    /// <summary>Strongest pull: forty times the default, still a race; far above it a fall overflows the physics.</summary>
    public const float MaxGravity = 1000f;

    public static string? Gravity(float magnitude) =>
        !(magnitude > 0f) ? "must be above 0 (it pulls down)"
        : magnitude > MaxGravity ? "must be at most " + AsText(MaxGravity)
        : null;

    // A launch needs a charge above the minimum, and the charge is held at the maximum: the maximum must be the larger.
    public static string? JumpTime(float minimum, float maximum) =>
        minimum <= 0f ? "must be above 0"
        : minimum >= maximum ? "must be below the max jump time (" + AsText(maximum) + ")"
        : null;

    public static string? MaxJumpTime(float maximum, float minimum) =>
        maximum <= 0f ? "must be above 0"
        : maximum <= minimum ? "must be above the jump time (" + AsText(minimum) + ")"
        : null;

    // Far above the limit a hop leaves the float range: at 1e38 the opponent's first one overflowed and it "fell" at once.
    public static string? JumpSpeed(float speed) =>
        !(speed > 0f) ? "must be above 0"
        : speed > MaxJumpSpeed ? "must be at most " + AsText(MaxJumpSpeed)
        : null;

    public static string? Force(float component) =>
        MathF.Abs(component) <= MaxForce ? null : "must be between -" + AsText(MaxForce) + " and " + AsText(MaxForce);

    // A full charge below the launch minimum means no release ever launches: nobody leaves the start.
    public static string? FullChargeLaunches(float maxJumpTime, float jumpSpeed, Vector3 force) =>
        (force * (maxJumpTime * jumpSpeed)).Length() >= PlayercharacterController.MinLaunchSpeed ? null
        : "would leave even a full charge too slow to launch (below " + AsText(PlayercharacterController.MinLaunchSpeed) + " m/s)";

    private static string AsText(float value) => value.ToString(CultureInfo.InvariantCulture);
}
