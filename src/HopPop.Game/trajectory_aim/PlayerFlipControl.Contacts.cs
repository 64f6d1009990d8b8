using System.Globalization;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Sound;
using HopPop.Game.Ui;

namespace HopPop.Game.TrajectoryAim;

/// <summary>
/// Balloons score by the streak and feed the balloon counter, the win border carries the character to the bonus
/// row, the first multiplier wins and shows its factor on the win card.
/// </summary>
public sealed partial class PlayerFlipControl
{
    private const float BonusMoveSeconds = 0.3f;
    private const int MaxPopScore = 5;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Log.Enabled)
        {
            Log.Error("OnTriggerEnter " + other.SceneObject.Name);
        }
        HandleContact(other.SceneObject);
    }

    /// <summary>The same handling for a relay on a child collider.</summary>
    public void GOnTriggerEnter(Transform other)
    {
        Log.Error("GOnTriggerEnter");
        HandleContact(other.SceneObject);
    }

    private void HandleContact(SceneObject other)
    {
        ScoreManager score = ScoreManager.Instance;
        if (other.CompareTag(TagHandler.BaloonTag))
        {
            PopBalloon(other, score);
        }
        if (other.CompareTag(TagHandler.WinBoarderTag))
        {
            CrossBorder();
        }
        BalloonScoreMultiplyer? multiplier = other.GetComponent<BalloonScoreMultiplyer>();
        if (multiplier is not null && !IsMultiplyed)
        {
            Multiply(multiplier, score);
        }
        UiManager.Instance.UpdateCointxtScreen(score.DisplayCoinScreens);
    }

    private void PopBalloon(SceneObject balloon, ScoreManager score)
    {
        // Every balloon of one flight scores alike: the streak moves only at landing.
        int points = Math.Min(CurrentJumpTimeIndex + 1, MaxPopScore);
        // The balloon counter, and from it the win card's popped count, as the hop race feeds them.
        UiManager.Instance.AddBalloon(balloon.GetComponent<BallonValueScript>()?.balloonValueScript ?? 1);
        BalloonBlast += points;
        EffectManager.Instance.ExecuteTextUpEffect(PlayerMover.Position, PopText(points));
        PlayPop(points);
        DustEffect.SetActive(CurrentJumpTimeIndex >= 1);
        balloonblastCount++;
        score.DisplayCoinScreens = BalloonBlast;
        if (Log.Enabled)
        {
            Log.Info("BalloonBlast Count :" + BalloonBlast.ToString(CultureInfo.InvariantCulture));
        }
        LevelDetails.Instance.playerballoonTrans.Remove(balloon.Transform);
        RunSequence(EffectManager.Instance.ExecuteBalloonBlast(balloon.Transform.Position, 0f));
        Destroy(balloon);
    }

    /// <summary>
    /// PopBalloon passes 1 to MaxPopScore, so the last arm means 5; a higher cap needs new arms
    /// here or the text stays at "+5".
    /// </summary>
    internal static string PopText(int points) => points switch
    {
        1 => "+1",
        2 => "+2",
        3 => "+3",
        4 => "+4",
        _ => "+5",
    };

    private void CrossBorder()
    {
        streatchSpeed = WinStreachTime;
        RB.Velocity = System.Numerics.Vector3.Zero;
        if (!isFinishedLineCrossed)
        {
            isFinishedLineCrossed = true;
            // The move carries the character from here; the arc's flight would land it a second time.
            isMoving = false;
            World.Tweens.Move(PlayerMover, LevelDetails.Instance.playerBonusTrans.Position, BonusMoveSeconds).OnComplete(IVRigidBodySet);
        }
        // Whichever opponent races here stops: past the border the race is the player's.
        if (Aiplayer is not null)
        {
            AimOpponent.SwitchOff(Aiplayer);
        }
    }

    private void Multiply(BalloonScoreMultiplyer multiplier, ScoreManager score)
    {
        IsMultiplyed = true;
        World.Audio.Play(SoundNames.Multiplier);
        if (Log.Enabled)
        {
            Log.Info("BallonBlast Count Before Multiplying :" + BalloonBlast.ToString(CultureInfo.InvariantCulture));
        }
        score.DisplayCoinScreens = ScoreManager.MultiplyCoins(score.DisplayCoinScreens, multiplier.MultiplyCount);
        UiManager ui = UiManager.Instance;
        // The win card's badge beside the ladder's score; once a level, so the text may be made here.
        ui.BaloonMultiplyerText.Text = "x" + multiplier.MultiplyCount.ToString(CultureInfo.InvariantCulture);
        ui.UpdateCointxtScreen(score.DisplayCoinScreens);
        if (Log.Enabled)
        {
            Log.Info("BallonBlast Count After Multiplying :" + BalloonBlast.ToString(CultureInfo.InvariantCulture));
        }
        RunSequence(ui.GameWinScreenOn());
        SceneObject block = multiplier.SceneObject;
        RunSequence(EffectManager.Instance.ExecuteWinBalloonBlastEffect(block.Transform.Position, 0f));
        Destroy(block);
    }
}
