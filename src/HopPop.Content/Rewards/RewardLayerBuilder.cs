using System.Numerics;
using HopPop.Content.Screens;
using HopPop.Engine;
using HopPop.Engine.Particles;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Effects;
using HopPop.Game.Sound;
using HopPop.Game.Ui;

namespace HopPop.Content.Rewards;

/// <summary>
/// The layer the coin rewards fly on, a canvas over the screens: the currency icons' records, the coin
/// shower of the banking, the burst on the win screen and the coins from popped balloons. Build it after
/// the screens and the effect catalogue, whose objects it points at.
/// </summary>
public static class RewardLayerBuilder
{
    public const string CanvasName = "RewardCanvas";
    public const string FlightLayerName = "IconFlightLayer";
    public const string ShowerName = "CoinShower";

    private static readonly Vector2 StartCoinsAt = new(0f, 318f);

    public static void Build(World world, EffectManager effects, UiManager ui)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(ui);

        SceneObject canvasObject = world.CreateObject(CanvasName);
        // Over the screens' canvas, so coins cross cards and buttons on their way to a counter; under the pop-ups.
        canvasObject.AddComponent<Canvas>().SortOrder = CanvasOrder.Rewards;
        Transform canvas = canvasObject.Transform;

        SceneObject layer = world.CreateObject(FlightLayerName, canvas);
        layer.Transform.LocalScale = new Vector3(CoinIcon.PixelsPerUnit, CoinIcon.PixelsPerUnit, 1f);
        effects.currencyEffect = Record("Coin of a burst flying to the coin total", CoinIcon.Template("CurrencyCoin", 0.5f), layer.Transform);
        effects.currencyEffectSingle = Record("Single coin flying to this level's coins", CoinIcon.Template("CurrencyCoinSingle", 0.44f), layer.Transform);

        // Every coin label pulses as an icon lands: the totals and this level's coins alike.
        effects.tottleCoinText = [.. ui.CoinTxtHeader, .. ui.CoinTxtScreen];

        ui.CoinShower = CoinShower(world, canvas);
        StartScreenCoins(world, ui);

        WinCoinBurst burst = ui.GameWinScreen.ScreenObject.AddComponent<WinCoinBurst>();
        burst.From = ui.BaloonMultiplyerText.Transform.Parent!.SceneObject.GetComponent<UiRect>()!;
        burst.To = ui.coinAnimtorWin.SceneObject.GetComponent<UiRect>()!;
        burst.IconParent = layer.Transform;

        // End screens answer the first press at once and no later one.
        AnswerOnce.Wrap(Find<UiButton>(ui.GameWinScreen.ScreenObject.Transform, "ContinueButton"));
        AnswerOnce.Wrap(Find<UiButton>(ui.GameOverScreen.ScreenObject.Transform, "RetryButton"));

        WinTally tally = canvasObject.AddComponent<WinTally>();
        Transform win = ui.GameWinScreen.ScreenObject.Transform;
        tally.winScreen = ui.GameWinScreen.ScreenObject;
        tally.stars = [Find<UiImage>(win, "StarLeft"), Find<UiImage>(win, "StarMiddle"), Find<UiImage>(win, "StarRight")];
        tally.balloonTotal = Find<UiText>(win, "BalloonTotalText");
        tally.ladderScore = Find<UiText>(win, "LadderScoreText");
        ui.StarsEarned = tally.Stars;

        // The gameplay overlay's "+N" pill: its label is the first of this level's coin labels.
        effects.balloonCoinTarget = ui.CoinTxtScreen[0].Transform.Parent!.SceneObject.GetComponent<UiRect>();
    }

    /// <summary>The coin total on the start screen, under the level badge; set up with the other totals.</summary>
    private static void StartScreenCoins(World world, UiManager ui)
    {
        SceneObject pill = UiBuild.Pill(world, "StartCoinTotal", ui.StartScreen.ScreenObject.Transform, StartCoinsAt, new Vector2(180f, 54f));
        UiBuild.Icon(world, "CoinIcon", pill.Transform, new Vector2(-58f, 0f), 44f, ScreenSprites.Coin);
        UiText total = UiBuild.Bold(world, "CoinTotalText", pill.Transform, new Vector2(20f, 0f), new Vector2(120f, 46f), "0", 36f);
        ui.CoinTxtHeader = [.. ui.CoinTxtHeader, total];
    }

    private static ParticleControl CoinShower(World world, Transform canvas)
    {
        SceneObject obj = world.CreateObject(ShowerName, canvas);
        // The emission cone's axis out of the screen: the burst spreads as a round cloud, not a column.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        ParticleEmitter coins = obj.AddComponent<ParticleEmitter>();
        coins.PlayOnStart = false;
        coins.Looping = false;
        coins.Duration = 0.1f;
        coins.EmissionRate = 0f;
        coins.SpreadAngle = 180f;
        // Canvas pixels a second, and long enough to live through the free flight and the steering.
        coins.StartSpeed = 300f;
        coins.StartSize = 46f;
        coins.Lifetime = 4f;
        coins.MaxParticles = 32;
        coins.Sprite = ScreenSprites.Coin;

        ParticleControl control = obj.AddComponent<ParticleControl>();
        control.waitBeforeMove = 0.55f;
        control.pTime = 0.55f;
        control.releaseCoinsSound = Sound(world, obj.Transform, "ReleaseSound", SoundNames.CoinsRelease);
        control.coinSound = Sound(world, obj.Transform, "ArrivalSound", SoundNames.Coin);
        return control;
    }

    private static AudioSource Sound(World world, Transform parent, string name, string clip)
    {
        AudioSource source = world.CreateObject(name, parent).AddComponent<AudioSource>();
        source.ClipName = clip;
        return source;
    }

    private static T Find<T>(Transform root, string name) where T : class =>
        root.Find(name)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"The screens have no {typeof(T).Name} named '{name}'.");

    private static Effectclass Record(string about, Template template, Transform parent) => new()
    {
        About = about,
        EffectTemplate = template,
        EffectParent = parent,
    };
}
