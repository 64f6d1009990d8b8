/*
 * Clicks through the settings pop-up and checks that a change reaches the key-value store, the
 * value in use (audio volume or ComfortSettings) and the text on show. Tests that click begin with
 * OpenSettings, while the one about stored values starts its own scene, as it must hook up a log
 * tape during start-up. Reads of the store pass -1 as the fallback, so a key that was never
 * written can't pass for a stored 0.
 */
using HopPop.Content.Screens;
using HopPop.Engine.Services;
using HopPop.Game.Core;
using HopPop.Game.Tests.Content;
using HopPop.Game.Tests.Support;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Ui;

/// <summary>The settings pop-up's volume slider and reduced-motion switch, pressed as a player presses them.</summary>
public class ComfortSettingsTests
{
    private static ScreensTestScene OpenSettings(Action<IKeyValueStore>? seed = null)
    {
        var s = ScreensTestScene.Start(seed);
        s.Click(ScreenLayout.StartSettingsButton);
        s.StepFor(ScreenLayout.SettleSeconds);
        return s;
    }

    [Theory]
    [InlineData(40)]
    [InlineData(0)]
    [InlineData(87)]
    public void A_press_on_the_volume_slider_stores_whole_percents_and_scales_the_sound(int percent)
    {
        var s = OpenSettings();
        // The tape joins after the pop-up is open, so the single write counted at the end can come
        // only from the press below.
        var store = new EventTape();
        s.World.Events.AddSink(store);

        s.Click(ScreenLayout.VolumeAt(percent));

        Assert.Equal(percent, s.World.Store.GetInt(ComfortKeys.Volume, -1));
        // Compared without a tolerance: a press at 87 must give the very float that 87 / 100f
        // gives.
        Assert.Equal(percent / 100f, s.World.Audio.Volume);
        Assert.Equal(percent + " %", s.Ui.VolumeText!.Text);
        Assert.Equal(percent, s.Ui.VolumeSlider!.Value);
        // One write for the press: the release lands on the same percent.
        Assert.Single(store.Of("store"));
    }

    [Fact]
    public void With_the_sound_off_the_volume_row_is_greyed_and_a_press_on_it_changes_nothing()
    {
        var s = OpenSettings(store => store.SetInt(ComfortKeys.Volume, 60));
        UiManager ui = s.Ui;
        Assert.Equal(1f, ui.VolumeGroup!.Alpha);

        s.Click(ScreenLayout.SoundButton);
        s.Click(ScreenLayout.VolumeAt(10));

        Assert.True(ui.VolumeGroup.Alpha < 0.5f);
        Assert.False(ui.VolumeSlider!.Interactable);
        Assert.Equal(60, s.World.Store.GetInt(ComfortKeys.Volume, -1));
        Assert.Equal("60 %", ui.VolumeText!.Text);

        // The same press at 10 now takes effect, which shows that the earlier one was refused for
        // the sound being off and did not simply miss the slider.
        s.Click(ScreenLayout.SoundButton);
        s.Click(ScreenLayout.VolumeAt(10));
        Assert.Equal(1f, ui.VolumeGroup.Alpha);
        Assert.Equal(10, s.World.Store.GetInt(ComfortKeys.Volume, -1));
    }

    [Fact]
    public void The_reduced_motion_switch_flips_the_stored_value_and_what_the_game_reads()
    {
        var s = OpenSettings();
        Assert.Equal("OFF", s.Ui.ReducedMotionState!.Text);
        Assert.False(ComfortSettings.Of(s.World).ReducedMotion);

        s.Click(ScreenLayout.ReducedMotionButton);
        Assert.Equal(1, s.World.Store.GetInt(ComfortKeys.ReducedMotion, -1));
        Assert.True(ComfortSettings.Of(s.World).ReducedMotion);
        Assert.Equal("ON", s.Ui.ReducedMotionState.Text);

        s.Click(ScreenLayout.ReducedMotionButton);
        Assert.Equal(0, s.World.Store.GetInt(ComfortKeys.ReducedMotion, -1));
        Assert.False(ComfortSettings.Of(s.World).ReducedMotion);
    }

    /// <summary>
    /// A bad volume falls back to full and is not clamped to the nearer end: -5 gives 100, not 0.
    /// The switch takes 0 or 1, so 2 reads as off and adds the second warning of the last case.
    /// </summary>
    [Theory]
    // stored volume, stored switch, volume used, reduced motion, warnings
    [InlineData(35, 1, 35, true, 0)]
    [InlineData(101, 0, 100, false, 1)]
    [InlineData(-5, 2, 100, false, 2)]
    public void Stored_values_show_from_the_first_frame_and_bad_ones_fall_back_with_a_warning(int volume, int motion, int used, bool reduced, int warnings)
    {
        var log = new EventTape();
        var s = ScreensTestScene.Start(store =>
        {
            store.SetInt(ComfortKeys.Volume, volume);
            store.SetInt(ComfortKeys.ReducedMotion, motion);
        }, ui =>
        {
            // Flag and tape are set in the start-up callback, so that warnings raised while the
            // scene starts are caught.
            ui.World.Find("Managers")!.GetComponent<GameManager>()!.isDebugEnable = true;
            ui.World.Events.AddSink(log);
        });

        Assert.Equal(used / 100f, s.World.Audio.Volume);
        Assert.Equal(used + " %", s.Ui.VolumeText!.Text);
        Assert.Equal(reduced ? "ON" : "OFF", s.Ui.ReducedMotionState!.Text);
        // Only warnings that quote one of the two keys count, so an unrelated warning can't upset
        // the number.
        Assert.Equal(warnings, log.Of("log").Count(e => e.Text("level") == "warning" &&
            (e.Text("text").Contains("\"Volume\"", StringComparison.Ordinal) || e.Text("text").Contains("\"ReducedMotion\"", StringComparison.Ordinal))));
        // Nothing is overwritten: the player's next change replaces it.
        Assert.Equal(volume, s.World.Store.GetInt(ComfortKeys.Volume, -1));
    }
}
