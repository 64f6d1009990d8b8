using HopPop.Engine.Animation;
using HopPop.Engine.Input;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.Core;

namespace HopPop.Game.Prototypes;

/// <summary>
/// Leg-stomp walker prototype: runs along its spline until its body meets a balloon, then hands the player
/// a leg (drag sideways to swing it, release to stomp). The foot popping the balloon sends it running on.
/// Some operations are animation events of the content.
/// </summary>
public sealed class PlayerControl : Component, IUpdates
{
    /// <summary>The one PlayerControl of the world running now; registered on creation, cleared with its scene.</summary>
    public static PlayerControl Instance => InstanceRegistry.Current<PlayerControl>()!;

    // Stomp states by AnimationStampIndex; the left side's numbers run one higher, as the clips are named.
    private static readonly string[] RightStomps = ["RightStomp0", "RightStomp1", "RightStomp2", "RightStomp3"];
    private static readonly string[] LeftStomps = ["LeftStomp1", "LeftStomp2", "LeftStomp3", "LeftStomp4"];

    public PlayerState playerState = PlayerState.CONTROLS;
    public SplineFollower SF = null!;
    public Animator playeranimator = null!;
    /// <summary>Last raised leg: 0 left, 1 right.</summary>
    public int currentLegIndex = -1;
    /// <summary>Which stomp pair to use, 0..3.</summary>
    public int AnimationStampIndex;
    public float MovementValue;
    /// <summary>Leg steering, −1..1; negative is left.</summary>
    public float mousevalue;
    /// <summary>Gain from pointer movement to <see cref="mousevalue"/>.</summary>
    public float multiplier = 0.0001f;
    /// <summary>The last unclamped steering sum.</summary>
    public float MValue;

    protected override void OnCreate()
    {
        World.Instances.Register(this);
    }

    public void MakecontrolsOn()
    {
        SF.Follow = false;
        mousevalue = 0f;
        playerState = PlayerState.CONTROLS;
        playeranimator.CrossFade("LegControlTree", 0.1f);
    }

    public void MakeMove()
    {
        SF.Follow = true;
        playeranimator.CrossFade("running", 0.5f);
        playerState = PlayerState.MOVE;
    }

    public void BalloonDestroy() => MakeMove();

    public void makeMeHit() => playerState = PlayerState.MOVE;

    public void SetAnimationStampIndex(int index)
    {
        playerState = PlayerState.MOVE;
        AnimationStampIndex = index;
    }

    public void MakeLegUp(int legindex)
    {
        playerState = PlayerState.LEGUP;
        currentLegIndex = legindex;
        playeranimator.CrossFade(legindex != 0 ? "RightLegUp" : "LeftLegUp", 0.5f);
    }

    public void MakeLegStomp()
    {
        Log.Error("MakeLegStomp");
        if (AnimationStampIndex is < 0 or > 3)
        {
            return;
        }
        playeranimator.CrossFade(mousevalue >= 0f ? RightStomps[AnimationStampIndex] : LeftStomps[AnimationStampIndex], 0.5f);
    }

    public void OnUpdate()
    {
        InputState input = Input;
        // A press on a widget (the Back button) is the widget's, as it is for the racer.
        bool pointer = !input.PressOwnedByUi;
        if (pointer && playerState == PlayerState.MOVE && input.PointerWentDown)
        {
            MakeLegStomp();
        }
        if (pointer && playerState == PlayerState.CONTROLS)
        {
            if (input.PointerWentDown)
            {
                mousevalue = 0f;
                playeranimator.CrossFade("LegControlTree", 0.1f);
            }
            if (input.PointerHeld)
            {
                MValue = mousevalue + input.GetAxis("Mouse X") * multiplier;
                mousevalue = Math.Clamp(MValue, -1f, 1f);
                playeranimator.SetFloat("Blend", mousevalue);
            }
            if (input.PointerWentUp)
            {
                MakeLegStomp();
            }
        }
        if (input.GetKeyDown(Key.L))
        {
            MakeLegUp(0);
        }
        if (input.GetKeyDown(Key.R))
        {
            MakeLegUp(1);
        }
        if (input.GetKeyDown(Key.S))
        {
            MakeLegStomp();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(TagHandler.BaloonTag))
        {
            MakecontrolsOn();
        }
    }
}
