/*
 * Carries the opponent from launch to landing and on to its next plan. OnUpdate runs MakeMeJump on
 * release, which applies the impulse and, after a delay, turns the landing check back on; the
 * first ground contact after that makes OnUpdate run MakeMeLand. The landing reads
 * balloonblastCount, raised by the trigger contacts in flight and cleared by OnUpdate at each
 * launch, to tell a hit from a miss, then calls AiInput to start the cycle again.
 */
using System.Collections;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Racer;
using HopPop.Game.Ui;

namespace HopPop.Game.TrajectoryAim;

public sealed partial class AIFlipControls
{
    private const float FlipCrossFadeSeconds = 0.1f;
    private const float LandCrossFadeSeconds = 0.5f;
    private const float LandingPauseSeconds = 1f;

    /// <summary>The launch: an impulse from the charge; the landing check waits a moment. A kept routine.</summary>
    public IEnumerator MakeMeJump()
    {
        // The kept routine is used again when it can be claimed; otherwise a new one takes its
        // place, claimed before it is handed out.
        if (_jump is null || !_jump.TryClaim())
        {
            _jump = new Jump(this);
            _jump.TryClaim();
        }
        return _jump;
    }

    private Jump? _jump;

    private sealed class Jump : Routine
    {
        private readonly AIFlipControls _racer;

        public Jump(AIFlipControls racer)
        {
            _racer = racer;
        }

        protected override bool Step(int step)
        {
            AIFlipControls r = _racer;
            if (step == 0)
            {
                r.playerstate = playerMovementState.AIR;
                r.isLandcheck = false;
                r.playerAnimator.CrossFadeInFixedTime(AimAnimation.Flip, FlipCrossFadeSeconds);
                // The impulse grows in a straight line with the hold: at jumpSpeed 8, a hold of
                // 0.5 s gives 4 times ForceVector.
                r.RB.AddImpulse(r.ForceVector * r.jumpSpeed * r.jumpTimer);
                AimEvents.LaunchAt(r.World, AimEvents.Opponent, r.jumpTimer, r.RB.Velocity);
                r.jumpStateFloat = -1f;
                r.JumpBlendTween().Start(r.World, r.jumpStateFloat, r.jumoAnimSwitchTime);
                // Cleared only after the impulse and the launch event have read it. OnUpdate just
                // adds to the timer, so without this the next hold would start from the old
                // charge.
                r.jumpTimer = 0f;
                return Yield(Wait.Seconds(ArcFlight.LandCheckDelaySeconds), 1);
            }
            // From here on, the first frame in which OnUpdate finds ground ends the flight.
            r.isLandcheck = true;
            return Done();
        }
    }

    /// <summary>The landing: a pause, the streak reset, put back after a miss, the next plan. A kept routine.</summary>
    public IEnumerator MakeMeLand()
    {
        if (_landing is null || !_landing.TryClaim())
        {
            _landing = new Landing(this);
            _landing.TryClaim();
        }
        Landing landing = _landing;
        return landing;
    }

    private Landing? _landing;

    private sealed class Landing : Routine
    {
        private readonly AIFlipControls _racer;

        public Landing(AIFlipControls racer)
        {
            _racer = racer;
        }

        protected override bool Step(int step)
        {
            AIFlipControls r = _racer;
            switch (step)
            {
                case 0:
                    r.isJumpCompleted = false;
                    r.jumpStateFloat = 0f;
                    r.playerAnimator.CrossFadeInFixedTime(AimAnimation.Streatch, LandCrossFadeSeconds);
                    r.playerAnimator.SetFloat(AimAnimation.Blend, 0f);
                    r.isJumpCompleted = true;
                    AimEvents.At(r.World, AimEvents.Opponent, "land", r.PlayerMover.Position);
                    return Yield(Wait.Seconds(LandingPauseSeconds), 1);
                case 1:
                    // Checked again because the race may have ended during the pause; leaving here
                    // without AiInput stops the cycle of jumps.
                    if (GameManager.Instance.currentGameState != GameStat.PLAYING)
                    {
                        return Yield(Wait.Seconds(0f), 3);
                    }
                    // No balloon on this jump: the next charge is measured against the first entry
                    // of PopStreatchTimes again.
                    if (r.balloonblastCount <= 0)
                    {
                        r.CurrentJumpTimeIndex = 0;
                    }
                    // A miss needs both a balloon passed and none popped since launch. The penalty
                    // is given playerposition, stored when the press was accepted, so the racer
                    // returns to where it began this jump.
                    if (LevelDetails.Instance.isBalloonPasedAi(r.PlayerMover) && r.balloonblastCount <= 0)
                    {
                        return Yield(MissPenalty.Blink(r.Geometry, r.PlayerMover, r.playerposition), 2);
                    }
                    r.AiInput();
                    return Yield(Wait.Seconds(0f), 3);
                // Reached only once the penalty has finished, so the next plan starts after the
                // racer has been put back.
                case 2:
                    r.Log.Error("value used");
                    AimEvents.At(r.World, AimEvents.Opponent, "miss", r.PlayerMover.Position);
                    r.AiInput();
                    return Yield(Wait.Seconds(0f), 3);
                default:
                    return Done();
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject obj = other.SceneObject;
        if (obj.CompareTag(TagHandler.BaloonTag))
        {
            // Counted, so that the landing's penalty means a balloon was missed, not merely passed.
            balloonblastCount++;
            // Taken off the list before Destroy, so the level does not keep the transform of a
            // destroyed balloon.
            LevelDetails.Instance.aiballoonTrans.Remove(obj.Transform);
            RunSequence(EffectManager.Instance.ExecuteBalloonBlast(obj.Transform.Position, 0f));
            Destroy(obj);
        }
        // The opponent's arrival loses the level for the player; once switched off it decides nothing.
        if (obj.CompareTag(TagHandler.WinBoarderTag) && Enabled)
        {
            RunSequence(UiManager.Instance.GameOverScreenOn());
        }
    }

    /// <summary>The same for a relay on a child collider; nothing in the game calls it.</summary>
    public void GOnTriggerEnter(Transform other)
    {
        Log.Error("GOnTriggerEnter");
        SceneObject obj = other.SceneObject;
        if (obj.CompareTag(TagHandler.BaloonTag))
        {
            balloonblastCount++;
            LevelDetails.Instance.aiballoonTrans.Remove(other);
            RunSequence(EffectManager.Instance.ExecuteBalloonBlast(other.Position, 0f));
            Destroy(obj);
        }
        if (obj.CompareTag(TagHandler.WinBoarderTag))
        {
            RunSequence(UiManager.Instance.GameOverScreenOn());
        }
    }

    private AimBlendTweens? _jumpBlend;

    private AimBlendTweens JumpBlendTween()
    {
        // A tween is tied to the animator it was made for, so it is made anew if playerAnimator
        // has changed; otherwise launches share the one made in OnCreate.
        if (_jumpBlend is null || !_jumpBlend.Drives(playerAnimator))
        {
            // The callback writes the tween's value back, so jumpStateFloat follows the blend from
            // the -1 set at launch.
            _jumpBlend = AimBlendTweens.JumpBlend(playerAnimator, value => jumpStateFloat = value);
        }
        return _jumpBlend;
    }
}
