using System.Globalization;
using System.Numerics;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Physics;
using HopPop.Engine.Randomness;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;

namespace HopPop.Game.TrajectoryAim;

/// <summary>What both aim opponents decide alike: the pause before a press, the hold with nothing in sight, the measure of the balloon ahead.</summary>
public static class AimDecision
{
    private const float PauseMin = 0.1f;
    private const float PauseMax = 0.2f;
    private const float BlindHoldMin = 2f;
    private const float BlindHoldMax = 5f;

    public static Wait Pause(RandomSource random) => Wait.Seconds(random.Range(PauseMin, PauseMax));

    public static Wait BlindHold(RandomSource random, DebugLog log)
    {
        log.Error("Not detected");
        return Wait.Seconds(random.Range(BlindHoldMin, BlindHoldMax));
    }

    /// <summary>The distance from the nearest balloon the sensor sees to a point; null with none in sight.</summary>
    public static float? DistanceAhead(RangeSensor sensor, Vector3 from, DebugLog log)
    {
        SceneObject? seen = sensor.GetNearestDetection();
        if (seen is null)
        {
            return null;
        }
        float distance = Vector3.Distance(seen.Transform.Position, from);
        log.Info("Distance between ballon and player is :" + distance.ToString(CultureInfo.InvariantCulture));
        return distance;
    }
}
