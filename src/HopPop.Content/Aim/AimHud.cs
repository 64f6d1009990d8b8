using HopPop.Content.Screens;
using HopPop.Engine;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.TrajectoryAim;
using HopPop.Game.Ui;

namespace HopPop.Content.Aim;

/// <summary>
/// The race view in aim mode: the progress bar follows the aiming characters, the first-run hint says hold,
/// a fall is called out and the win screen shows the aiming character's ladder score.
/// </summary>
public static class AimHud
{
    public static void Wire(World world, UiManager ui, PlayerFlipControl player)
    {
        foreach (SceneObject obj in world.Objects)
        {
            if (obj.GetComponent<FailCallout>() is { } callout)
            {
                callout.aimPlayer = player;
            }
            if (obj.GetComponent<Rewards.WinTally>() is { } tally)
            {
                tally.aimPlayer = player;
            }
        }
        Transform gameplay = ui.GamePlayScreen.ScreenObject.Transform;
        RaceProgressBar? bar = gameplay.SceneObject.GetComponentInChildren<RaceProgressBar>(true);
        if (bar is not null)
        {
            bar.aimPlayer = player.PlayerMover;
            bar.aimOpponent = player.Aiplayer.Transform;
        }
        LaunchHint? hint = gameplay.SceneObject.GetComponentInChildren<LaunchHint>(true);
        if (hint is not null)
        {
            hint.aimPlayer = player;
            // The hold is the aim: no drag to show.
            hint.hand.Transform.Find("HintArrow")?.SceneObject.SetActive(false);
            UiText? text = hint.hand.Transform.Find("HintText")?.SceneObject.GetComponent<UiText>();
            if (text is not null)
            {
                text.Text = ModeSwitchBuilder.AimHint;
            }
        }
    }
}
