using HopPop.Game.Ui;

namespace HopPop.Content.Screens;

/// <summary>Connects the tuning panel's sliders and value fields to the front end's handlers.</summary>
public static class TuningBindings
{
    /// <summary>Call once the sliders' ranges are set: a range change re-applies the value and would notify a bound handler.</summary>
    public static void Bind(UiManager ui)
    {
        ui.GravitySlider.ValueChanged = ui.OnGravityValueChanged;
        ui.JumptimeSlider.ValueChanged = ui.OnJumpSpeedTimeChanged;
        ui.JumpMaxtimeSlider.ValueChanged = ui.OnJumpSpeedMaxTimeChanged;
        ui.JumpspeedSlider.ValueChanged = ui.OnJumpSpeedValueChanged;
        ui.GravitySliderValue.EndEdit = ui.OnGravityValueChanged;
        ui.JumptimeValue.EndEdit = ui.OnJumpSpeedTimeChanged;
        ui.JumpMaxtimeValue.EndEdit = ui.OnJumpSpeedNMAxTimeChanged;
        ui.JumpspeedValue.EndEdit = ui.OnJumpSpeedValueChanged;
        ui.jumpY.EndEdit = ui.OnJumpYChanged;
        ui.jumpZ.EndEdit = ui.OnJumpZChanged;
    }
}
