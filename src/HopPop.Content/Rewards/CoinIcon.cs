using System.Numerics;
using HopPop.Content.Screens;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Effects;

namespace HopPop.Content.Rewards;

/// <summary>
/// A flying coin icon. It hangs under a layer scaled so one local unit is <see cref="PixelsPerUnit"/> canvas
/// pixels: the flight's wobble of a tenth of a unit then reads as a small sideways swerve.
/// </summary>
internal static class CoinIcon
{
    public const float PixelsPerUnit = 100f;

    public static Template Template(string name, float size) => new(name, w =>
    {
        SceneObject icon = w.CreateObject(name);
        UiRect rect = icon.AddComponent<UiRect>();
        rect.Size = new Vector2(size, size);
        UiImage image = icon.AddComponent<UiImage>();
        image.Sprite = ScreenSprites.Coin;
        image.PreserveAspect = true;
        icon.AddComponent<AnimateItem>();
        return icon;
    });
}
