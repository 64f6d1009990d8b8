/*
 * Builds the jump-tuning pop-up and stores its sliders, fields, message text and root on the
 * UiManager. Build makes four slider rows with Row and two plain fields with ForceField, then lets
 * TuningBindings connect them to the handlers on ui. The order matters: ranges first, then
 * binding, and the root is switched off at the end.
 */
using System.Numerics;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Ui;

namespace HopPop.Content.Screens;

/// <summary>
/// The jump-tuning panel: a slider and a value field per jump value, and the two launch force fields.
/// Modal: while it is up the whole race pauses and presses never reach the course.
/// </summary>
internal static class TuningPanelBuilder
{
    private static readonly Vector2 CardSize = new(500f, 780f);
    private static readonly Vector2 LabelSize = new(270f, 44f);
    private static readonly Vector2 FieldSize = new(140f, 56f);
    private static readonly Vector2 SliderSize = new(440f, 40f);
    private static readonly Vector2 ForceFieldSize = new(100f, 56f);
    private static readonly Vector2 ButtonSize = new(200f, 78f);
    // Value labels start at the card's left margin; fields sit right of them.
    private const float LabelX = -82f;
    /// <summary>
    /// From field centre to label centre: the 120 px label ends at -115 + 60 = -55 and the 100 px
    /// field starts at -50, which leaves a 5 px gap.
    /// </summary>
    private const float ForceLabelOffset = -115f;

    public static void Build(World world, Transform canvas, UiManager ui)
    {
        SceneObject root = UiBuild.PopUp(world, "TuningPanel", canvas, out _);
        Transform r = root.Transform;
        UiBuild.Backdrop(world, "TuningBackdrop", r, ScreenColors.Dim);
        Transform c = UiBuild.Card(world, "TuningCard", r, Vector2.Zero, CardSize).Transform;
        UiBuild.Label(world, "TuningTitle", c, new Vector2(0f, 336f), new Vector2(440f, 60f), "JUMP TUNING", 44f, ScreenColors.Heading);

        // Ranges go on before the handlers: a range change re-applies the value and would write it back.
        ui.GravitySlider = Row(world, c, "Gravity", "GravitySlider", ScreenLayout.GravitySlider, TuningSliders.Gravity, "GravitySliderValue", ScreenLayout.GravitySliderValue, out ui.GravitySliderValue);
        // The out argument writes straight into ui, which C# allows for a field but not for a
        // property.
        ui.JumptimeSlider = Row(world, c, "Jump time", "JumptimeSlider", ScreenLayout.JumptimeSlider, TuningSliders.JumpTime, "JumptimeValue", ScreenLayout.JumptimeValue, out ui.JumptimeValue);
        ui.JumpMaxtimeSlider = Row(world, c, "Max jump time", "JumpMaxtimeSlider", ScreenLayout.JumpMaxtimeSlider, TuningSliders.MaxJumpTime, "JumpMaxtimeValue", ScreenLayout.JumpMaxtimeValue, out ui.JumpMaxtimeValue);
        ui.JumpspeedSlider = Row(world, c, "Jump speed", "JumpspeedSlider", ScreenLayout.JumpspeedSlider, TuningSliders.JumpSpeed, "JumpspeedValue", ScreenLayout.JumpspeedValue, out ui.JumpspeedValue);
        // The force values have no slider and so no range here; their only input is the text typed
        // into the field.
        ui.jumpY = ForceField(world, c, "Jump Y", "JumpYValue", ScreenLayout.JumpYValue);
        ui.jumpZ = ForceField(world, c, "Jump Z", "JumpZValue", ScreenLayout.JumpZValue);

        // Bind dereferences the four sliders and six fields assigned above, so moving it up would
        // hit a null reference.
        TuningBindings.Bind(ui);

        // Why a value was refused, between the fields and the buttons.
        UiText message = UiBuild.Label(world, "TuningMessage", c, new Vector2(0f, -276f), new Vector2(470f, 30f), "", 22f, ScreenColors.Lose);
        message.ShrinkToFit = true;
        ui.TuningMessageText = message;

        UiBuild.TextButton(world, "TuneResetButton", c, ScreenLayout.TuneResetButton, ButtonSize, ScreenColors.Retry, "RESET", 38f, ui.OnTuningResetPressed);
        UiBuild.TextButton(world, "TuneCloseButton", c, ScreenLayout.TuneCloseButton, ButtonSize, ScreenColors.Close, "CLOSE", 38f, ui.OnSettingPressed);

        // The pause component sits on the root, so it follows the panel's active state; with the
        // root switched off next, the race does not start out paused.
        root.AddComponent<PauseWhileActive>();
        root.SetActive(false);
        ui.SettingPopupRef = root;
    }

    /// <summary>
    /// Builds one caption, field and slider. Nothing here links the slider to the field: keeping
    /// them in step is left to the handlers bound later. The range limits the slider only, so a
    /// typed number can lie outside it.
    /// </summary>
    private static UiSlider Row(World world, Transform card, string caption, string sliderName, Vector2 sliderAt, (float Min, float Max) range, string fieldName, Vector2 fieldAt, out UiInputField field)
    {
        // The caption takes its height from the field, not the slider. Its left edge is at -82 -
        // 135 = -217, 33 px inside the card's edge at -250.
        UiText label = UiBuild.Label(world, sliderName + "Label", card, new Vector2(LabelX, fieldAt.Y), LabelSize, caption, 32f, Palette.TextDark);
        label.HorizontalAlign = UiHorizontalAlign.Left;
        field = UiBuild.Field(world, fieldName, card, fieldAt, FieldSize);
        return UiBuild.Slider(world, sliderName, card, sliderAt, SliderSize, range.Min, range.Max);
    }

    private static UiInputField ForceField(World world, Transform card, string caption, string fieldName, Vector2 fieldAt)
    {
        UiText label = UiBuild.Label(world, fieldName + "Label", card, fieldAt + new Vector2(ForceLabelOffset, 0f), new Vector2(120f, 44f), caption, 30f, Palette.TextDark);
        label.HorizontalAlign = UiHorizontalAlign.Right;
        return UiBuild.Field(world, fieldName, card, fieldAt, ForceFieldSize);
    }
}
