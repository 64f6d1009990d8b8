using System.Globalization;
using HopPop.Engine.Timing;
using HopPop.Game.Racer;

namespace HopPop.Game.Ui;

/// <summary>
/// Which jump-tuning values leave a race that ends. Each value has bounds of its own; the whole tuning must
/// also give the opponent a shortest hop that launches, is seen to leave the ground, moves on and gets up the
/// ramps of its lane, and no fall may pass through a platform. Each check returns why a value is refused, or
/// null when it is fine. Values are finite here: unparsable text never gets this far.
/// </summary>
public static class TuningRules
{
    /// <summary>Weakest pull, m/s²: below it a racer off the course floats for minutes before it counts as fallen.</summary>
    public const float MinGravity = 1f;

    /// <summary>Strongest pull: forty times the default, still a race; far above it a fall overflows the physics.</summary>
    public const float MaxGravity = 1000f;

    /// <summary>Longest jump time, seconds: the opponent holds at least this long before every hop.</summary>
    public const float LongestJumpTime = 2f;

    /// <summary>Fastest launch per second of charge: ten times the slider's top, far short of overflowing the physics.</summary>
    public const float MaxJumpSpeed = 100f;

    /// <summary>Largest launch force component: many times the defaults, far short of wrecking the physics.</summary>
    public const float MaxForce = 100f;

    /// <summary>
    /// The opponent's shortest planned hold, seconds: its stride (0.85 s) less the largest delay a profile takes
    /// off (0.32 s), a frame or two spare. Seeing nothing ahead it holds the jump time and 0.4 s or more.
    /// </summary>
    public const float ShortestStride = 0.5f;
    private const float BlindHoldExtra = 0.4f;

    /// <summary>The simple aim opponent's hold table is made for a pull of 25: its hops land as planned only near it.</summary>
    public const float AimMinGravity = 22.5f;
    public const float AimMaxGravity = 26.5f;

    // A frame can last this long (the window's cap on a slow frame), seconds.
    private const float LongestFrame = 0.1f;
    private const float MinForwardSpeed = 1f;
    // The opponent's lane climbs in planks up to 20° steep; where a steep one meets the next platform it leaves
    // an edge up to 0.15 m high.
    private static readonly float RampSin = MathF.Sin(20f * MathF.PI / 180f);
    private static readonly float RampCos = MathF.Cos(20f * MathF.PI / 180f);
    private const float MinRiseOverRamp = 0.3f;
    private const float MinClimb = 0.5f;
    // The racer's push off an edge it hangs over (m/s) and the ground's friction.
    private const float EdgeSlipSpeed = 2.5f;
    private const float GroundFriction = 1.2f;
    // From a landing to the next launch the opponent settles and pauses up to 1.05 s, then holds its hold: up to
    // 1.6 s (a stride with the largest delay, over a pile), or the jump time and 1 s when the stride is shorter.
    private const float WaitBeforeHold = 1.05f;
    private const float LongestStrideHold = 1.6f;
    private const float ShortPlanExtra = 1f;
    // The physics splits a fast step into at most 64 substeps; a racer's body (radius 0.45) stays above a
    // platform while each substep moves it less than its radius and half the thinnest ground (a 0.3 m plank).
    private const int MaxSubsteps = 64;
    private const float BodyRadius = 0.45f;
    private const float ThinnestGround = 0.3f;
    // The highest platform of a course above the lowest, metres.
    private const float CourseHeight = 3f;

    public static string? Gravity(float magnitude) =>
        !(magnitude > 0f) ? "must be above 0 (it pulls down)"
        : magnitude < MinGravity ? "must be at least " + AsText(MinGravity) + " (weaker, a fall lasts minutes)"
        : magnitude > MaxGravity ? "must be at most " + AsText(MaxGravity)
        : null;

    // A launch needs a charge above the minimum, and the charge is held at the maximum: the maximum must be the larger.
    public static string? JumpTime(float minimum, float maximum) =>
        minimum <= 0f ? "must be above 0"
        : minimum > LongestJumpTime ? "must be at most " + AsText(LongestJumpTime) + " (the opponent waits that long before every hop)"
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

    // Down or level, both racers would hop into the ground or in place.
    public static string? JumpY(float y) => !(y > 0f) ? "must be above 0 (a hop goes up)" : Force(y);

    // Backwards or straight up, the opponent would never reach the finish.
    public static string? JumpZ(float z) => !(z > 0f) ? "must be above 0 (a hop goes forward)" : Force(z);

    private static string? Force(float component) =>
        component <= MaxForce ? null : "must be at most " + AsText(MaxForce);

    /// <summary>Why values that pass one by one still leave a race that never ends, or null.</summary>
    public static string? Together(JumpTuning t) =>
        ShortestHopLaunches(t) ?? ShortestHopIsSeen(t) ?? ShortestHopMovesOn(t)
        ?? ShortestHopClearsRampEdges(t) ?? ShortestHopClimbsRamps(t) ?? FallStopsOnPlatforms(t);

