using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;

namespace HopPop.Game.TrajectoryAim;

public sealed partial class AIPlayerFlipController
{
    /// <summary>The twin's plan for one jump as steps, kept and run again for every jump (see <see cref="AiInput"/>).</summary>
    private sealed class AiPlan : Routine
    {
        private readonly AIPlayerFlipController _racer;
        private float _targetZ;

        public AiPlan(AIPlayerFlipController racer)
        {
            _racer = racer;
        }

        protected override bool Step(int step)
        {
            AIPlayerFlipController r = _racer;
            switch (step)
            {
                case 0:
                    r.Log.Error("IEAiInput");
                    return Yield(AimDecision.Pause(r.Random), 1);
                case 1:
                    r.isAiGetMouseDown = true;
                    r.isAiGetMouse = true;
                    SceneObject? seen = r.sensor.GetNearestDetection();
                    if (seen is null)
                    {
                        return Yield(AimDecision.BlindHold(r.Random, r.Log), 4);
                    }
                    if (r.Log.Enabled)
                    {
                        r.Log.Error("Detected " + seen.Name);
                        r.Log.Error("Detected " + r.trajectoryPointList[^1].Name);
                    }
                    _targetZ = seen.Transform.Position.Z;
                    goto case 2;
                case 2:
                    // The arc read must be this charge's: until the charge starts, the samples are the last jump's.
                    if (!r.isMouseDownWhenGrounded)
                    {
                        return Yield(Wait.EndOfFrame, 2);
                    }
                    goto case 3;
                case 3:
                    // The arc's end is its last sample whatever the sample count; a balloon out of reach gets a full charge.
                    if (r.trajectoryPoints[^1].Z < _targetZ && !r.IsChargeFull)
                    {
                        return Yield(Wait.EndOfFrame, 3);
                    }
                    if (LevelDetails.Instance.AIProbabilityScriptable.compareWithPlayer)
                    {
                        r.Log.Error("here ");
                    }
                    goto case 4;
                case 4:
                    r.isAiGetMouse = false;
                    r.isAiGetMouseUp = true;
                    return Yield(Wait.EndOfFrame, 5);
                default:
                    return Done();
            }
        }
    }
}
