using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Input;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Game.Ui;

namespace HopPop.Game.TrajectoryAim;

/// <summary>
/// The player's character when aiming by arc: hold to stretch a drawn launch arc forward, release to fly
/// along it. A landing after a pop climbs the streak ladder (a slower, finer stretch); landing beyond a
/// balloon left unpopped blinks the character and puts it back where the charge began.
/// Frame: the trajectory parent follows the feet; a flight moves on; then, only while playing, the ground
/// check, and the hold or the release of the pointer.
/// </summary>
public sealed partial class PlayerFlipControl : Component, IReadsInput, IUpdates
{
    public playerMovementState playerstate = playerMovementState.GROUNDED;
    /// <summary>Ground probe at the feet.</summary>
    public Transform GroundTrans = null!;
    public List<CubeRefClass> cubeObjects = new();
    public RigidBody RB = null!;
    public RigidBody[] rbs = [];
    /// <summary>Seconds held in the current charge.</summary>
    public float jumpTimer;
    public Animator playerAnimator = null!;
    /// <summary>The trajectory visual's state machine; its object shows once the charge passes the launch threshold.</summary>
    public Animator trajectoryAnimator = null!;
    public Transform TrajectoryParent = null!;
    public Vector3 trajectoryOffSet;
    /// <summary>Charge ratio to the trajectory visual's "Blend".</summary>
    public FloatCurve trjectoryCurve = FloatCurve.Linear(0f, 0f, 1f, 1f);
    public SceneObject[] trajectoryDotObjects = [];
    /// <summary>Charge ratio per dot shown.</summary>
    public float trajectoryDotMultiplier = 0.1f;
    public float jumpStateFloat;
    public bool isGrounded;
    /// <summary>Seconds of the "BlendJump" tween at launch.</summary>
    public float jumoAnimSwitchTime = 0.4f;
    public LayerMask groundMask;
    /// <summary>Charge ratio: jumpTimer over the current full-charge time.</summary>
    public float StreachedFloat;
    /// <summary>Stretch rate once past the win border: the bonus row is further than a course jump.</summary>
    public float WinStreachTime;
    /// <summary>Charge ratio a release must exceed to launch.</summary>
    public float minShootJumpTime = 0.3f;
    public bool isMouseDownWhenGrounded;
    public bool isLandcheck;
    /// <summary>Balloons popped since the last release.</summary>
    public int balloonblastCount;
    public Vector3 playerposition;
    /// <summary>The character's place on the course.</summary>
    public Transform PlayerMover = null!;
    public SceneObject Geometry = null!;
    public TrajectoryPredictor? tp;
    public int CurrentJumpTimeIndex;
    public List<SceneObject> trajectoryPointList = new();
    public Vector3[] trajectoryPoints = [];
    public Vector3[] trajectoryLinePoints = [];
    public Engine.Rendering.PolylineRenderer LR = null!;
    public int numPoints = 5;
    public Transform[] points = [];
    public float streatchSpeed = 1f;
    public bool isMoving;
    /// <summary>Units per frame of the flight.</summary>
    public float Speed;
    public int trajectoryPointsIndex;
    /// <summary>Carries the opponent's controller, switched off once the player is past the win border.</summary>
    public SceneObject Aiplayer = null!;
    public bool IsMultiplyed;
    public int BalloonBlast;
    public SceneObject DustEffect = null!;
    public bool isFinishedLineCrossed;
    public bool isJumpCompleted = true;

    // Declared by the character's design and read by nothing.
    public float jumpSpeed = 8f;
    public Vector3 ForceVector;
    public Transform? launchPoint;
    public int trajectoryDotCount = 10;
    public float trajectoryMultiplier = 5f;
    public float center;
    public SceneObject? point;

    private Tween _releaseTween;
    private readonly AimFallOut _fallOut = new();
    private bool _held;
    private bool _released;

    protected override void OnStart()
    {
        DustEffect.SetActive(false);
        int n = Math.Max(1, numPoints);
        trajectoryPoints = new Vector3[n];
        // The arc's line holds as many points as it is drawn with, from the start: drawing it makes no garbage.
        if (LR is not null)
        {
            LR.Points.EnsureCapacity(trajectoryPoints.Length);
        }
        trajectoryLinePoints = new Vector3[n];
        rbs = AimJump.Bodies(SceneObject);
        trajectoryAnimator.SceneObject.SetActive(false);
        foreach (SceneObject dot in trajectoryDotObjects)
        {
            dot.SetActive(false);
        }
    }

    // The pointer is read in the input phase, so the update acts on it whatever the component order.
    public void OnInput()
    {
        // A press on a button belongs to the UI and charges nothing; a held Space or Down is a held press.
        _held = (Input.PointerHeld && !Input.PressOwnedByUi) || ChargeKeys.HeldForGame(Input);
        _released = Input.PointerWentUp || ChargeKeys.ReleasedForGame(Input);
    }

    public void OnUpdate()
    {
        TrajectoryParent.Position = GroundTrans.Position + trajectoryOffSet;
        if (isMoving)
        {
            FlightStep();
        }
        if (GameManager.Instance.currentGameState != GameStat.PLAYING)
        {
            return;
        }
        CheckFallOut();
        isGrounded = AimGround.Check(World, GroundTrans.Position + trajectoryOffSet, groundMask, RB);
        if (playerstate != playerMovementState.GROUNDED)
        {
            return;
        }
        if (_held && isJumpCompleted)
        {
            if (!isMouseDownWhenGrounded)
            {
                // Only feet on the ground push off: a character falling into a gap cannot charge.
                if (isGrounded)
                {
                    ChargeStart();
                }
            }
            else if (jumpTimer <= FullChargeTime)
            {
                ChargeHold();
            }
        }
        if (_released && isMouseDownWhenGrounded)
        {
            Release();
        }
    }

    /// <summary>Seconds of a full charge at the current streak step.</summary>
    private float FullChargeTime => GameManager.Instance.PopStreatchTimes[CurrentJumpTimeIndex];

    private void CheckFallOut()
    {
        if (_fallOut.JustFell(World, AimEvents.Player, PlayerMover))
        {
            RunSequence(UiManager.Instance.GameOverScreenOn());
        }
    }

    private void SetBlend(float value) => playerAnimator.SetFloat(AimAnimation.Blend, value);
}