    /// <summary>Aim mode plays only the pull; one its simple opponent cannot race with is left to the hop race.</summary>
    public static string? AimGravity(float magnitude) =>
        Gravity(magnitude)
        ?? (magnitude >= AimMinGravity && magnitude <= AimMaxGravity ? null
            : "is outside " + AsText(AimMinGravity) + " to " + AsText(AimMaxGravity) + ", where the simple opponent's hops land as planned");

    /// <summary>
    /// Charge of the opponent's shortest hop, seconds: it never lets go before the charge passes the jump time,
    /// its holds are at least <see cref="ShortestStride"/> or blind ones, and the charge stops at the max jump time.
    /// </summary>
    public static float ShortestCharge(JumpTuning t) =>
        MathF.Min(t.MaxJumpTime, MathF.Max(t.JumpTime, MathF.Min(ShortestStride, t.JumpTime + BlindHoldExtra)));

    // Up and forward speed of the opponent's shortest hop, m/s.
    private static (float Up, float Forward) ShortestHop(JumpTuning t)
    {
        float perForce = t.JumpSpeed * ShortestCharge(t);
        return (t.Y * perForce, t.Z * perForce);
    }

    // The racer refuses a release below its launch minimum, and the opponent plans the same hold again.
    private static string? ShortestHopLaunches(JumpTuning t)
    {
        (float up, float forward) = ShortestHop(t);
        return MathF.Sqrt(up * up + forward * forward) >= PlayercharacterController.MinLaunchSpeed ? null
            : "would leave the opponent's shortest hop too slow to launch (below " + AsText(PlayercharacterController.MinLaunchSpeed) + " m/s)";
    }

    // A racer knows it is off the ground only once a frame sees it rising: a flight over by then never lands.
    private static string? ShortestHopIsSeen(JumpTuning t) =>
        ShortestHop(t).Up > t.Gravity * LongestFrame ? null
        : "would make the opponent's shortest hop come down within a frame, unseen";

    // Slower, a hop creeps: a course takes many minutes.
    private static string? ShortestHopMovesOn(JumpTuning t) =>
        ShortestHop(t).Forward >= MinForwardSpeed ? null
        : "would make the opponent's shortest hop creep (below " + AsText(MinForwardSpeed) + " m/s forward)";

    // Lower over the slope, a hop up a ramp meets the edge at its top and is pushed back off it.
    private static string? ShortestHopClearsRampEdges(JumpTuning t)
    {
        float away = AwayFromRamp(t);
        return away > 0f && away * away / (2f * t.Gravity) >= MinRiseOverRamp ? null
            : "would keep the opponent's shortest hop too low over a ramp to get past its top edge";
    }

    // Up a ramp a hop must gain more than the ramp takes back: a push off an edge slides the racer back down,
    // and resting on the slope it creeps down while the opponent waits for the next hop.
    private static string? ShortestHopClimbsRamps(JumpTuning t)
    {
        float away = MathF.Max(0f, AwayFromRamp(t));
        float climb = 2f * ShortestHop(t).Forward * away / t.Gravity;
        float slip = EdgeSlipSpeed * EdgeSlipSpeed / (2f * t.Gravity * (GroundFriction * RampCos - RampSin));
        // The contact pushes a resting body out across the slope, not back up it: g·step·sin per second.
        float creep = t.Gravity * GameClock.DefaultPhysicsStep * RampSin * OpponentWait(t);
        return climb >= MinClimb + slip + creep ? null
            : "would leave the opponent's shortest hop too short to climb the ramps";
    }

    // The fastest fall is a full charge's launch coming back down, faster by the course's height.
    private static string? FallStopsOnPlatforms(JumpTuning t)
    {
        float launch = t.Y * t.JumpSpeed * t.MaxJumpTime;
        float fall = MathF.Sqrt(launch * launch + 2f * t.Gravity * CourseHeight);
        return fall * GameClock.DefaultPhysicsStep <= MaxSubsteps * (BodyRadius + ThinnestGround / 2f) ? null
            : "would make a full charge's fall pass through a platform in one physics step";
    }

    // Upward speed of the shortest hop measured from the steepest ramp's surface, scaled to vertical.
    private static float AwayFromRamp(JumpTuning t)
    {
        (float up, float forward) = ShortestHop(t);
        return up - forward * RampSin / RampCos;
    }

    // Seconds from a landing to the next launch, at most.
    private static float OpponentWait(JumpTuning t) =>
        WaitBeforeHold + MathF.Max(LongestStrideHold, t.JumpTime + ShortPlanExtra);

    private static string AsText(float value) => value.ToString(CultureInfo.InvariantCulture);
}
