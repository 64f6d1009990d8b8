using System.Collections;
using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Sequences;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Effects;

namespace HopPop.Game.Ui;

public sealed partial class UiManager
{
    // Seconds the banking waits for a shower that never reports its end (its object switched off).
    private const float CoinShowerTimeout = 6f;

    /// <summary>Coins that burst from the earned label into the total while the banking counts up; may be unset.</summary>
    public ParticleControl? CoinShower;

    /// <summary>Most coins one shower shows; a bigger amount is shared out among them.</summary>
    public int CoinShowerMaxParticles = 24;

    /// <summary>Most coins one shower shows under reduced motion; each then carries a bigger share.</summary>
    public int CalmCoinShowerMaxParticles = 8;

    private CoinCountUp? _coinCountUp;
    private bool _coinShowerEnded;
    private Action? _onCoinShowerEnded;

    /// <summary>
    /// Bursts the level's coins out of the visible earned label and steers them into the counter whose
    /// animator runs the banking; each arrival adds its share to the header, which rolls up to it. Ends when both are done.
    /// </summary>
    private IEnumerator ShowCoinsBanked(Animator counter, int from, int to)
    {
        ParticleControl shower = CoinShower!;
        UiRect? target = counter.GetComponent<UiRect>();
        UiText? source = VisibleLabel(CoinTxtScreen);
        if (target is null || source is null)
        {
            yield return Wait.Seconds(textUpdateAnimationDelay);
            yield break;
        }
        int most = ComfortSettings.Of(World).ReducedMotion ? CalmCoinShowerMaxParticles : CoinShowerMaxParticles;
        int particles = Math.Clamp(to - from, 1, Math.Max(most, 1));
        // Both made in OnCreate: a lambda here would capture and cost a closure at every banking.
        CoinCountUp countUp = _coinCountUp!;
        countUp.Restart(from, to, particles);
        _coinShowerEnded = false;
        shower.coinCounter = countUp;
        shower.onControlledParticlesEnded += _onCoinShowerEnded;
        Vector3 at = source.Transform.Position;
        shower.PlayControlledParticles(new Vector2(at.X, at.Y), target, particles);

        double giveUpAt = Time.TimeAsDouble + CoinShowerTimeout;
        while ((!_coinShowerEnded || countUp.IsRolling) && Time.TimeAsDouble < giveUpAt)
        {
            yield return null;
        }
        shower.onControlledParticlesEnded -= _onCoinShowerEnded;
        shower.coinCounter = null;
    }

    private static UiText? VisibleLabel(UiText[] labels)
    {
        foreach (UiText label in labels)
        {
            if (label.IsActiveAndEnabled)
            {
                return label;
            }
        }
        return null;
    }
}
