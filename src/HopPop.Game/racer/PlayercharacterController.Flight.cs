using System.Collections;
using System.Numerics;
using HopPop.Engine.Input;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Ui;

namespace HopPop.Game.Racer;

public sealed partial class PlayercharacterController : IUpdates
{
    private const float FallOutHeight = -20f;
    // Farther than any course reaches, world units, in any direction but down.
    private const float OffCourseDistance = 500f;
    // A body this close above a platform is on it: the contact solver leaves about a hundredth.
    private const float GroundMargin = 0.05f;
    // Sideways speed that takes a body over an edge in a few frames, units per second.
    private const float EdgeSlipSpeed = 2.5f;
    private const float LandingSettleSeconds = 0.15f;
    private const float FailedLandingSeconds = 1f;
    private const float DirectHangSeconds = 0.3f;
    private const float DirectDropDelaySeconds = 0.1f;
    private const float PlanPauseSeconds = 0.2f;
    private const float PlanPauseRandomSeconds = 0.5f;

    // Impulses, so the body's mass sets how hard: up and back off a spike, straight down for a stomp.
    private const float FailedHopUp = 200f;
    private const float FailedHopBack = -500f;
    private const float DirectDrop = -500f;

    private readonly Collider[] _groundHit = new Collider[1];
    private float _bodyRadius;
    private bool _fellOff;
    // Pushed off an edge, and the top of that edge: not yet down past it nor landed.
    private bool _slipping;
    private float _slipTop;
    // Room for the balloons near a landing, made with the racer.
    private readonly List<Collider> _missHits = new(16);

    public void OnUpdate()
    {
        if (Input.GetKeyDown(Key.J))
        {
            Shake();
        }
        if (!InRace)
        {
            return;
        }

        if (IsOffCourse(BodyPosition))
        {
            FallOffCourse();
        }

        if (clicked && RB.Velocity.Y > 0f && mouseup)
        {
            isJumped = true;
            mouseup = false;
        }

        // The player's press, drags and release arrive through the input front before any update.
        if (!isPlayer && isInput)
        {
            DispatchAiInput();
        }

        // One ground test serves both questions: on the ground, or touching a platform with the centre past
        // its edge (nothing to stand on).
        Vector3 at = BodyPosition;
        bool touches = Touches(at);
        bool over = touches && IsOverGround(at);
        isGrounded = over;
        if (!isGrounded && RB.Velocity.Y <= 0f && touches)
        {
            SlipOffEdge();
        }
        else if (_slipping && (isGrounded || at.Y < _slipTop - _bodyRadius))
        {
            // Down past the edge it was pushed off, into the gap: the push was only to get it off, so from here it
            // drops straight down where it fell. (Off a low step onto the next it simply lands.)
            if (!isGrounded)
            {
                RB.Velocity = new Vector3(0f, RB.Velocity.Y, 0f);
            }
            _slipping = false;
        }

        float vy = RB.Velocity.Y;
        if (vy <= 0f && !isGrounded && isJumped)
        {
            EnterFall();
        }
        else if ((State == RacerState.Falling || State == RacerState.Stomping) && clicked && isGrounded && isJumped && FallStopped(vy))
        {
            Log.Error("SetAnimatorState 0");
            isJumped = false;
            clicked = false;
            // Every charge starts from nothing: a release after a landing has nothing to launch with.
            jumpTimer = 0f;
            SetBlend(0f);
            ReportAt("land");
            RunSequence(MakeMeLand());
        }
        else if (vy <= 0f && isJumped)
        {
            EnterFall();
        }
    }

    /// <summary>The opponent's press, hold and release flags; press and release are taken once each.</summary>
    private void DispatchAiInput()
    {
        if (isAiGetMouseDown)
        {
            isAiGetMouseDown = false;
            mouseup = false;
            GMouseDown();
        }
        if (isAiGetMouse)
        {
            GMouse();
        }
        if (isAiGetMouseUp)
        {
            TakeAiRelease();
        }
    }

