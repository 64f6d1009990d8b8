using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Game.Ui;

namespace HopPop.Content.Rewards;

/// <summary>
/// Fills in what the win screen's card means: the stars earned by the share of the level's balloons the
/// player popped, "of N" beside the popped count, and the ladder's score that the multiplier multiplied.
/// It counts the level's balloons when the race opens, so it sits on an object that is always on.
/// </summary>
public sealed class WinTally : Component, IUpdates
{
    // Shares of the level's balloons for the second and the third star; a win alone earns the first.
    public float TwoStarShare = 0.5f;
    public float ThreeStarShare = 0.85f;
    public ColorRgba UnearnedTint = new(0.45f, 0.45f, 0.5f, 0.55f);

    public SceneObject winScreen = null!;
    public UiImage[] stars = [];
    public UiText balloonTotal = null!;
    public UiText ladderScore = null!;
    /// <summary>Aim mode's character, which no manager holds: its ladder score is the one shown there.</summary>
    public Game.TrajectoryAim.PlayerFlipControl? aimPlayer;

    private int _levelBalloons = -1;
    private int _stars = -1;
    private bool _filled;

    /// <summary>
    /// The stars of this race's win, counted once: the race's end stores them and the card shows the same,
    /// even if a balloon's icon is still on its way.
    /// </summary>
    public int Stars()
    {
        if (_stars < 0)
        {
            int total = Math.Max(_levelBalloons, 0);
            // Popped ones leave the lane's list; their icons may still be on their way to the counter.
            int popped = Math.Max(total - LevelDetails.Instance.playerballoonTrans.Count, 0);
            _stars = StarsFor(popped, total);
        }
        return _stars;
    }

    /// <summary>Stars for a win that popped <paramref name="popped"/> of <paramref name="total"/> balloons: 1 to 3.</summary>
    public int StarsFor(int popped, int total)
    {
        if (total <= 0)
        {
            return 3;
        }
        float share = (float)popped / total;
        return share >= ThreeStarShare ? 3 : share >= TwoStarShare ? 2 : 1;
    }

    public void OnUpdate()
    {
        if (_levelBalloons < 0 && GameManager.Instance.currentGameState == GameStat.PLAYING)
        {
            _levelBalloons = LevelDetails.Instance.playerballoonTrans.Count;
        }
        if (_filled || !winScreen.ActiveInHierarchy)
        {
            return;
        }
        _filled = true;
        balloonTotal.SetNumber(Math.Max(_levelBalloons, 0), "of ");
        PlayercharacterController? player = GameManager.Instance.player;
        ladderScore.SetNumber(player?.BalloonBlast ?? aimPlayer?.BalloonBlast ?? 0);
        int earned = Stars();
        for (int i = 0; i < stars.Length; i++)
        {
            // The middle star is the first earned, then left, then right.
            int rank = i == 1 ? 0 : i == 0 ? 1 : 2;
            stars[i].Color = rank < earned ? ColorRgba.White : UnearnedTint;
        }
    }
}
