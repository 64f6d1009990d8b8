using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Content.Screens;

/// <summary>The small balloon that flies from the middle of the view into the balloon counter on each pop.</summary>
internal static class BalloonIconTemplate
{
    public const string Name = "BalloonIcon";
    public const float Side = 64f;

    public static Template Create() => new(Name, static world =>
    {
        SceneObject icon = world.CreateObject(Name);
        icon.AddComponent<UiRect>().Size = new Vector2(Side, Side);
        UiImage image = icon.AddComponent<UiImage>();
        image.Sprite = ScreenSprites.Balloon;
        image.PreserveAspect = true;
        return icon;
    });
}
