/*
 * Builds the hidden game-over screen: a dimming backdrop, a card that pops in, and a coin total
 * above it. Build adds its two number labels to the caller's lists and sets the banking animator
 * on the UiManager, so other code can update them without searching the tree. The returned record
 * carries the root, its animator and the end delay.
 */
using System.Numerics;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Ui;

namespace HopPop.Content.Screens;

/// <summary>The game-over screen: a kind "try again", the coins still earned, and retry.</summary>
internal static class GameOverScreenBuilder
{
    private const float EndDelay = 0.5f;
    private const float PopSeconds = 0.45f;
    private const float PopFromScale = 0.6f;
    private static readonly Vector2 CardCentre = Vector2.Zero;
    private static readonly Vector2 CardSize = new(460f, 540f);
    private static readonly Sprite LostHeart = new("LostHeart", SpriteShape.Heart, ScreenColors.Muted);

    public static UIScreenClass Build(World world, Transform canvas, UiManager ui, List<UiText> coinTotals, List<UiText> levelCoins)
    {
        SceneObject root = UiBuild.Screen(world, "GameOverScreen", canvas, out UiGroup group);
        group.Alpha = 0f;
        Transform r = root.Transform;
        UiBuild.Backdrop(world, "OverBackdrop", r, ScreenColors.Dim);

        SceneObject card = UiBuild.Card(world, "OverCard", r, CardCentre, CardSize);
        Transform c = card.Transform;
        // Starts at the scale the pop-in clip starts from, 460 x 540 shown as 276 x 324, so the
        // first frame does not jump.
        c.LocalScale = new Vector3(PopFromScale, PopFromScale, 1f);
        UiText heading = UiBuild.Label(world, "OverHeading", c, new Vector2(0f, 196f), new Vector2(420f, 80f), "TRY AGAIN", 64f, ScreenColors.Lose, UiTextEffect.Shadow);
        heading.EffectColor = ColorRgba.Black.WithAlpha(0.25f);
        UiBuild.Icon(world, "LostHeart", c, new Vector2(0f, 88f), 120f, LostHeart);
        UiBuild.Label(world, "CoinsEarnedCaption", c, new Vector2(0f, -6f), new Vector2(400f, 40f), "COINS EARNED", 30f, ScreenColors.Muted);
        UiBuild.Icon(world, "CoinIcon", c, new Vector2(-70f, -66f), 70f, ScreenSprites.Coin);
        levelCoins.Add(UiBuild.Label(world, "OverCoinsText", c, new Vector2(36f, -66f), new Vector2(180f, 70f), "0", 58f, Palette.Gold, UiTextEffect.Outline));

        // The layout gives a screen position but the button hangs under the card, so the card's
        // centre is subtracted. RewardLayerBuilder finds the button by this name and throws if it
        // is missing.
        UiBuild.TextButton(world, "RetryButton", c, ScreenLayout.RetryButton - CardCentre, new Vector2(300f, 104f), ScreenColors.Retry, "RETRY", 48f, ui.OnPressedRestart).Main = true;

        // Parented to the root, not the card, so the card's pop-in does not scale it.
        ui.coinAnimtor = CoinBankCounter.Build(world, "OverCoinTotal", r, coinTotals);

        Animator animator = root.AddComponent<Animator>();
        animator.AddState(new AnimatorState("GameOverOn", PopSeconds, loop: false, UiClips.PopIn(c, group, PopFromScale)));

        root.SetActive(false);
        return new UIScreenClass
        {
            About = "Game over: coins earned, retry",
            ScreenObject = root,
            ScreenAnimatior = animator,
            EndDelay = EndDelay,
        };
    }
}
