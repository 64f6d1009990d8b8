using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Game.Core;

namespace HopPop.Game.Prototypes;

/// <summary>On the walker's foot trigger: a stomp that lands on a balloon while the player has the leg pops it.</summary>
public sealed class FootTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        PlayerControl walker = PlayerControl.Instance;
        if (!other.SceneObject.CompareTag(TagHandler.BaloonTag) || walker.playerState != PlayerState.CONTROLS)
        {
            return;
        }
        Destroy(other.SceneObject);
        walker.BalloonDestroy();
    }
}
