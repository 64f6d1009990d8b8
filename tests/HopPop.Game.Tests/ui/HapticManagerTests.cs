/*
 * Checks that haptic calls play their pulse only while the stored switch is on, and that their log
 * lines appear either way. The first two tests run a HapticManager in a small core scene built by
 * Start and read the pulses from its journal. The last one loads the shipped scene, flips the
 * switch through the settings screen and makes a real jump, so the whole path from button to store
 * to pulse is covered.
 */
using HopPop.Content.Screens;
using HopPop.Game.Tests.Core;
using HopPop.Game.Tests.Race;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Ui;

public class HapticManagerTests
{
    /// <summary>
    /// Null leaves the store unseeded, while a number is written under the switch's key as part of
    /// building the scene. The component is created inside the load callback and handed out through
    /// the captured local, so it is set only once Load has run that callback.
    /// </summary>
    private static (CoreScene Scene, HapticManager Haptics) Start(int? storedSwitch)
    {
        var scene = new CoreScene(storedSwitch is int s ? store => store.SetInt("isHapticOn", s) : null);
        HapticManager haptics = null!;
        scene.Load(w =>
        {
            haptics = w.CreateObject("Haptics").AddComponent<HapticManager>();
            CoreScene.DormantUi(w);
        });
        scene.Step();
        return (scene, haptics);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes method names and this switch
    /// turns them back into calls. An unknown name throws, so a row without a case here fails
    /// instead of testing nothing.
    /// </summary>
    private static void Call(HapticManager h, string operation)
    {
        switch (operation)
        {
            case nameof(HapticManager.LightHapticCalled): h.LightHapticCalled(); break;
            case nameof(HapticManager.MediumHapticCalled): h.MediumHapticCalled(); break;
            case nameof(HapticManager.HeavyHapticCalled): h.HeavyHapticCalled(); break;
            case nameof(HapticManager.NotificationSucessHaptic): h.NotificationSucessHaptic(); break;
            case nameof(HapticManager.DigHaptic): h.DigHaptic(); break;
            case nameof(HapticManager.ItemSoldHaptic): h.ItemSoldHaptic(); break;
            case nameof(HapticManager.ItemUpgrade): h.ItemUpgrade(); break;
            case nameof(HapticManager.HapticBalloonBlast): h.HapticBalloonBlast(); break;
            case nameof(HapticManager.HapticHold): h.HapticHold(); break;
            case nameof(HapticManager.FlipTapHaptic): h.FlipTapHaptic(); break;
            default: throw new ArgumentException(operation);
        }
    }

    // Every pulse obeys the switch: off means no vibration at all, whatever asked for it.
    [Theory]
    [InlineData(nameof(HapticManager.LightHapticCalled), "LightImpact", null)]
    [InlineData(nameof(HapticManager.MediumHapticCalled), "MediumImpact", null)]
    [InlineData(nameof(HapticManager.HeavyHapticCalled), "HeavyImpact", null)]
    [InlineData(nameof(HapticManager.NotificationSucessHaptic), "Success", null)]
    [InlineData(nameof(HapticManager.DigHaptic), "Emphasis 0.12 0.1", "error: haptic")]
    [InlineData(nameof(HapticManager.ItemSoldHaptic), "Emphasis 0.1 0.1", "error: haptic")]
    [InlineData(nameof(HapticManager.ItemUpgrade), "RigidImpact", "error: haptic Rigid")]
    [InlineData(nameof(HapticManager.HapticBalloonBlast), "RigidImpact", null)]
    [InlineData(nameof(HapticManager.HapticHold), "Emphasis 0.01 0.01", "error: Hold trigger")]
    [InlineData(nameof(HapticManager.FlipTapHaptic), "LightTap", null)]
    public void Each_pulse_plays_when_switched_on_and_none_when_off(string operation, string pulse, string? line)
    {
        // null: a fresh store, where haptics are on. Only 0 means on, as the settings icon reads it.
        foreach (int? stored in new int?[] { null, 0, 1, 2 })
        {
            (CoreScene scene, HapticManager haptics) = Start(stored);
            // The stored 2 checks that any value other than 0 counts as off, not just 1.
            bool on = stored is null or 0;

            Call(haptics, operation);

            // The whole list is compared, so a pulse played twice fails just like a missing one.
            List<string> expected = on ? [pulse] : [];
            Assert.Equal(expected, scene.Journal.Pulses());
            // The debug line marks the call, played or not.
            Assert.Equal(line is null ? new List<string>() : [line], scene.Journal.LogLines());
        }
    }

    [Fact]
    public void The_switch_is_read_on_every_call()
    {
        (CoreScene scene, HapticManager haptics) = Start(null);

        haptics.LightHapticCalled();
        // Off from here: the next light and heavy calls must leave no pulse.
        UiManager.Instance.isHapticOn = 1;
        haptics.LightHapticCalled();
        haptics.HeavyHapticCalled();
        // Writes straight to the store, past UiManager, so a manager that kept its own copy of the
        // switch would stay silent on the next call. Of the four calls the first and the last
        // play, which gives the two pulses expected below.
        scene.Backing.SetInt("isHapticOn", 0);
        haptics.HeavyHapticCalled();

        Assert.Equal(["LightImpact", "HeavyImpact"], scene.Journal.Pulses());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Vibration_switched_off_on_the_settings_screen_silences_the_pops_and_the_flip_tap(bool switchedOff)
    {
        ShippedScene s = ShippedScene.Load(testLevel: 1);
        if (switchedOff)
        {
            // The waits let each screen settle before the next click, and the last one lets the
            // settings screen close before the race starts.
            s.StepFor(ScreenLayout.SettleSeconds);
            s.Click(ScreenLayout.StartSettingsButton);
            s.StepFor(ScreenLayout.SettleSeconds);
            s.Click(ScreenLayout.HapticButton);
            s.Click(ScreenLayout.SettingsCloseButton);
            s.StepFor(ScreenLayout.SettleSeconds);
            // 1 is the off value. The fallback of 0 means a choice that was never stored fails
            // here.
            Assert.Equal(1, s.Backing.GetInt("isHapticOn", 0));
        }
        Assert.True(s.StartRace());

        // On level 1 a 0.9 s charge flies through a balloon and lands a somersault.
        s.Jump(0.9f);
        Assert.True(s.WaitForLanding());

        // These two log lines prove that a balloon popped and a flip was counted; without them an
        // empty pulse list could just mean that nothing had happened.
        Assert.Contains(s.LogLines(), l => l.StartsWith("BalloonBlast Count :", StringComparison.Ordinal));
        Assert.Contains(s.LogLines(), l => l.EndsWith("consecutive flips", StringComparison.Ordinal));
        if (switchedOff)
        {
            Assert.Empty(s.Pulses());
        }
        else
        {
            // Looks for each pulse without counting, since how many play depends on what the jump
            // hits.
            Assert.Contains("RigidImpact", s.Pulses());
            Assert.Contains("LightTap", s.Pulses());
        }
    }
}
