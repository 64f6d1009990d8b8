using System.Collections;
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Effects;

namespace HopPop.Content.Rewards;

/// <summary>
/// On the win screen: once the card has popped in, a burst of coins leaves the multiplier badge for the
/// coin total, as many as the level's coins call for. Only a show: no count changes when they land.
/// </summary>
public sealed class WinCoinBurst : Component
{
    // Seconds: the card's pop-in, so the badge stands still when the coins leave it.
    public float Delay = 0.45f;
    public UiRect From = null!;
    public UiRect To = null!;
    public Transform IconParent = null!;

    protected override void OnActivate() => RunSequence(Burst());

    /// <summary>The card's pop-in, then the coins' flight.</summary>
    private IEnumerator Burst()
    {
        yield return Wait.Seconds(Delay);
        int coins = ScoreManager.Instance.DisplayCoinScreens;
        Vector3 end = IconParent.InverseTransformPoint(To.Transform.Position);
        RunSequence(EffectManager.Instance.DiamondAnimationWithDiamondCount(coins, From.Transform.Position, end));
    }
}
