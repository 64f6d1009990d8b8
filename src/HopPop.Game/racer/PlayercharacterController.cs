using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Ai;
using HopPop.Game.Core;

namespace HopPop.Game.Racer;

/// <summary>
/// The jumping racer, for the player and for the opponent alike: press, charge and launch, flight and
/// landing, course contacts, and the opponent's simulated input.
/// </summary>
public sealed partial class PlayercharacterController : Component
{
    // The reset point sits above the spawn so the racer drops back onto the course.
    private const float StartLiftY = 5.2f;

    public bool isPlayer;
    public PowerForcetimeClass[] jumpMultiplierDistance = [];
    public Transform? trajectoryParent;
    public SceneObject[] trajectoryDotObjects = [];
    public Vector3 StartingPosition;
    public playerMovementState playerstate;
    public FollowCamera PlayerFollowCamera = null!;
    /// <summary>Shake noise gain, amplitude and frequency alike.</summary>
    public float intensity;
    /// <summary>Shake duration, seconds.</summary>
    public float time;
    public TrajectoryPredictor tp = null!;
    public Transform FootPrintTrans = null!;
    /// <summary>The player's: how the preview shows a landing or a miss. Set by content.</summary>
    public LandingMarker? landingMarker;
    /// <summary>The current charge, seconds.</summary>
    public float jumpTimer;
    public float jumpStreachForce;
    /// <summary>Launch direction per unit of speed; y and z come from the tuning values.</summary>
    public Vector3 ForceVector;
    public bool isJumped;
    public bool isLanding;
    public bool isInput;
    public bool isDirectDown;
    public bool clicked;
    public bool isGrounded;
    /// <summary>Content may set it; left empty, the first state machine in the racer's tree is used.</summary>
    public Animator? animator;
    public int currentState;
    /// <summary>Layers that count as ground. Set by content.</summary>
    public LayerMask groundLayer;
    private RigidBody RB = null!;
    public int balloonblastCount;
    public Vector3 playerposition;
    public int CurrentJumpTimeIndex;
    public bool IsMultiplyed;
    public int BalloonBlast;
    public SceneObject DustEffect = null!;
    public SceneObject? Geometry;
    public Sequence? CRAiInput;
    public bool isAiGetMouseDown;
    public bool isAiGetMouse;
    public bool isAiGetMouseUp;
    public float distance;
    public float waitTimeForJump;
    public RangeSensor sensor = null!;
    public bool isFinishedLineCrossed;
    public LayerMask MissEffectDetectLayer;
    public float ShootTimedelayDivider = 1f;
    public FollowCamera? cam;
    public float minY;
    public float maxY;
    /// <summary>Charge seconds per unit of downward drag.</summary>
    public float speed;
    public float lerpValue;
    private bool mouseup;
    public bool isFall;
    public bool isDirectFallApplied;
    /// <summary>Told when the player's press in the air starts a stomp. Set by content.</summary>
    public Action? Stomped;

    // Both racers read the same stored tuning, so the panel tunes them together.
    public float PGravity
    {
        get => World.Store.GetFloat(PersistKeys.PGravity, PersistKeys.PGravityDefault);
        set => World.Store.SetFloat(PersistKeys.PGravity, value);
    }

    public float jumpTime
    {
        get => World.Store.GetFloat(PersistKeys.JumpTime, PersistKeys.JumpTimeDefault);
        set => World.Store.SetFloat(PersistKeys.JumpTime, value);
    }

    public float maxJumpTime
    {
        get => World.Store.GetFloat(PersistKeys.MaxJumpTime, PersistKeys.MaxJumpTimeDefault);
        set => World.Store.SetFloat(PersistKeys.MaxJumpTime, value);
    }

    public float jumpSpeed
    {
        get => World.Store.GetFloat(PersistKeys.JumpSpeed, PersistKeys.JumpSpeedDefault);
        set => World.Store.SetFloat(PersistKeys.JumpSpeed, value);
    }

    public float YForce
    {
        get => World.Store.GetFloat(PersistKeys.YForce, PersistKeys.YForceDefault);
        set => World.Store.SetFloat(PersistKeys.YForce, value);
    }

    public float ZForce
    {
        get => World.Store.GetFloat(PersistKeys.ZForce, PersistKeys.ZForceDefault);
        set => World.Store.SetFloat(PersistKeys.ZForce, value);
    }

    // The body sits on this object; scenes that only need the racer's values may leave it out.
    private Vector3 BodyPosition => RB is null ? Transform.Position : RB.Position;

    /// <summary><see cref="AiInput"/> as a callback kept from the racer's creation, to schedule the first plan of a race without garbage.</summary>
    public Action AiInputAction => _aiInputAction ??= AiInput;

    private Action? _aiInputAction;

    protected override void OnCreate()
    {
        _aiInputAction = AiInput;
        _releaseBody = ReleaseBody;
        RB = GetComponent<RigidBody>()!;
        animator ??= GetComponentInChildren<Animator>(true);
        _bodyRadius = GetComponent<SphereCollider>()?.Radius ?? 0f;
        StartingPosition = BodyPosition + new Vector3(0f, StartLiftY, 0f);
    }

    protected override void OnStart()
    {
        if (isPlayer && tp is not null)
        {
            tp.DrawAsLine = true;
            tp.ReuseLine = true;
            tp.Accuracy = 0.99f;
            tp.LineWidth = PreviewLineWidth;
            tp.MaxIterations = 600;
        }
        HideDots();
    }

    /// <summary>The last state written to the animator, by name.</summary>
    public RacerState State => (RacerState)currentState;

    public void SetAnimatorState(int state)
    {
        currentState = state;
        animator?.SetInteger("State", state);
    }

    public void SetAnimatorState(RacerState state) => SetAnimatorState((int)state);

    public void InvokeInput()
    {
        isInput = true;
    }

    public void PlayerReset()
    {
        RB.Position = StartingPosition;
    }

    private void SetBlend(float value)
    {
        animator?.SetFloat("Blend", value);
    }

    private void HideDots()
    {
        foreach (SceneObject dot in trajectoryDotObjects)
        {
            dot.SetActive(false);
        }
    }
}
