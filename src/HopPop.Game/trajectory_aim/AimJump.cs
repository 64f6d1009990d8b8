using System.Collections;
using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;

namespace HopPop.Game.TrajectoryAim;

/// <summary>
/// What the jumps of the three aim characters have in common: the wait after take-off before a landing counts,
/// the flight along a drawn arc with the bodies kinematic, the landing pose, the streak after a landing and the
/// blink of a jump that left a balloon behind. Each character's own launch and landing sequences call these in
/// the order its design gives; its flags, and what only it does, stay in its own file.
/// </summary>
public static class AimJump
{
    /// <summary>Seconds after launch before a landing may be checked.</summary>
    public const float LandCheckDelaySeconds = 0.3f;

    // The body aims 0.9 above each sample and counts it reached within 0.2 of the point 0.8 above it.
    private static readonly Vector3 AimAbove = new(0f, 0.9f, 0f);
    private static readonly Vector3 ArriveAbove = new(0f, 0.8f, 0f);
    public const float ArriveWithin = 0.2f;

    // Seconds per wait of the blink; the hide and nine toggles make ten waits, ending shown.
    private const float BlinkSeconds = 0.15f;
    private const int BlinkToggles = 9;

    private const string DebugLineName = "Debug Line";

    /// <summary>Every rigid body of a character, kinematic while flown along the arc and dynamic again on landing.</summary>
    public static RigidBody[] Bodies(SceneObject root)
    {
        var bodies = new List<RigidBody>();
        root.GetComponentsInChildren(bodies, includeInactive: true);
        return bodies.ToArray();
    }

    public static void SetKinematic(RigidBody[] bodies, bool kinematic)
    {
        foreach (RigidBody body in bodies)
        {
            body.IsKinematic = kinematic;
        }
    }

    /// <summary>
    /// One frame of the flight along the arc's samples: moves at most <paramref name="speed"/> units; true in the
    /// frame the last sample is reached, with the flight's end logged.
    /// </summary>
    public static bool FlyAlongArc(Transform body, Vector3[] samples, ref int index, float speed, DebugLog log)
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
        log.Error("Move end ");
        // Followed by the moving flag, false by now.
        log.Error("Move end False");
        return true;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        Vector3 delta = to - from;
        float length = delta.Length();
        if (length <= maxStep || length < 1e-6f)
        {
            return to;
        }
        return from + delta / length * maxStep;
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

    /// <summary>The landing pose: "Streatch" cross-faded to, the charge blend at 0.</summary>
    public static void LandingPose(Animator animator, float crossFadeSeconds)
    {
        animator.CrossFadeInFixedTime(AimAnimation.Streatch, crossFadeSeconds);
        animator.SetFloat(AimAnimation.Blend, 0f);
    }

    /// <summary>The streak index after a landing: one step up after a popping jump, capped; back to 0 otherwise.</summary>
    public static int NextStreak(int index, int pops, int steps)
    {
        if (pops < 1)
        {
            return 0;
        }
        return Math.Min(index + 1, Math.Max(0, steps - 1));
    }

    /// <summary>
    /// A jump that left a balloon behind: the model blinks ten waits long (under reduced motion it fades instead,
    /// see <see cref="MissFade"/>), then stands where the charge began.
    /// </summary>
    public static IEnumerator MissBlink(SceneObject geometry, Transform mover, Vector3 backTo)
    {
        if (ComfortSettings.Of(geometry.World).ReducedMotion)
        {
            yield return MissFade.Run(geometry, mover, backTo, BlinkSeconds * (BlinkToggles + 1));
            yield break;
        }
        geometry.SetActive(false);
        yield return Wait.Seconds(BlinkSeconds);
        for (int i = 1; i <= BlinkToggles; i++)
        {
            geometry.SetActive(i % 2 == 1);
            yield return Wait.Seconds(BlinkSeconds);
        }
        mover.Position = backTo;
    }
}
