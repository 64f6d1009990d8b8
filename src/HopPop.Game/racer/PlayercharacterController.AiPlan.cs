using HopPop.Engine.Sequences;

namespace HopPop.Game.Racer;

public sealed partial class PlayercharacterController
{
    /// <summary>
    /// The opponent's plan for one jump as steps, kept and run again for every jump:
    /// a pause, the press, a hold planned from what the sensor sees, the release once the charge can launch.
    /// </summary>
    private sealed class AiPlan : Routine
    {
        private readonly PlayercharacterController _racer;

        public AiPlan(PlayercharacterController racer)
        {
            _racer = racer;
        }

        protected override bool Step(int step)
        {
            PlayercharacterController r = _racer;
            switch (step)
            {
                case 0:
                    return Yield(Wait.Seconds(r.Random.Range(AiPauseMin, AiPauseMax)), 1);
                case 1:
                    // Press and hold start on the same frame, so the charge is the whole planned hold.
                    r.isAiGetMouseDown = true;
                    r.isAiGetMouse = true;
                    return Yield(Wait.Seconds(r.PlannedHold()), 2);
                case 2:
                    // A hold planned at the minimum charge would be let go at it exactly, which launches nothing.
                    if (r.isAiGetMouse && r.clicked && r.jumpTimer <= r.jumpTime && r.jumpTimer < r.maxJumpTime)
                    {
                        return Yield(Wait.NextFrame, 2);
                    }
                    r.isAiGetMouse = false;
                    r.isAiGetMouseUp = true;
                    return Yield(Wait.Seconds(AfterReleaseSeconds), 3);
                case 3:
                    return Yield(Wait.EndOfFrame, 4);
                default:
                    r.jumpTimer = 0f;
                    return Done();
            }
        }
    }
}
