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

public sealed partial class PlayercharacterController
{
    private const float FallOutHeight = -20f;
    // Generous on purpose: the racer counts as grounded a little before its feet touch.
    private const float GroundRadius = 2f;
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
    private readonly List<Collider> _missHits = new();

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.J))
        {
            Shake();
        }
        GameManager game = GameManager.Instance;
        UiManager ui = UiManager.Instance;
        if (ui.SettingPopupRef.ActiveSelf || game.currentGameState != GameStat.PLAYING)
        {
            return;
        }

        // Repeats while the racer stays down there, but only the first end report counts.
        if (Transform.Position.Y < FallOutHeight)
        {
            StartSequence(isPlayer ? ui.GameOverScreenOn() : ui.GameWinScreenOn());
        }

        if (clicked && RB.Velocity.Y > 0f && mouseup)
        {
            isJumped = true;
            mouseup = false;
        }

        // A press on a button or slider belongs to the UI: it must not start a charge or a stomp.
        bool pressed = Input.PointerWentDown && !Input.PressOwnedByUi;
        if (isInput)
        {
            if (isPlayer ? pressed : isAiGetMouseDown)
            {
                mouseup = false;
                GMouseDown();
            }
            if (!isPlayer && isAiGetMouse)
            {
                GMouse();
            }
            if (isPlayer ? Input.PointerWentUp : isAiGetMouseUp)
            {
                mouseup = true;
                GMouseUp();
            }
        }
        else if (game.isDirectStampOn && pressed && isPlayer && !isDirectDown)
        {
            isDirectDown = true;
            StartSequence(GDirectDown());
        }

        isGrounded = IsGrounded();

        float vy = RB.Velocity.Y;
        if (vy <= 0f && !isGrounded && isJumped)
        {
            EnterFall();
        }
        else if ((currentState == 3 || currentState == 4) && clicked && IsGrounded() && isJumped)
        {
            Log.Error("SetAnimatorState 0");
            isJumped = false;
            clicked = false;
            StartSequence(MakeMeLand());
        }
        else if (vy <= 0f && isJumped)
        {
            EnterFall();
        }
    }

    public bool IsGrounded() => IsGroundedAt(Transform.Position);

    /// <summary>The ground test at any point, so a flight can be looked ahead.</summary>
    internal bool IsGroundedAt(Vector3 position) =>
        World.Physics.OverlapSphere(position, GroundRadius, _groundHit, groundLayer) > 0;

    public bool IsInLayerMask(SceneObject obj, LayerMask layerMask) => layerMask.Contains(obj.Layer);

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

        SetAnimatorState(5);
        isLanding = false;
        RB.AddImpulse(new Vector3(0f, FailedHopUp, FailedHopBack));
        yield return Wait.Seconds(FailedLandingSeconds);

        if (isPlayer)
        {
            StartSequence(UiManager.Instance.GameOverScreenOn());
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
        if (isPlayer)
        {
            StartSequence(IEShake());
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
        SetAnimatorState(isDirectFallApplied ? 4 : 3);
    }

    private void BackToIdle()
    {
        isInput = true;
        isFall = false;
        SetAnimatorState(0);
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
