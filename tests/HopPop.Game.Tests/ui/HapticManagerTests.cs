using HopPop.Game.Tests.Core;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Ui;

public class HapticManagerTests
{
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
            default: throw new ArgumentException(operation);
        }
    }

    [Theory]
    [InlineData(nameof(HapticManager.LightHapticCalled), true, "LightImpact", null)]
    [InlineData(nameof(HapticManager.MediumHapticCalled), true, "MediumImpact", null)]
    [InlineData(nameof(HapticManager.HeavyHapticCalled), true, "HeavyImpact", null)]
    [InlineData(nameof(HapticManager.NotificationSucessHaptic), true, "Success", null)]
    [InlineData(nameof(HapticManager.DigHaptic), false, "Emphasis 0.12 0.1", "error: haptic")]
    [InlineData(nameof(HapticManager.ItemSoldHaptic), false, "Emphasis 0.1 0.1", "error: haptic")]
    [InlineData(nameof(HapticManager.ItemUpgrade), false, "RigidImpact", "error: haptic Rigid")]
    [InlineData(nameof(HapticManager.HapticBalloonBlast), false, "RigidImpact", null)]
    [InlineData(nameof(HapticManager.HapticHold), false, "Emphasis 0.01 0.01", "error: Hold trigger")]
    public void Each_pulse_plays_when_switched_on_and_only_the_switched_ones_go_quiet_when_off(
        string operation, bool honoursSwitch, string pulse, string? line)
    {
        // null: a fresh store, where haptics are on. Only 0 means on, as the settings icon reads it.
        foreach (int? stored in new int?[] { null, 0, 1, 2 })
        {
            (CoreScene scene, HapticManager haptics) = Start(stored);
            bool on = stored is null or 0;

            Call(haptics, operation);

            List<string> expected = on || !honoursSwitch ? [pulse] : [];
            Assert.Equal(expected, scene.Journal.Pulses());
            Assert.Equal(line is null ? new List<string>() : [line], scene.Journal.LogLines());
        }
    }

    [Fact]
    public void The_switch_is_read_on_every_call()
    {
        (CoreScene scene, HapticManager haptics) = Start(null);

        haptics.LightHapticCalled();
        UiManager.Instance.isHapticOn = 1;
        haptics.LightHapticCalled();
        haptics.HeavyHapticCalled();
        scene.Backing.SetInt("isHapticOn", 0);
        haptics.HeavyHapticCalled();

        Assert.Equal(["LightImpact", "HeavyImpact"], scene.Journal.Pulses());
    }
}
