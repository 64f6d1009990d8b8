using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Ui;

namespace HopPop.Game.TrajectoryAim;

/// <summary>The twin pops balloons for nothing but its streak; its reaching the win border loses the level for the player.</summary>
public sealed partial class AIPlayerFlipController
{
    private const float BonusMoveSeconds = 0.2f;

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject obj = other.SceneObject;
        if (obj.CompareTag(TagHandler.BaloonTag))
        {
            balloonblastCount++;
            LevelDetails.Instance.playerballoonTrans.Remove(obj.Transform);
            HapticManager.Instance.LightHapticCalled();
            RunSequence(EffectManager.Instance.ExecuteBalloonBlast(obj.Transform.Position, 0f));
            Destroy(obj);
        }
        // The opponent's arrival is the player's loss, as in the main race; once switched off (the player
        // crossed first) its arrival decides nothing.
        if (obj.CompareTag(TagHandler.WinBoarderTag) && Enabled)
        {
            RunSequence(UiManager.Instance.GameOverScreenOn());
        }
    }

    /// <summary>The same for a relay on a child collider; nothing in the game calls it.</summary>
    public void GOnTriggerEnter(Transform other)
    {
        Log.Error("GOnTriggerEnter");
        SceneObject obj = other.SceneObject;
        if (obj.CompareTag(TagHandler.BaloonTag))
        {
            DustEffect.SetActive(CurrentJumpTimeIndex >= 1);
            balloonblastCount++;
            LevelDetails.Instance.playerballoonTrans.Remove(other);
            HapticManager.Instance.HapticBalloonBlast();
            RunSequence(EffectManager.Instance.ExecuteBalloonBlast(other.Position, 0f));
            Destroy(obj);
        }
        if (obj.CompareTag(TagHandler.WinBoarderTag))
        {
            RunSequence(UiManager.Instance.GameOverScreenOn());
            RB.Velocity = System.Numerics.Vector3.Zero;
            if (!isFinishedLineCrossed)
            {
                isFinishedLineCrossed = true;
                World.Tweens.Move(PlayerMover, LevelDetails.Instance.aiBonusTrans.Position, BonusMoveSeconds);
            }
        }
    }
}
