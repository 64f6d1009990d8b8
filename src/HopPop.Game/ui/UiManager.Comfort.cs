using System.Globalization;
using HopPop.Engine.UI;
using HopPop.Game.Core;

namespace HopPop.Game.Ui;

public sealed partial class UiManager
{
    // The volume row's opacity while the sound switch is off: the slider is there but greyed and dead.
    private const float MutedRowAlpha = 0.4f;

    /// <summary>The settings pop-up's volume slider, 0..100, with its percent and the group that greys the row; may be unset.</summary>
    public UiSlider? VolumeSlider;
    public UiText? VolumeText;
    public UiGroup? VolumeGroup;

    /// <summary>The reduced-motion switch's "ON"/"OFF"; may be unset.</summary>
    public UiText? ReducedMotionState;

    private ComfortSettings Comfort => ComfortSettings.Of(World);

    public void OnVolumeChanged(float value)
    {
        int percent = (int)MathF.Round(value);
        Comfort.SetVolume(percent);
        ShowVolume();
    }

    public void OnReducedMotionPressed()
    {
        ComfortSettings comfort = Comfort;
        comfort.SetReducedMotion(!comfort.ReducedMotion);
        Log.Info(comfort.ReducedMotion ? "Reduced motion on" : "Reduced motion off");
        ShowReducedMotion();
    }

    /// <summary>Shows the stored volume, greyed and dead while the sound switch is off.</summary>
    public void ShowVolume()
    {
        int percent = Comfort.VolumePercent;
        bool on = isSoundOn != 0;
        if (VolumeSlider is not null)
        {
            // Whole percents only: the handle snaps to what is stored.
            VolumeSlider.SetValueWithoutNotify(percent);
            VolumeSlider.Interactable = on;
        }
        if (VolumeText is not null)
        {
            VolumeText.Text = percent.ToString(CultureInfo.InvariantCulture) + " %";
        }
        if (VolumeGroup is not null)
        {
            VolumeGroup.Alpha = on ? 1f : MutedRowAlpha;
        }
    }

    public void ShowReducedMotion()
    {
        if (ReducedMotionState is not null)
        {
            ReducedMotionState.Text = Comfort.ReducedMotion ? "ON" : "OFF";
        }
    }
}
