/*
 * Defines the icons used across the screens by pairing a shape with a colour from the palette or
 * the screen colours. Builders that want another opacity or direction change their own image, not
 * the sprite.
 */
using HopPop.Content.Look;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;

namespace HopPop.Content.Screens;

/// <summary>The sprites the screens share; sprites are immutable, so one instance serves every image.</summary>
internal static class ScreenSprites
{
    public static readonly Sprite Coin = new("Coin", SpriteShape.Coin, Palette.Gold);
    public static readonly Sprite Balloon = new("Balloon", SpriteShape.Balloon, Palette.Balloon(0));
    public static readonly Sprite Star = new("Star", SpriteShape.Star, Palette.Gold);
    public static readonly Sprite Heart = new("Heart", SpriteShape.Heart, ScreenColors.Lose);
    public static readonly Sprite Arrow = new("Arrow", SpriteShape.Arrow, ColorRgba.White);
    public static readonly Sprite Finger = new("Finger", SpriteShape.Circle, ScreenColors.Heading);
    public static readonly Sprite HapticOn = new("HapticOn", SpriteShape.VibrateOn, Palette.TextDark);
    /// <summary>
    /// The off icons differ from their on partners in both shape and colour; the settings screen
    /// hands each pair to the UI manager.
    /// </summary>
    public static readonly Sprite HapticOff = new("HapticOff", SpriteShape.VibrateOff, ScreenColors.Muted);
    public static readonly Sprite SoundOn = new("SoundOn", SpriteShape.SpeakerOn, Palette.TextDark);
    public static readonly Sprite SoundOff = new("SoundOff", SpriteShape.SpeakerOff, ScreenColors.Muted);

    /// <summary>
    /// Makes a new sprite on each call, so keep the result if it is needed repeatedly.
    /// </summary>
    public static Sprite BalloonOf(int index) => new("Balloon" + index, SpriteShape.Balloon, Palette.Balloon(index));
}
