using System.Globalization;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Sound;
using HopPop.Game.Ui;

namespace HopPop.Game.Racer;

public sealed partial class PlayercharacterController
{
    private const float SquashSeconds = 0.2f;
    // A pile squashed this far already counts as squashed.
    private const float SquashedWeight = 50f;
    private const float EffectDelaySeconds = 0.2f;
    /// <summary>
    /// Shorter than SquashSeconds, so a balloon is gone before its squash has run to the end.
    /// </summary>
    private const float BalloonDestroySeconds = 0.12f;
    /// <summary>
    /// Equal to SquashSeconds, so the object lasts about as long as its squash; change the two
    /// together.
    /// </summary>
    private const float MultiplierDestroySeconds = 0.2f;
    private const float BonusMoveSeconds = 0.3f;
    private const float CoinCountUpSeconds = 2f;

    // Pops score one more per streak step, up to this.
    private const int MaxPopScore = 5;

    /// <summary>What touching a course object does; relays choose which racer handles it.</summary>
    public void GOnTriggerEnter(Transform other)
    {
        SceneObject obj = other.SceneObject;
        bool spike = obj.CompareTag(TagHandler.SpikeTag);
        if (spike)
        {
            isFall = true;
            EffectManager.Instance.ExecuteSpike(other.Position);
            PlaySound(SoundNames.Spike);
        }
        if (!spike && obj.CompareTag(TagHandler.PoopTag))
        {
            DeformableMesh pile = obj.GetComponentInChildren<DeformableMesh>(true)!;
            if (pile.GetBlendShapeWeight(0) < SquashedWeight)
            {
                Squash(pile);
                EffectManager.Instance.ExecutePoop(other.Position);
                PlaySound(SoundNames.Poop);
            }
        }
        if (obj.CompareTag(TagHandler.BaloonTag))
        {
            PopBalloon(other);
        }
        if (obj.CompareTag(TagHandler.WinBoarderTag))
        {
            CrossBorder();
        }
        BalloonScoreMultiplyer? multiplier = obj.GetComponent<BalloonScoreMultiplyer>();
        if (multiplier is not null && !IsMultiplyed && !isPlayer)
        {
            // The score blocks lie past the finish: an opponent there has finished first, even one that flew
            // over the border without touching it, and that is the player's loss, not a win.
            IsMultiplyed = true;
            CrossBorder();
        }
        else if (multiplier is not null && !IsMultiplyed)
        {
            Multiply(multiplier);
        }
        UiManager.Instance.UpdateCointxtScreen(ScoreManager.Instance.DisplayCoinScreens);
    }

