using System.Collections;
using System.Globalization;
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Ai;
using HopPop.Game.Core;

namespace HopPop.Game.Racer;

/// <summary>The opponent's input: a press, a hold planned from what its sensor sees, and a release.</summary>
public sealed partial class PlayercharacterController
{
    private const float AiPauseMin = 0.1f;
    private const float AiPauseMax = 0.2f;
    // A pile is jumped a little further than a balloon at the same distance.
    private const float PoopExtraHold = 0.5f;
    private const float BlindHoldMin = 0.4f;
    private const float BlindHoldMax = 0.8f;
    private const float AfterReleaseSeconds = 0.2f;
    private const float ShortPlanExtraMin = 0.1f;
    private const float ShortPlanExtraMax = 1f;

    /// <summary>Plans and plays one jump; any jump still being planned is dropped.</summary>
    public void AiInput()
    {
        isAiGetMouseUp = false;
        isAiGetMouseDown = false;
        isAiGetMouse = false;
        StopSequence(CRAiInput);
        CRAiInput = StartSequence(IEAiInput());
    }

    /// <summary>The plan for one jump: a pause, the press, a hold planned from what the sensor sees, the release once the charge can launch.</summary>
    public IEnumerator IEAiInput()
    {
        yield return Wait.Seconds(Random.Range(AiPauseMin, AiPauseMax));

        // Press and hold start on the same frame, so the charge is the whole planned hold.
        isAiGetMouseDown = true;
        isAiGetMouse = true;
        float hold = PlannedHold();
        yield return Wait.Seconds(hold);
        // The wait ends on the frame nearest the planned time, up to half a frame off: the charge is the hold
        // as planned, so how far the opponent jumps does not depend on the frame rate.
        if (isAiGetMouse && clicked)
        {
            jumpTimer = MathF.Min(hold, maxJumpTime);
        }

        // A hold planned at the minimum charge would be let go at it exactly, which launches nothing.
        while (isAiGetMouse && clicked && jumpTimer <= jumpTime && jumpTimer < maxJumpTime)
        {
            yield return Wait.NextFrame;
        }

        isAiGetMouse = false;
        isAiGetMouseUp = true;
        // Let go at the next physics step, before it moves anything, unless an update comes first: either way the
        // flight starts as the plan lets go, not a frame later.
        yield return Wait.PhysicsStep;
        if (isAiGetMouseUp && IsActiveAndEnabled && InRace && isInput)
        {
            TakeAiRelease();
        }
        yield return Wait.Seconds(AfterReleaseSeconds);
        yield return Wait.EndOfFrame;
        jumpTimer = 0f;
    }

    /// <summary>Seconds to hold the press: for what the sensor sees, or a blind guess.</summary>
    private float PlannedHold()
    {
        SceneObject? seen = sensor is null ? null : sensor.GetNearestDetection();
        if (seen is not null)
        {
            if (Log.Enabled)
            {
                Log.Error("Detected " + seen.Name);
            }
            float d = Vector3.Distance(BodyPosition, seen.Transform.Position);
            if (seen.CompareTag(TagHandler.PoopTag))
            {
                return GiveMEDelayBasedOnDistance(d) + PoopExtraHold;
            }
            // Anything else is jumped at like a balloon: releasing at once would never launch,
            // and with no launch there is no landing to plan the next jump.
            return GiveMEDelayBasedOnDistance(d);
        }
        Log.Error("Not detected");
        float minimum = jumpTime;
        return Random.Range(minimum + BlindHoldMin, minimum + BlindHoldMax);
    }

    /// <summary>Hold time for a distance: the last table row below it, scaled, with the profile's randomness.</summary>
    public float GiveMEDelayBasedOnDistance(float distance)
    {
        float t = 0f;
        foreach (PowerForcetimeClass row in jumpMultiplierDistance)
        {
            if (distance > row.distance)
            {
                t = row.time;
            }
        }
        if (Log.Enabled)
        {
            Log.Error("time:" + t.ToString(CultureInfo.InvariantCulture) + " :Distance:" + distance.ToString(CultureInfo.InvariantCulture));
        }
        t /= ShootTimedelayDivider;
        AIProbabilityScriptableObject profile = LevelDetails.Instance.AIProbabilityScriptable;
        t += Random.Range(profile.minRandomDelay, profile.maxRandomDelay);
        float minimum = jumpTime;
        if (t < minimum)
        {
            return minimum + Random.Range(ShortPlanExtraMin, ShortPlanExtraMax);
        }
        return t;
    }
}
