using HopPop.Engine.Scene;
using HopPop.Engine.Services;

namespace HopPop.Game.Ui;

/// <summary>
/// The one front for vibration pulses. The four impact/success pulses obey the player's haptics switch;
/// the rest always play.
/// </summary>
public sealed class HapticManager : Component
{
    public static HapticManager Instance = null!;

    /// <summary>Name of a clip kept for content; nothing plays it.</summary>
    public string HapticClip = "";

    protected override void OnCreate()
    {
        if (Instance is null || Instance.IsDestroyed)
        {
            Instance = this;
        }
    }

    public void LightHapticCalled() => PlayIfOn(HapticPreset.LightImpact);

    public void MediumHapticCalled() => PlayIfOn(HapticPreset.MediumImpact);

    public void HeavyHapticCalled() => PlayIfOn(HapticPreset.HeavyImpact);

    public void NotificationSucessHaptic() => PlayIfOn(HapticPreset.Success);

    public void DigHaptic()
    {
        Log.Error("haptic");
        World.Haptics.Emphasis(0.12f, 0.1f);
    }

    public void ItemSoldHaptic()
    {
        Log.Error("haptic");
        World.Haptics.Emphasis(0.1f, 0.1f);
    }

    public void ItemUpgrade()
    {
        Log.Error("haptic Rigid");
        World.Haptics.Play(HapticPreset.RigidImpact);
    }

    public void HapticBalloonBlast() => World.Haptics.Play(HapticPreset.RigidImpact);

    public void HapticHold()
    {
        Log.Error("Hold trigger");
        World.Haptics.Emphasis(0.01f, 0.01f);
    }

    private void PlayIfOn(HapticPreset preset)
    {
        // Read every call: the settings button may have flipped it since the last pulse. 0 means on.
        if (UiManager.Instance.isHapticOn == 0)
        {
            World.Haptics.Play(preset);
        }
    }
}
