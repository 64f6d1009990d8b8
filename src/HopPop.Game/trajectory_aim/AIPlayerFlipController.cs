using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Engine.Tweens;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Game.Ui;

namespace HopPop.Game.TrajectoryAim;

/// <summary>
/// The opponent twin of the arc-aiming character: the same charge, arc, flight and landing, with its
/// pointer replaced by three flags its decision cycle sets. It holds until the end of its arc reaches
/// the nearest balloon its sensor sees. It scores nothing.
/// </summary>
public sealed partial class AIPlayerFlipController : Component, IUpdates
{
    /// <summary>The one AIPlayerFlipController of the world running now; registered on creation, cleared with its scene.</summary>
    public static AIPlayerFlipController Instance => InstanceRegistry.Current<AIPlayerFlipController>()!;

    public const int MarkerCount = 20;

    public playerMovementState playerstate = playerMovementState.GROUNDED;
    public Transform GroundTrans = null!;
    public RigidBody RB = null!;
    public RigidBody[] rbs = [];
    public float jumpTimer;
    public Animator playerAnimator = null!;
    public float jumpStateFloat;
    public bool isGrounded;
    public float jumoAnimSwitchTime = 0.4f;
    public LayerMask groundMask;
    public float StreachedFloat;
    public float minShootJumpTime = 0.3f;
    public bool isMouseDownWhenGrounded;
    public bool isLandcheck;
    public int balloonblastCount;
    public Vector3 playerposition;
    public Transform PlayerMover = null!;
    public SceneObject Geometry = null!;
    public int CurrentJumpTimeIndex;
    public Vector3[] trajectoryPoints = [];
    /// <summary>Hidden markers on the polyline's vertices, made before the first frame.</summary>
    public List<SceneObject> trajectoryPointList = new();
    public Template point = null!;
    public PolylineRenderer LR = null!;
    public int numPoints = 5;
    public Transform[] points = [];
    public float streatchSpeed = 1f;
    public bool isMoving;
    /// <summary>Units per frame of the flight.</summary>
    public float Speed;
    public int trajectoryPointsIndex;
    public SceneObject DustEffect = null!;
    public bool isFinishedLineCrossed;
    public Sequence? CRAiInput;
    public bool isAiGetMouseDown;
    public bool isAiGetMouse;
    public bool isAiGetMouseUp;
    public float distance;
    public float waitTimeForJump;
    public RangeSensor sensor = null!;
    public bool isJumpCompleted = true;

    // Declared by the opponent's design and read by nothing.
    public float jumpSpeed = 8f;
    public Vector3 ForceVector;
    public float trajectoryMultiplier = 5f;
    public int BalloonBlast;

    private Tween _releaseTween;
    private readonly AimFallOut _fallOut = new();

    protected override void OnCreate()
    {
        World.Instances.Register(this);
    }

    protected override void OnStart()
    {
        DustEffect.SetActive(false);
        for (int i = 0; i < MarkerCount; i++)
        {
            SceneObject marker = Instantiate(point, Transform.Position, Quaternion.Identity);
            marker.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            marker.SetActive(false);
            trajectoryPointList.Add(marker);
        }
        trajectoryPoints = new Vector3[Math.Max(1, numPoints)];
        // The arc's line holds as many points as it is drawn with, from the start: drawing it makes no garbage.
        if (LR is not null)
        {
            LR.Points.EnsureCapacity(trajectoryPoints.Length);
        }
        rbs = AimJump.Bodies(SceneObject);
    }

    public void OnUpdate()
    {
        if (isMoving)
        {
            FlightStep();
        }
        if (GameManager.Instance.currentGameState != GameStat.PLAYING)
        {
            return;
        }
        CheckFallOut();
        isGrounded = AimGround.Check(World, GroundTrans.Position, groundMask, RB);
        if (playerstate != playerMovementState.GROUNDED)
        {
            return;
        }
        if (isAiGetMouse && isJumpCompleted)
        {
            if (!isMouseDownWhenGrounded)
            {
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
        if (isAiGetMouseUp && isMouseDownWhenGrounded)
        {
            Release();
        }
    }

    private float FullChargeTime => GameManager.Instance.PopStreatchTimes[CurrentJumpTimeIndex];

    /// <summary>Whether a charge is held and can grow no more.</summary>
    public bool IsChargeFull => isMouseDownWhenGrounded && jumpTimer > FullChargeTime;

    private void CheckFallOut()
    {
        // The opponent falling off the course hands the player the level.
        if (_fallOut.JustFell(World, AimEvents.Opponent, PlayerMover))
        {
            RunSequence(UiManager.Instance.GameWinScreenOn());
        }
    }

    private void SetBlend(float value) => playerAnimator.SetFloat(AimAnimation.Blend, value);
}
