using System.Numerics;
using HopPop.Content.Screens;
using HopPop.Engine;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Content.Prototypes;

/// <summary>The small "Lab" button in the start screen's top corner, away from TAP TO PLAY.</summary>
public static class LabButton
{
    public const string Name = "LabButton";
    public static readonly Vector2 Position = new(206f, 404f);
    public static readonly Vector2 Size = new(96f, 96f);

    public static UiButton Build(World world, Transform startScreen, Action onClick) =>
        UiBuild.TextButton(world, Name, startScreen, Position, Size, ScreenColors.Toggle, "Lab", 34f, onClick);
}
