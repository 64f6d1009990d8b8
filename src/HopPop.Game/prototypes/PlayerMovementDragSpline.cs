using System.Collections;
using System.Numerics;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Engine.Tweens;
using HopPop.Game.Core;

namespace HopPop.Game.Prototypes;

/// <summary>
/// Steering prototype: drag steps shift the character sideways within ±7, smoothed; a turning body faces
/// the way the finger moves and back ahead when it rests; on demand a round-rotate animation plays and the
/// body is squared up after it. Works only while the game is PLAYING. Forward motion is not its job.
/// </summary>
public sealed class PlayerMovementDragSpline : Component, IUpdates
{
    /// <summary>The one PlayerMovementDragSpline of the world running now; registered on creation, cleared with its scene.</summary>
    public static PlayerMovementDragSpline Instance => InstanceRegistry.Current<PlayerMovementDragSpline>()!;

    private const float SideLimit = 7f;
    private const float MinDragStep = 0.2f;

    public Vector3 movementVectorInput;
    /// <summary>Smoothing rate of the follower, per second.</summary>
    public float MovementLerpSpeed;
    public float EditorMovementLerpSpeed;
    /// <summary>Accumulated drag target; never clamped.</summary>
    public Vector3 targetvector;
    public float currentSensitivity = 1f;
    public float sensitivity;
    public float Editorsensitivity;
    public float PlayermovementSpeed = 5f;
    public bool isRotationOn;
    public float dragSestivity = 5f;
    public Transform PlayerWalkBody = null!;
    public Transform PlayerTurnBody = null!;
    public TweenAnimation PlayerRotateanimation = null!;
    /// <summary>Turn rate: interpolation weight per second.</summary>
    public float RotateSensitivity = 1f;
    public float zDistance = 1f;
    public Sequence? CRDoRoundRotate;

    protected override void OnCreate()
    {
        World.Instances.Register(this);
    }

    /// <summary>One drag step from the scene's touch source.</summary>
    public void PlayerMoveInput(Vector2 magnitude)
    {
        if (GameManager.Instance.currentGameState != GameStat.PLAYING || magnitude.Length() < MinDragStep)
        {
            return;
        }
        targetvector += new Vector3(magnitude.X * currentSensitivity, magnitude.Y * currentSensitivity, 0f);
    }

    /// <summary>Starts the round rotate, cutting short one under way (its squaring-up never comes).</summary>
    public void DoRoundRotate()
    {
        StopSequence(CRDoRoundRotate);
        CRDoRoundRotate = StartSequence(IEDoRoundRotate());
    }

    public IEnumerator IEDoRoundRotate()
    {
        PlayerRotateanimation.Restart();
        yield return Wait.Seconds(PlayerRotateanimation.Duration);
        PlayerTurnBody.LocalRotation = Quaternion.Identity;
    }

    public void OnUpdate()
    {
        if (GameManager.Instance.currentGameState != GameStat.PLAYING)
        {
            return;
        }
        DoMovement();
        if (isRotationOn)
        {
            DoRotateTowardsMovement();
        }
    }

    private void DoMovement()
    {
        float t = Math.Clamp(MovementLerpSpeed * Time.DeltaTime, 0f, 1f);
        movementVectorInput += (targetvector - movementVectorInput) * t;
        Vector3 local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(Math.Clamp(movementVectorInput.X, -SideLimit, SideLimit), local.Y, local.Z);
    }

    private void DoRotateTowardsMovement()
    {
        bool held = Input.PointerHeld;
        float m = Input.GetAxis("Mouse X");
        Vector3 localAim;
        if (held)
        {
            float d = m * dragSestivity * 0.5f;
            if (Log.Enabled)
            {
                Log.Info("Mouse drag:" + VectorText.Of(new Vector3(d, 0f, 0f)));
            }
            localAim = PlayerWalkBody.LocalPosition + new Vector3(d, 0f, zDistance);
        }
        else
        {
            localAim = PlayerWalkBody.LocalPosition + new Vector3(0f, 0f, zDistance);
        }
        Vector3 aim = Transform.TransformPoint(localAim);
        if (held && Log.Enabled)
        {
            Log.Info(VectorText.Of(aim));
        }
        Vector3 w = PlayerWalkBody.Position;
        Quaternion look = Rotations.LookAboutVertical(new Vector3(aim.X - w.X, 0f, aim.Z - w.Z));
        PlayerTurnBody.Rotation = Rotations.Nlerp(PlayerTurnBody.Rotation, look, RotateSensitivity * Time.DeltaTime);
    }
}
