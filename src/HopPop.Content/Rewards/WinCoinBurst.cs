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

    private BurstSteps? _burst;

    // Made with the screen's build (the screen starts hidden, so its components are created only when it shows).
    public WinCoinBurst()
    {
        _burst = new BurstSteps(this);
    }

    protected override void OnActivate()
    {
        if (_burst is null || !_burst.TryClaim())
        {
            _burst = new BurstSteps(this);
            _burst.TryClaim();
        }
        RunSequence(_burst);
    }

    /// <summary>The card's pop-in, then the coins' flight: a kept routine.</summary>
    private sealed class BurstSteps : Routine
    {
        private readonly WinCoinBurst _owner;

        public BurstSteps(WinCoinBurst owner)
        {
            _owner = owner;
        }

        protected override bool Step(int step)
        {
            WinCoinBurst o = _owner;
            if (step == 0)
            {
                return Yield(Wait.Seconds(o.Delay), 1);
            }
            int coins = ScoreManager.Instance.DisplayCoinScreens;
            Vector3 end = o.IconParent.InverseTransformPoint(o.To.Transform.Position);
            o.RunSequence(EffectManager.Instance.DiamondAnimationWithDiamondCount(coins, o.From.Transform.Position, end));
            return Done();
        }
    }
}