    /// <summary>Balloons and piles stop their idle motion once a racer touches them.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject obj = other.SceneObject;
        if (!obj.CompareTag(TagHandler.PoopTag) && !obj.CompareTag(TagHandler.BaloonTag))
        {
            return;
        }
        TweenAnimation? motion = obj.GetComponent<TweenAnimation>();
        if (motion is not null)
        {
            Destroy(motion);
        }
    }

    private void PopBalloon(Transform balloon)
    {
        SceneObject obj = balloon.SceneObject;
        if (isPlayer)
        {
            UiManager.Instance.AddBalloon(obj.GetComponent<BallonValueScript>()!.balloonValueScript);
            EffectManager.Instance.ExecuteBalloonCoin(balloon.Position);
            Squash(obj.GetComponentInChildren<DeformableMesh>(true)!);
        }
        // Index 0 scores 1, index 3 scores 4, and index 7 would give 8 but is capped at 5. The
        // landing sets -1 when the streak table is empty, and then the pop scores nothing.
        int streak = CurrentJumpTimeIndex;
        if (streak >= 0)
        {
            int score = Math.Min(streak + 1, MaxPopScore);
            BalloonBlast += score;
            EffectManager.Instance.ExecuteTextUpEffect(RB.Position, PopText(score));
            PlayPop(score);
            // The trail shows only while a streak runs.
            DustEffect.SetActive(streak > 0);
        }
        // Counted even when nothing was scored, because the landing needs to know only whether
        // this jump popped anything. The release that starts a jump resets it to 0.
        balloonblastCount++;
        // The level's coins are the player's: the opponent keeps its own score.
        if (isPlayer)
        {
            ScoreManager.Instance.DisplayCoinScreens = BalloonBlast;
        }
        if (Log.Enabled)
        {
            Log.Info("BalloonBlast Count :" + BalloonBlast.ToString(CultureInfo.InvariantCulture));
        }
        // Taken off the list now, since the object itself lives on until its delayed destruction.
        LevelDetails.Instance.playerballoonTrans.Remove(balloon);
        if (isPlayer)
        {
            HapticManager.Instance.HapticBalloonBlast();
        }
        EffectManager effects = EffectManager.Instance;
        RunSequence(isPlayer
            ? effects.ExecuteBalloonBlast(balloon.Position, EffectDelaySeconds)
            : effects.ExecuteBalloonBlastAI(balloon.Position, EffectDelaySeconds));
        Destroy(obj, BalloonDestroySeconds);
    }

    // The multipliers the courses place, as text made once; any other is written out when it is hit.
    private static string MultiplierText(int factor) => factor switch
    {
        2 => "x2",
        3 => "x3",
        4 => "x4",
        5 => "x5",
        6 => "x6",
        8 => "x8",
        10 => "x10",
        _ => "x" + factor.ToString(CultureInfo.InvariantCulture),
    };

    private Action _releaseBody = null!;

    /// <summary>
    /// The last arm stands for MaxPopScore, so raising that cap needs new arms here or higher
    /// scores would still read "+5".
    /// </summary>
    private static string PopText(int score) => score switch
    {
        1 => "+1",
        2 => "+2",
        3 => "+3",
        4 => "+4",
        _ => "+5",
    };

    private void CrossBorder()
    {
        if (!isPlayer)
        {
            Log.Info("Loose Loose Loose! :");
            RunSequence(UiManager.Instance.GameOverScreenOn());
            return;
        }
        Log.Info("win win win :");
        if (!isFinishedLineCrossed)
        {
            // Carried over the border to the bonus area, then dropped onto it.
            RB.IsKinematic = true;
            // Set before the move starts, so touching the border again cannot start a second
            // carry.
            isFinishedLineCrossed = true;
            World.Tweens.Move(RB.Transform, LevelDetails.Instance.playerBonusTrans.Position, BonusMoveSeconds)
                .OnComplete(_releaseBody);
        }
        // The opponent's flags are no longer acted on; contacts relayed to it still are.
        GameManager.Instance.aiPlayer.Enabled = false;
    }

    /// <summary>
    /// Runs when the carry ends. While kinematic the body ignores gravity, so without this it would
    /// hang above the bonus area.
    /// </summary>
    private void ReleaseBody()
    {
        RB.IsKinematic = false;
    }

    private void Multiply(BalloonScoreMultiplyer multiplier)
    {
        IsMultiplyed = true;
        PlaySound(SoundNames.Multiplier);
        if (Log.Enabled)
        {
            Log.Info("BallonBlast Count Before Multiplying :" + BalloonBlast.ToString(CultureInfo.InvariantCulture));
        }
        UiManager ui = UiManager.Instance;
        ScoreManager score = ScoreManager.Instance;
        int factor = multiplier.MultiplyCount;
        ui.BaloonMultiplyerText.Text = MultiplierText(factor);
        score.DisplayCoinScreens = ScoreManager.MultiplyCoins(score.DisplayCoinScreens, factor);
        SceneObject obj = multiplier.SceneObject;
        Squash(obj.GetComponentInChildren<DeformableMesh>(true)!);
        World.Tweens.Int(0, score.DisplayCoinScreens, CoinCountUpSeconds, ui.ShowCoinsOnScreen);
        if (Log.Enabled)
        {
            Log.Info("BallonBlast Count After Multiplying :" + BalloonBlast.ToString(CultureInfo.InvariantCulture));
        }
        RunSequence(ui.GameWinScreenOn());
        RunSequence(EffectManager.Instance.ExecuteWinBalloonBlastEffect(obj.Transform.Position, EffectDelaySeconds));
        Destroy(obj, MultiplierDestroySeconds);
    }

    /// <summary>
    /// Returns at once while the tween drives the weight from 0 to 100. A pile counts as squashed
    /// once that weight reaches SquashedWeight.
    /// </summary>
    private void Squash(DeformableMesh mesh)
    {
        World.Tweens.Float(0f, 100f, SquashSeconds, mesh.SetFirstWeight);
    }
}
