using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Ui;

namespace HopPop.Content.Screens;

/// <summary>
/// The start screen's mode switch, under the play button: HOP or AIM, and in aim mode the opponent beside
/// it, TWIN or SIMPLE. The lit button is what this scene plays; pressing the other stores the choice and
/// rebuilds the scene. In aim mode the hint says how to aim and the jump-tuning button, which tunes only
/// the hop, is put away.
/// </summary>
public static class ModeSwitchBuilder
{
    public const string HopButton = "ModeHopButton";
    public const string AimButton = "ModeAimButton";
    public const string TwinButton = "RivalTwinButton";
    public const string SimpleButton = "RivalSimpleButton";
    public const string AimHint = "Hold to stretch the arc, release to fly!";

    // Canvas pixels (origin at the centre, y up), like the rest of the screen layout.
    public static readonly Vector2 HopAt = new(-190f, -414f);
    public static readonly Vector2 AimAt = new(-76f, -414f);
    public static readonly Vector2 TwinAt = new(76f, -414f);
    public static readonly Vector2 SimpleAt = new(190f, -414f);
    private static readonly Vector2 Size = new(108f, 58f);
    private const float FontSize = 28f;

    private static readonly ColorRgba ModeLit = ScreenColors.Play;
    private static readonly ColorRgba RivalLit = ScreenColors.Multiplier;
    private static readonly ColorRgba Unlit = ScreenColors.Muted;

    public static PlayModeSwitch Build(World world, UiManager ui, PlayMode mode, AimOpponentKind opponent)
    {
        Transform screen = ui.StartScreen.ScreenObject.Transform;
        SceneObject root = world.CreateObject("ModeSwitch", screen);
        root.AddComponent<UiRect>().FillParent();
        PlayModeSwitch choice = root.AddComponent<PlayModeSwitch>();
        choice.currentMode = mode;
        choice.currentOpponent = opponent;

        Transform r = root.Transform;
        bool aim = mode == PlayMode.Aim;
        UiBuild.TextButton(world, HopButton, r, HopAt, Size, aim ? Unlit : ModeLit, "HOP", FontSize, choice.ChooseRace);
        UiBuild.TextButton(world, AimButton, r, AimAt, Size, aim ? ModeLit : Unlit, "AIM", FontSize, choice.ChooseAim);
        if (aim)
        {
            bool twin = opponent == AimOpponentKind.Twin;
            UiBuild.TextButton(world, TwinButton, r, TwinAt, Size, twin ? RivalLit : Unlit, "TWIN", FontSize, choice.ChooseTwin);
            UiBuild.TextButton(world, SimpleButton, r, SimpleAt, Size, twin ? Unlit : RivalLit, "SIMPLE", FontSize, choice.ChooseSimple);
            Transform? hint = screen.Find("HintText");
            UiText? text = hint?.SceneObject.GetComponent<UiText>();
            if (text is not null)
            {
                text.Text = AimHint;
                text.FontSize = 30f;
            }
            ui.SettingPopupRef?.SetActive(false);
            Transform? tune = ui.GamePlayScreen.ScreenObject.Transform.Find("TuneButton");
            tune?.SceneObject.SetActive(false);
        }
        return choice;
    }
}
