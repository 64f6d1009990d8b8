using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Game.Ui;

namespace HopPop.Game.TrajectoryAim;

/// <summary>
/// The simple opponent: no arc. It holds for a time read from its distance table (multiplier × distance to
/// the balloon ahead), then launches with one impulse along <see cref="ForceVector"/> scaled by the hold,
/// and flies by physics until a ground contact ends the flight.
/// Frame, only while playing: ground check, landing, the velocity clamp, then press, hold and release.
/// </summary>
public sealed partial class AIFlipControls : Component, IUpdates
{
    /// <summary>The one AIFlipControls of the world running now; registered on creation, cleared with its scene.</summary>
    public static AIFlipControls Instance => InstanceRegistry.Current<AIFlipControls>()!;

    public playerMovementState playerstate = playerMovementState.GROUNDED;
    public Transform GroundTrans = null!;
    public RigidBody RB = null!;
    /// <summary>Seconds held; scales the impulse.</summary>
    public float jumpTimer;
    public float jumpSpeed = 8f;
    public Animator playerAnimator = null!;
    public float jumpStateFloat;
    public bool isGrounded;
    public float jumoAnimSwitchTime = 0.4f;
    /// <summary>Impulse per unit of jumpSpeed × jumpTimer.</summary>
    public Vector3 ForceVector;
    public LayerMask groundMask;
    public float StreachedFloat;
    public bool isMouseDownWhenGrounded;
    /// <summary>Off for 0.3 s after launch, so the take-off is no landing.</summary>
    public bool isLandcheck;
    public int balloonblastCount;
    public Vector3 playerposition;
    public Transform PlayerMover = null!;
    public SceneObject Geometry = null!;
    public bool isAiGetMouseDown;
    public bool isAiGetMouse;
    public bool isAiGetMouseUp;
    public Sequence? CRAiInput;
    public int CurrentJumpTimeIndex;
    public float distance;
    /// <summary>Seconds of the last planned hold.</summary>
    public float waitTimeForJump;
    public RangeSensor sensor = null!;
    public PowerForceClass[] jumpMultiplierDistance = [];
    public bool isJumpCompleted = true;

    // Declared and read by nothing: every release of this opponent launches.
    public float minShootJumpTime = 0.3f;

    private readonly AimFallOut _fallOut = new();

    protected override void OnCreate()
    {
        World.Instances.Register(this);
    }

    public void OnUpdate()
    {
        if (GameManager.Instance.currentGameState != GameStat.PLAYING)
        {
            return;
        }
        CheckFallOut();
        isGrounded = AimGround.Check(World, GroundTrans.Position, groundMask, RB);
        if (playerstate == playerMovementState.AIR && isGrounded && isLandcheck)
        {
            playerstate = playerMovementState.GROUNDED;
            RunSequence(MakeMeLand());
        }
        if (playerstate != playerMovementState.GROUNDED)
        {
            return;
        }
        if (isAiGetMouseDown && isJumpCompleted)
        {
            isAiGetMouseDown = false;
            Log.Error("value applied");
            playerposition = PlayerMover.Position;
            isMouseDownWhenGrounded = true;
        }
        float full = GameManager.Instance.PopStreatchTimes[CurrentJumpTimeIndex];
        if (isAiGetMouse && isMouseDownWhenGrounded && jumpTimer <= full)
        {
            jumpTimer += Time.DeltaTime;
            StreachedFloat = jumpTimer / full;
            playerAnimator.SetFloat(AimAnimation.Blend, StreachedFloat);
        }
        if (isAiGetMouseUp && isMouseDownWhenGrounded)
        {
            balloonblastCount = 0;
            isAiGetMouseUp = false;
            playerAnimator.SetFloat(AimAnimation.Blend, 0f);
            RunSequence(MakeMeJump());
            isMouseDownWhenGrounded = false;
        }
    }

    private void CheckFallOut()
    {
        if (_fallOut.JustFell(World, AimEvents.Opponent, PlayerMover))
        {
            RunSequence(UiManager.Instance.GameWinScreenOn());
        }
    }
}
