using HopPop.Engine.Animation;
using HopPop.Engine.Scene;

namespace HopPop.Game.Prototypes;

/// <summary>Mirrors the primary pointer into the "Down" flag of an animation state machine.</summary>
public sealed class playerFlipmaster : Component, IUpdates
{
    public Animator playerAnimator = null!;

    public void OnUpdate()
    {
        if (Input.PointerWentDown)
        {
            playerAnimator.SetBool("Down", true);
        }
        if (Input.PointerWentUp)
        {
            playerAnimator.SetBool("Down", false);
        }
    }
}
