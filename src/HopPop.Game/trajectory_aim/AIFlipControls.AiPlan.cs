/*
 * Turns one decision of the opponent into simulated input. AiInput starts the routine, which
 * pauses, presses, holds for a time worked out from the nearest detection, and releases. It moves
 * nothing itself: it only sets the isAiGetMouse flags, which OnUpdate reads to charge and launch.
 */
using System.Globalization;
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;

namespace HopPop.Game.TrajectoryAim;

public sealed partial class AIFlipControls
{
    /// <summary>The simple opponent's plan for one jump as steps, kept and run again for every jump (see <see cref="AiInput"/>).</summary>
    private sealed class AiPlan : Routine
    {
        private readonly AIFlipControls _racer;

        public AiPlan(AIFlipControls racer)
        {
            _racer = racer;
        }

        protected override bool Step(int step)
        {
            AIFlipControls r = _racer;
            switch (step)
            {
                case 0:
                    return Yield(AimDecision.Pause(r.Random), 1);
                case 1:
                    r.isAiGetMouseDown = true;
                    r.isAiGetMouse = true;
                    SceneObject? seen = r.sensor.GetNearestDetection();
                    // With nothing detected there is no distance to scale, so the hold comes from
                    // BlindHold, and distance and waitTimeForJump keep their last values.
                    if (seen is null)
                    {
                        return Yield(AimDecision.BlindHold(r.Random, r.Log), 2);
                    }
                    if (r.Log.Enabled)
                    {
                        r.Log.Error("Detected " + seen.Name);
                    }
                    r.distance = Vector3.Distance(seen.Transform.Position, r.sensor.Transform.Position);
                    float m = r.GiveMeTimeIndexBasedOnDistance(r.distance);
                    // A multiplier of 0.1 at distance 8 holds for 0.8 s; at or below every
                    // threshold the multiplier is 0, and so is the hold.
                    r.waitTimeForJump = m * r.distance;
                    if (r.Log.Enabled)
                    {
                        r.Log.Info("Distance  :" + r.distance.ToString(CultureInfo.InvariantCulture) + "wait time : " + m.ToString(CultureInfo.InvariantCulture));
                        r.Log.Error("waitTimeForJump :" + r.waitTimeForJump.ToString(CultureInfo.InvariantCulture));
                    }
                    return Yield(Wait.Seconds(r.waitTimeForJump), 2);
                case 2:
                    // OnUpdate never lowers the hold flag, so it must drop here; the release flag
                    // stays up until OnUpdate launches.
                    r.isAiGetMouse = false;
                    r.isAiGetMouseUp = true;
                    return Yield(Wait.EndOfFrame, 3);
                default:
                    return Done();
            }
        }
    }
}
