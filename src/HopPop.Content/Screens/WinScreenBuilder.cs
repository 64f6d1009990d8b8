/*
 * Builds the win screen switched off, in the exact pose its opening clip starts from, and
 * registers the texts and effects that the front end fills or switches on. The heading, stars,
 * scores and continue button hang on the card and scale with it, while the coin total and
 * celebration objects hang on the root and only share its fade. Coin labels go into the caller's
 * lists, the other handles onto ui.
 */
using System.Numerics;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Ui;

namespace HopPop.Content.Screens;

/// <summary>
/// The win screen: heading, stars, balloons popped of the level's, the ladder's score times the multiplier,
/// coins earned, continue; stars and confetti on top.
/// </summary>
internal static class WinScreenBuilder
{
    private const float EndDelay = 0.5f;
    private const float PopSeconds = 0.45f;
    /// <summary>
    /// Used both for the card's built scale and for the clip's start; if the two differed, the card
    /// would jump on its first animated frame.
    /// </summary>
    private const float PopFromScale = 0.6f;
    private static readonly Vector2 CardCentre = new(0f, -20f);
    private static readonly Vector2 CardSize = new(480f, 620f);

    public static UIScreenClass Build(World world, Transform canvas, UiManager ui, List<UiText> coinTotals, List<UiText> levelCoins)
    {
        SceneObject root = UiBuild.Screen(world, "GameWinScreen", canvas, out UiGroup group);
        // PopIn also starts at alpha 0, so the screen is invisible until the clip runs.
        group.Alpha = 0f;
        Transform r = root.Transform;
        UiBuild.Backdrop(world, "WinBackdrop", r, ScreenColors.DimLight);
        SceneObject stars = WinCelebration.Stars(world, r);

        // ShopBuilder finds this card by the name "WinCard" to hang the portrait on it; after a
        // rename the portrait would be left out without an error.
        SceneObject card = UiBuild.Card(world, "WinCard", r, CardCentre, CardSize);
        Transform c = card.Transform;
        c.LocalScale = new Vector3(PopFromScale, PopFromScale, 1f);
        UiText heading = UiBuild.Label(world, "WinHeading", c, new Vector2(0f, 250f), new Vector2(440f, 70f), "LEVEL COMPLETE!", 50f, ScreenColors.Heading, UiTextEffect.Shadow);
        heading.EffectColor = ColorRgba.Black.WithAlpha(0.25f);
        UiBuild.Icon(world, "StarLeft", c, new Vector2(-104f, 166f), 72f, ScreenSprites.Star);
        UiBuild.Icon(world, "StarMiddle", c, new Vector2(0f, 180f), 100f, ScreenSprites.Star);
        UiBuild.Icon(world, "StarRight", c, new Vector2(104f, 166f), 72f, ScreenSprites.Star);

        // Balloons popped of the level's balloons, then the ladder's score times the multiplier: the coins below.
        SceneObject row = world.CreateObject("BalloonRow", c);
        // The icon and both texts are placed relative to this row, so moving or scaling the row,
        // which ui gets as balloonCounterParent, carries them along.
        row.Transform.LocalPosition = new Vector3(0f, 84f, 0f);
        UiBuild.Icon(world, "WinBalloonIcon", row.Transform, new Vector2(-92f, 0f), 62f, ScreenSprites.Balloon);
        UiText popText = UiBuild.Label(world, "BalloonPopText", row.Transform, new Vector2(-18f, 0f), new Vector2(80f, 56f), "0", 46f, Palette.TextDark);
        UiBuild.Label(world, "BalloonTotalText", row.Transform, new Vector2(72f, 0f), new Vector2(110f, 56f), "", 40f, ScreenColors.Muted);

        UiBuild.Label(world, "LadderScoreText", c, new Vector2(-50f, 0f), new Vector2(150f, 60f), "0", 52f, Palette.TextDark);
        UiImage badge = UiBuild.Panel(world, "MultiplierBadge", c, new Vector2(92f, 0f), new Vector2(136f, 74f), ScreenColors.Multiplier, 37f);
        UiText multiplier = UiBuild.Bold(world, "MultiplierText", badge.Transform, Vector2.Zero, new Vector2(116f, 62f), "x1", 46f);

        UiBuild.Icon(world, "CoinIcon", c, new Vector2(-76f, -100f), 76f, ScreenSprites.Coin);
        levelCoins.Add(UiBuild.Label(world, "WinCoinsText", c, new Vector2(40f, -100f), new Vector2(200f, 76f), "0", 64f, Palette.Gold, UiTextEffect.Outline));

        // The layout constant is a canvas position but the parent is the card, so the card's
        // centre is taken off: a canvas y of -300 would become -280.
        UiBuild.TextButton(world, "ContinueButton", c, ScreenLayout.ContinueButton - CardCentre, new Vector2(320f, 104f), ScreenColors.Continue, "CONTINUE", 46f, ui.OnPressedRestart).Main = true;

        ui.coinAnimtorWin = CoinBankCounter.Build(world, "WinCoinTotal", r, coinTotals);
        SceneObject left = WinCelebration.Confetti(world, r, "ConfettiLeft", -214f, 0);
        // The colour offset shifts the palette index: pieces 0 to 6 use 0 to 6 on the left and 3
        // to 9 here, so the two sides differ.
        SceneObject right = WinCelebration.Confetti(world, r, "ConfettiRight", 214f, 3);

        Animator animator = root.AddComponent<Animator>();
        // Plays once: alpha is full after a third of the time, 0.15 s, while the scale overshoots
        // 1 and settles by 0.45 s.
        animator.AddState(new AnimatorState("GameWinOn", PopSeconds, loop: false, UiClips.PopIn(c, group, PopFromScale)));

        ui.BalloonPopText = popText;
        ui.BaloonMultiplyerText = multiplier;
        ui.balloonCounterParent = row;
        ui.WinParticleObject = [stars, left, right];

        root.SetActive(false);
        return new UIScreenClass
        {
            About = "Win: balloons, multiplier, coins, continue",
            ScreenObject = root,
            ScreenAnimatior = animator,
            EndDelay = EndDelay,
        };
    }
}