    private void TakeAiRelease()
    {
        isAiGetMouseUp = false;
        mouseup = true;
        if (clicked)
        {
            GMouseUp();
        }
        else
        {
            // A release without a press launches nothing: plan the jump afresh.
            AiInput();
        }
    }

    /// <summary>
    /// The ground test counts the last hundredths above the ground as touching, but a flight carries on sideways
    /// through them, near an edge over it: a landing waits until the ground has stopped the fall, so the racer
    /// lands where it stands. A body still in the air falls at least a physics step's gravity faster than this.
    /// </summary>
    private bool FallStopped(float vy) => vy > World.Physics.Gravity.Y * World.Clock.PhysicsStep * 0.5f;

    /// <summary>On a platform: the body touches ground (within a hair) with its centre over it.</summary>
    public bool IsGrounded() => IsGroundedAt(BodyPosition);

    /// <summary>The ground test at any point, so a flight can be looked ahead.</summary>
    internal bool IsGroundedAt(Vector3 position) => Touches(position) && IsOverGround(position);

    /// <summary>
    /// False when no ground test within <paramref name="reach"/> of the centre can pass: nothing of the ground
    /// is near enough to touch. Slack covers the rounding of both tests, so a false never hides a pass.
    /// </summary>
    internal bool MayBeGroundedNear(Vector3 centre, float reach)
    {
        float slack = 0.01f + 1e-4f * (MathF.Abs(centre.X) + MathF.Abs(centre.Y) + MathF.Abs(centre.Z) + reach);
        float radius = reach + _bodyRadius + GroundMargin + slack;
        // An arc flung out of the world cannot be ruled out this way; its samples are tested one by one.
        if (!float.IsFinite(radius) || !IsFinite(centre))
        {
            return true;
        }
        return World.Physics.CheckSphere(centre, radius, groundLayer, includeTriggers: false);
    }

    private bool Touches(Vector3 position) =>
        World.Physics.OverlapSphere(position, _bodyRadius + GroundMargin, _groundHit, groundLayer, includeTriggers: false) > 0;

    private bool IsOverGround(Vector3 position) =>
        World.Physics.Raycast(position, -Vector3.UnitY, _bodyRadius + GroundMargin, out _, groundLayer, includeTriggers: false);


    /// <summary>
    /// Pushes a body perched on an edge (its centre above the top, past the side) off it, away from the platform,
    /// so it drops at once. A body already below the top is falling past a side and is left to fall.
    /// </summary>
    private void SlipOffEdge()
    {
        Vector3 centre = BodyPosition;
        Bounds box = _groundHit[0].Bounds;
        if (centre.Y < box.Max.Y)
        {
            return;
        }
        Vector3 away = centre - Vector3.Clamp(centre, box.Min, box.Max);
        away.Y = 0f;
        if (away.LengthSquared() < 1e-8f)
        {
            return;
        }
        Vector3 v = RB.Velocity;
        Vector3 slip = Vector3.Normalize(away) * EdgeSlipSpeed;
        RB.Velocity = new Vector3(slip.X, MathF.Min(v.Y, 0f), slip.Z);
        _slipping = true;
        _slipTop = box.Max.Y;
    }

    /// <summary>Below the course, out of the world, or far beyond it: the racer has fallen off.</summary>
    private static bool IsOffCourse(Vector3 p) =>
        !(p.Y >= FallOutHeight) || !float.IsFinite(p.X) || !float.IsFinite(p.Z) || !float.IsFinite(p.Y)
        || MathF.Abs(p.X) > OffCourseDistance || p.Y > OffCourseDistance || MathF.Abs(p.Z) > OffCourseDistance;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Ends the race for this racer: a loss for the player, a win for the player if it is the opponent.</summary>
    private void FallOffCourse()
    {
        if (_fellOff)
        {
            return;
        }
        _fellOff = true;
        ReportAt("fall");
        UiManager ui = UiManager.Instance;
        RunSequence(isPlayer ? ui.GameOverScreenOn() : ui.GameWinScreenOn());
    }

