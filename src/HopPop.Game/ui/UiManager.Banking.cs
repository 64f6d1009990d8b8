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

    private CoinCountUp? _coinCountUp;
    private bool _coinShowerEnded;
    private Action? _onCoinShowerEnded;
    private Banking? _banking;

    /// <summary>
    /// The banking as steps, kept from the scene's build: the counter's animation and the stored total, then the
    /// coin shower — the level's coins burst out of the visible earned label and are steered into the counter
    /// whose animator runs the banking; each arrival adds its share to the header, which rolls up to it — and
    /// once both are done, the final total and the reload. Waits where the iterator with a nested shower did,
    /// the frame after the shower included.
    /// </summary>
    private sealed class Banking : Routine
    {
        private const int Shower = 10;
        private const int ShowerLoop = 11;
        private const int AfterShower = 12;
        private const int Total = 2;

        private readonly UiManager _ui;
        private Animator _counter = null!;
        private int _total;
        private double _giveUpAt;
        // The shower's first pass runs inside the banking's own start: ending there goes on at once.
        private bool _showerStarting;

        public Banking(UiManager ui)
        {
            _ui = ui;
        }

        protected override bool Step(int step)
        {
            UiManager ui = _ui;
            switch (step)
            {
                case 0:
                {
                    ScoreManager score = ScoreManager.Instance;
                    _counter = GameManager.Instance.currentGameState == GameStat.COMPLETED ? ui.coinAnimtorWin : ui.coinAnimtor;
                    _counter.SetTrigger("Enable");
                    ui.UpdateCointxtHeader(score.DisplayCoinHeader);
                    // Normally stored with the end result already; this only catches coins earned after it.
                    _total = ui.BankLevelCoins();
                    if (ui.CoinShower is not null && score.DisplayCoinScreens > 0)
                    {
                        return StartShower(score.DisplayCoinHeader, _total);
                    }
                    return Yield(Wait.Seconds(ui.textUpdateAnimationDelay), Total);
                }
                case ShowerLoop:
                    _showerStarting = false;
                    return ShowerPass();
                case AfterShower:
                    return Yield(Wait.NextFrame, Total);
                case Total:
                    ui.UpdateCointxtHeader(_total);
                    return Yield(Wait.Seconds(ui.RestartSceneDelay), 3);
                default:
                    ui.World.RequestSceneReload();
                    return Done();
            }
        }

        private bool StartShower(int from, int to)
        {
            UiManager ui = _ui;
            ParticleControl shower = ui.CoinShower!;
            UiRect? target = _counter.GetComponent<UiRect>();
            UiText? source = VisibleLabel(ui.CoinTxtScreen);
            if (target is null || source is null)
            {
                return Yield(Wait.Seconds(ui.textUpdateAnimationDelay), AfterShower);
            }
            int particles = Math.Clamp(to - from, 1, Math.Max(ui.CoinShowerMaxParticles, 1));
            // Both made in OnCreate: a lambda here would capture and cost a closure at every banking.
            CoinCountUp countUp = ui._coinCountUp!;
            countUp.Restart(from, to, particles);
            ui._coinShowerEnded = false;
            shower.coinCounter = countUp;
            shower.onControlledParticlesEnded += ui._onCoinShowerEnded;
            Vector3 at = source.Transform.Position;
            shower.PlayControlledParticles(new Vector2(at.X, at.Y), target, particles);
            _giveUpAt = ui.Time.TimeAsDouble + CoinShowerTimeout;
            _showerStarting = true;
            return ShowerPass();
        }

        private bool ShowerPass()
        {
            UiManager ui = _ui;
            CoinCountUp countUp = ui._coinCountUp!;
            if ((!ui._coinShowerEnded || countUp.IsRolling) && ui.Time.TimeAsDouble < _giveUpAt)
            {
                return Yield(null, ShowerLoop);
            }
            ParticleControl shower = ui.CoinShower!;
            shower.onControlledParticlesEnded -= ui._onCoinShowerEnded;
            shower.coinCounter = null;
            return _showerStarting ? Step(Total) : Yield(Wait.NextFrame, Total);
        }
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
