using HopPop.Engine.Tweens;

namespace HopPop.Game.Ui;

/// <summary>
/// A displayed total counting from one value to another over a fixed number of arrivals. Each arrival adds
/// its share and the number rolls up to it; the last arrival's share ends exactly on the end value.
/// Coins of a shower land together, so the roll is what shows them counting in.
/// </summary>
public sealed class CoinCountUp : Effects.ICoinCounter
{
    // Seconds the number takes to roll up to the latest arrivals.
    public const float RollSeconds = 0.5f;

    private int _from;
    private int _to;
    private int _arrivalsExpected;
    private readonly Action<int> _show;
    private readonly TweenRunner _tweens;
    private readonly Action<int> _onRoll;
    private int _arrivals;
    private Tween _roll;

    public CoinCountUp(int from, int to, int arrivals, Action<int> show, TweenRunner tweens)
    {
        _show = show ?? throw new ArgumentNullException(nameof(show));
        _tweens = tweens ?? throw new ArgumentNullException(nameof(tweens));
        _onRoll = OnRoll;
        Restart(from, to, arrivals);
    }

    /// <summary>Counts again, from the start, for another banking; a roll still going is stopped.</summary>
    public void Restart(int from, int to, int arrivals)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(arrivals, 1, nameof(arrivals));
        _roll.Kill();
        _roll = default;
        _from = from;
        _to = to;
        _arrivalsExpected = arrivals;
        _arrivals = 0;
        Target = 0;
        Shown = from;
    }

    public int Shown { get; private set; }

    /// <summary>The value the arrivals so far add up to.</summary>
    public int Target { get; private set; }

    public bool IsRolling => _roll.IsActive;

    public void AddCoins(int amount)
    {
        _arrivals = Math.Min(_arrivals + Math.Max(amount, 0), _arrivalsExpected);
        // In 64 bits: a large total times the arrival count overflows an int.
        Target = (int)(_from + (long)(_to - _from) * _arrivals / _arrivalsExpected);
        _roll.Kill();
        _roll = _tweens.Int(Shown, Target, RollSeconds, _onRoll).SetEase(Ease.OutQuad);
    }

    private void OnRoll(int value)
    {
        Shown = value;
        _show(value);
    }
}