    public bool IsInLayerMask(SceneObject obj, LayerMask layerMask) => layerMask.Contains(obj.Layer);

    /// <summary>The landing: settle, climb or drop the streak, then stand or, after a failed landing, hop back; the opponent plans its next jump.</summary>
    public IEnumerator MakeMeLand()
    {
        GameManager game = GameManager.Instance;
        if (game.currentGameState == GameStat.PLAYING && isPlayer)
        {
            ShowMisses(game.MissEffectRange);
        }
        isLanding = false;
        if (isDirectFallApplied)
        {
            isDirectFallApplied = false;
            Shake();
        }

        yield return Wait.Seconds(LandingSettleSeconds);

        if (balloonblastCount <= 0)
        {
            CurrentJumpTimeIndex = 0;
            DustEffect.SetActive(false);
        }
        else
        {
            // With no streak table the index drops to -1 and pops stop scoring.
            int last = game.PopStreatchTimes.Length - 1;
            CurrentJumpTimeIndex = Math.Min(CurrentJumpTimeIndex + 1, last);
        }

        if (!isFall)
        {
            BackToIdle();
            if (!isPlayer)
            {
                yield return Wait.Seconds(PlanPauseSeconds);
                yield return Wait.Seconds(Random.Range(0f, PlanPauseRandomSeconds));
                AiInput();
            }
            yield break;
        }

        SetAnimatorState(RacerState.FailedLanding);
        isLanding = false;
        RB.AddImpulse(new Vector3(0f, FailedHopUp, FailedHopBack));
        yield return Wait.Seconds(FailedLandingSeconds);

        if (isPlayer)
        {
            RunSequence(UiManager.Instance.GameOverScreenOn());
            yield break;
        }
        // The opponent shakes it off and carries on racing.
        BackToIdle();
        yield return Wait.Seconds(PlanPauseSeconds);
        yield return Wait.Seconds(Random.Range(0f, PlanPauseRandomSeconds));
        AiInput();
    }

    public IEnumerator GDirectDown()
    {
        EffectManager.Instance.ExecuteChargeDirectEffect(RB.Position);
        RB.IsKinematic = true;
        yield return Wait.Seconds(DirectHangSeconds);
        RB.IsKinematic = false;
        isDirectFallApplied = true;
        yield return Wait.Seconds(DirectDropDelaySeconds);
        RB.AddImpulse(new Vector3(0f, DirectDrop, 0f));
    }

    public void Shake()
    {
        // Reduced motion: the view never shakes; the stomp still shows in its stamp and its landing.
        if (isPlayer && !ComfortSettings.Of(World).ReducedMotion)
        {
            RunSequence(IEShake());
        }
    }

    public IEnumerator IEShake()
    {
        CameraNoise noise = PlayerFollowCamera.Noise;
        noise.AmplitudeGain = intensity;
        noise.FrequencyGain = intensity;
        yield return Wait.Seconds(time);
        noise.AmplitudeGain = 0f;
        noise.FrequencyGain = 0f;
    }

    private void EnterFall()
    {
        isLanding = true;
        SetAnimatorState(isDirectFallApplied ? RacerState.Stomping : RacerState.Falling);
    }

    private void BackToIdle()
    {
        isInput = true;
        isFall = false;
        SetAnimatorState(RacerState.Idle);
        Log.Error("Idle");
    }

    /// <summary>Balloons left behind near the landing point show a miss.</summary>
    private void ShowMisses(float range)
    {
        World.Physics.OverlapSphere(RB.Position, range, _missHits, LayerMask.Everything);
        float z = RB.Position.Z;
        EffectManager effects = EffectManager.Instance;
        for (int i = 0; i < _missHits.Count; i++)
        {
            Collider c = _missHits[i];
            if (c.SceneObject.CompareTag(TagHandler.BaloonTag) && IsInLayerMask(c.SceneObject, MissEffectDetectLayer) && c.Transform.Position.Z < z)
            {
                effects.ExecuteMissTextUpEffect(c.Transform.Position);
            }
        }
        _missHits.Clear();
    }
}
