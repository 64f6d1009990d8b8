using HopPop.Engine.Scene;
using HopPop.Engine.Services;

namespace HopPop.Game.Ui;

/// <summary>
/// The one front for vibration pulses. Every pulse obeys the player's haptics switch: a player who turned
/// vibration off feels none, pops and flips included.
/// </summary>
public sealed class HapticManager : Component
{
    /// <summary>The one HapticManager of the world running now; registered on creation, cleared with its scene.</summary>
    public static HapticManager Instance => InstanceRegistry.Current<HapticManager>()!;

    /// <summary>Name of a clip kept for content; nothing plays it.</summary>
    public string HapticClip = "";

    protected override void OnCreate()
    {
        World.Instances.Register(this);
    }

    public void LightHapticCalled() => PlayIfOn(HapticPreset.LightImpact);

    public void MediumHapticCalled() => PlayIfOn(HapticPreset.MediumImpact);

    public void HeavyHapticCalled() => PlayIfOn(HapticPreset.HeavyImpact);

    public void NotificationSucessHaptic() => PlayIfOn(HapticPreset.Success);

    // The debug lines mark the call, so they are written whether or not the pulse plays.
    public void DigHaptic()
    {
        Log.Error("haptic");
        EmphasisIfOn(0.12f, 0.1f);
    }

    public void ItemSoldHaptic()
    {
        Log.Error("haptic");
        EmphasisIfOn(0.1f, 0.1f);
    }

    public void ItemUpgrade()
    {
        Log.Error("haptic Rigid");
        PlayIfOn(HapticPreset.RigidImpact);
    }

    public void HapticBalloonBlast() => PlayIfOn(HapticPreset.RigidImpact);

    public void HapticHold()
    {
        Log.Error("Hold trigger");
        EmphasisIfOn(0.01f, 0.01f);
    }

    /// <summary>The plug-in's light tap that celebrates a flip landed upright.</summary>
    public void FlipTapHaptic()
    {
        if (IsOn)
        {
            World.Haptics.LightTap();
        }
    }

    // Read every call: the settings button may have flipped it since the last pulse. 0 means on.
    private bool IsOn => UiManager.Instance.isHapticOn == 0;

    private void PlayIfOn(HapticPreset preset)
    {
        if (IsOn)
        {
            World.Haptics.Play(preset);
        }
    }

    private void EmphasisIfOn(float amplitude, float frequency)
    {
        if (IsOn)
        {
            World.Haptics.Emphasis(amplitude, frequency);
        }
    }
}
