using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Scene;

namespace HopPop.Game.TrajectoryAim;

/// <summary>
/// One frame of a flight along the arc's samples. The body aims 0.9 above each sample and counts it
/// reached within 0.2 of the point 0.8 above it.
/// </summary>
public static class ArcFlight
{
    public static readonly Vector3 AimAbove = new(0f, 0.9f, 0f);
    public static readonly Vector3 ArriveAbove = new(0f, 0.8f, 0f);
    public const float ArriveWithin = 0.2f;
    /// <summary>Seconds after launch before a landing may be checked.</summary>
    public const float LandCheckDelaySeconds = 0.3f;
    private const string DebugLineName = "Debug Line";

    /// <summary>Moves at most <paramref name="speed"/> units; true when the last sample has been reached.</summary>
    public static bool Step(Transform body, Vector3[] samples, ref int index, float speed)
    {
        Vector3 sample = samples[index];
        body.Position = MoveTowards(body.Position, sample + AimAbove, speed);
        if (Vector3.Distance(body.Position, sample + ArriveAbove) >= ArriveWithin)
        {
            return false;
        }
        if (index < samples.Length - 1)
        {
            index++;
            return false;
        }
        return true;
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        Vector3 delta = to - from;
        float length = delta.Length();
        if (length <= maxStep || length < 1e-6f)
        {
            return to;
        }
        return from + delta / length * maxStep;
    }

    /// <summary>The debug lines of a flight that reached its last sample.</summary>
    public static void LogEnd(DebugLog log)
    {
        log.Error("Move end ");
        // Followed by the moving flag, false by now.
        log.Error("Move end False");
    }

    /// <summary>Once in the air the trajectory predictor's line of the charge is stale.</summary>
    public static void ClearDebugLine(World world)
    {
        SceneObject? line = world.Find(DebugLineName);
        if (line is not null)
        {
            world.Destroy(line);
        }
    }
}
