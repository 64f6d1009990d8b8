using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Input;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Game.Racer;
using HopPop.Game.TrajectoryAim;
using HopPop.Game.Ui;

namespace HopPop.Game.Prototypes;

/// <summary>
/// The earlier, animation-only hold-to-jump: while held the character sinks and a charge fraction builds;
/// on release the "jump" trigger fires and the character is back where the press began. No physics force.
/// </summary>
public sealed class PlayerControllerold : Component, IUpdates
{
    /// <summary>The one PlayerControllerold of the world running now; registered on creation, cleared with its scene.</summary>
    public static PlayerControllerold Instance => InstanceRegistry.Current<PlayerControllerold>()!;

    public Vector3 StartingPosition;
    public List<CubeRefClass> cubeObjects = new();
    public RigidBody RB = null!;
    public playerMovementState playerstate;
    /// <summary>Seconds held, stopping within a frame after <see cref="jumpTime"/>.</summary>
    public float jumpTimer;
    /// <summary>Full charge time, seconds.</summary>
    public float jumpTime = 2f;
    public float jumpSpeed = 8f;
    /// <summary>Charge fraction, jumpTimer ÷ jumpTime.</summary>
    public float jumpStreachForce;
    public Vector3 ForceVector;
    public Animator PlayerAnim = null!;
    public Vector3 NormalPos;
    /// <summary>The second entry names the charging state.</summary>
    public List<AnimatorState> PlayerAnimationClips = new();

    protected override void OnCreate()
    {
        World.Instances.Register(this);
        StartingPosition = RB.Transform.Position;
    }

    public void PlayerReset() => RB.Transform.Position = StartingPosition;

    public void GMouseDown()
    {
        NormalPos = Transform.Position;
        jumpTimer = 0f;
    }

    public void GMouse()
    {
        Log.Info("GMouse");
        if (jumpTimer <= jumpTime)
        {
            jumpTimer += Time.DeltaTime;
            jumpStreachForce = jumpTimer / jumpTime;
        }
        if (PlayerAnimationClips.Count >= 2)
        {
            PlayerAnim.Play(PlayerAnimationClips[1].Name, -1, Animator.KeepTime);
        }
        Transform.Position = new Vector3(0f, -1.5f * jumpTimer, 0f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, new Vector3(0f, 1f, 0f), MathF.Min(5f * Time.DeltaTime, 1f));
    }

    public void GMouseUp()
    {
        Log.Info("GMouseup");
        PlayerAnim.SetTrigger("jump");
        Transform.Position = NormalPos;
    }

    public void OnUpdate()
    {
        InputState input = Input;
        // A press on a widget (Back, a panel) is the widget's, as it is for the racer.
        if (TuningPanelOpen() || input.PressOwnedByUi)
        {
            return;
        }
        if (input.PointerWentDown)
        {
            GMouseDown();
        }
        // The press frame counts as held, even when the release comes in the same frame.
        if (input.PointerHeld || input.PointerWentDown)
        {
            GMouse();
        }
        if (input.PointerWentUp)
        {
            GMouseUp();
        }
    }

    // A manager left over from an unloaded scene is gone, and so is its panel: only a live one counts.
    private static bool TuningPanelOpen() =>
        UiManager.Instance is { IsDestroyed: false } ui && ui.SettingPopupRef is { } panel && panel.ActiveSelf;
}
