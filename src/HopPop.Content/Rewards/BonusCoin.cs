using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Racer;
using HopPop.Game.Sound;
using HopPop.Game.Ui;

namespace HopPop.Content.Rewards;

/// <summary>
/// A coin on the way to the bonus row: picked up, it is worth one coin of this level (before the multiplier,
/// so the win screen's sum still adds up), rings, and sends a coin icon to the level's coins.
/// </summary>
public sealed class BonusCoin : Component
{
    public const int Worth = 1;

    public Coin coin = null!;

    protected override void OnCreate() => coin.Collected += OnCollected;

    protected override void OnDestroy() => coin.Collected -= OnCollected;

    private void OnCollected(Coin collected)
    {
        PlayercharacterController player = GameManager.Instance.player;
        player.BalloonBlast = ScoreManager.AddCoins(player.BalloonBlast, Worth);
        ScoreManager.Instance.DisplayCoinScreens = ScoreManager.AddCoins(ScoreManager.Instance.DisplayCoinScreens, Worth);
        UiManager.Instance.UpdateCointxtScreen(ScoreManager.Instance.DisplayCoinScreens);
        World.Audio.Play(SoundNames.Coin);
        Vector3 at = collected.Transform.Position;
        EffectManager.Instance.ExecuteBalloonCoin(at);
    }
}
