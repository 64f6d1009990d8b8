using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Game.Core;

namespace HopPop.Game.Racer;

/// <summary>Sits on a racer's collider and hands its contacts to the racer it names.</summary>
public sealed class TriggerEnterSwitch : Component
{
    public bool isplayer = true;

    protected override void OnTriggerEnter(Collider other)
    {
        Target().GOnTriggerEnter(other.Transform);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Target().GOnTriggerEnter(collision.OtherTransform);
    }

    private PlayercharacterController Target() =>
        isplayer ? GameManager.Instance.player : GameManager.Instance.aiPlayer;
}
