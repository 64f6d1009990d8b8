using System.Numerics;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Ui;

namespace HopPop.Content.Screens;

/// <summary>
/// The overlay during the race: a top bar with settings and tuning buttons, the level, the coin total,
/// this level's coins and the balloon counter; flying balloon icons start from the middle of the view.
/// </summary>
internal static class GamePlayScreenBuilder
{
    private const float EndDelay = 0.6f;
    private const float RoundButton = 84f;
    private static readonly Vector2 CounterSize = new(212f, 64f);
    // Icon and number places inside a counter pill.
    private static readonly Vector2 CounterIcon = new(-72f, 0f);
    private static readonly Vector2 CounterNumber = new(24f, 0f);
    // The bar slides in from above and back out; it starts out of view so showing it never flashes.
    private static readonly Vector3 BarOffset = new(0f, 170f, 0f);

    public static UIScreenClass Build(World world, Transform canvas, UiManager ui, List<UiText> levelLabels, List<UiText> coinTotals, List<UiText> levelCoins)
    {
        SceneObject root = UiBuild.Screen(world, "GamePlayScreen", canvas, out UiGroup group);
        group.Alpha = 0f;
        SceneObject bar = world.CreateObject("TopBar", root.Transform);
        Transform b = bar.Transform;
        b.LocalPosition = BarOffset;

        UiButton settings = UiBuild.Button(world, "SettingsButton", b, ScreenLayout.SettingsButton, new Vector2(RoundButton, RoundButton), ScreenColors.Round, ui.TapToSetting);
        Glyphs.Gear(world, settings.Transform.GetChild(0), 52f, Palette.TextDark, ScreenColors.Round);
        UiButton tune = UiBuild.Button(world, "TuneButton", b, ScreenLayout.TuneButton, new Vector2(RoundButton, RoundButton), ScreenColors.Round, ui.OnSettingPressed);
        Glyphs.Tune(world, tune.Transform.GetChild(0), 50f, Palette.TextDark);

        SceneObject level = UiBuild.Pill(world, "LevelBadge", b, new Vector2(0f, ScreenLayout.SettingsButton.Y), new Vector2(200f, 62f));
        levelLabels.Add(UiBuild.Bold(world, "LevelText", level.Transform, Vector2.Zero, new Vector2(180f, 52f), "Level 1", 38f));

        SceneObject coins = UiBuild.Pill(world, "CoinTotal", b, ScreenLayout.CoinTotal, CounterSize);
        UiBuild.Icon(world, "CoinIcon", coins.Transform, CounterIcon, 52f, ScreenSprites.Coin);
        coinTotals.Add(UiBuild.Bold(world, "CoinTotalText", coins.Transform, CounterNumber, new Vector2(136f, 52f), "0", 40f));

        // This level's coins hang under the total, in gold, so a pop visibly adds to "+N".
        SceneObject earned = UiBuild.Pill(world, "LevelCoins", b, ScreenLayout.CoinTotal - new Vector2(0f, 62f), new Vector2(160f, 48f));
        UiBuild.Label(world, "Plus", earned.Transform, new Vector2(-52f, 0f), new Vector2(30f, 44f), "+", 34f, Palette.Gold, UiTextEffect.Outline);
        levelCoins.Add(UiBuild.Label(world, "LevelCoinsText", earned.Transform, new Vector2(14f, 0f), new Vector2(110f, 44f), "0", 34f, Palette.Gold, UiTextEffect.Outline));

        // The target icon must stay the counter's first child: balloon icons fly to it.
        SceneObject balloons = UiBuild.Pill(world, "BalloonCounter", b, ScreenLayout.BalloonCounter, CounterSize);
        UiBuild.Icon(world, "BalloonTarget", balloons.Transform, CounterIcon, 56f, ScreenSprites.Balloon);
        UiText balloonText = UiBuild.Bold(world, "BalloonCountText", balloons.Transform, CounterNumber, new Vector2(136f, 52f), "0", 40f);
        UiRect animationPos = UiBuild.Rect(world, "BalloonAnimationPos", b, ScreenLayout.BalloonCounter + CounterIcon, new Vector2(56f, 56f)).GetComponent<UiRect>()!;

        // Last child, so flying icons draw over the bar.
        UiRect balloonParent = UiBuild.Rect(world, "BalloonParent", root.Transform, ScreenLayout.BalloonParent, new Vector2(120f, 120f)).GetComponent<UiRect>()!;

        Animator animator = root.AddComponent<Animator>();
        // First state: it runs by itself whenever the flow switches the overlay on.
        animator.AddState(new AnimatorState("GamePlayOn", 0.4f, loop: false, UiClips.SlideIn(b, group, Vector3.Zero, BarOffset)));
        animator.AddState(new AnimatorState("GamePlayOff", 0.5f, loop: false, UiClips.SlideOut(b, group, Vector3.Zero, BarOffset)));

        ui.ballonScoreObj = balloons;
        ui.ballonScoreText = balloonText;
        ui.BalloonAnimationPos = animationPos;
        ui.BalloonParent = balloonParent;
        ui.balloonImageTemplate = BalloonIconTemplate.Create();

        root.SetActive(false);
        return new UIScreenClass
        {
            About = "Gameplay: top bar with counters, settings and tuning",
            ScreenObject = root,
            ScreenAnimatior = animator,
            EndDelay = EndDelay,
        };
    }
}
