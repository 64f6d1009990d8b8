using System.Text.Json;
using HopPop.Content.Screens;
using HopPop.Desktop.Tests.Support;
using static HopPop.Desktop.Tests.Support.ScriptLines;

namespace HopPop.Desktop.Tests.Host;

/// <summary>The settings pop-up's volume slider and reduced-motion switch pressed through a script, as the event log and the store see it.</summary>
public sealed class ComfortRunTests
{
    [Theory]
    [InlineData(40)]
    [InlineData(0)]
    [InlineData(100)]
    public void The_slider_sets_the_volume_every_later_sound_is_logged_with(int percent)
    {
        using var dir = new TempDirectory();
        // Settings on the start screen, the slider once the pop-up has settled, close, then play into the countdown.
        string script = dir.Write("volume.jsonl",
            Tap(0.5, ScreenLayout.StartSettingsButton) + Tap(1.3, ScreenLayout.VolumeAt(percent)) +
            Tap(1.6, ScreenLayout.SettingsCloseButton) + Tap(2.4, ScreenLayout.TapToPlayButton));

        List<JsonElement> log = HeadlessGame.Run(dir, "--script", script, "--level", "1", "--seconds", "8");

        List<JsonElement> sounds = EventLogFile.OfKind(log, "sound");
        // The settings button's click came before the slider; the close click, the countdown and the go after it.
        Assert.False(sounds[0].TryGetProperty("volume", out _));
        List<JsonElement> after = sounds[1..];
        Assert.Contains(after, e => e.GetProperty("name").GetString() == "tick");
        Assert.Contains(after, e => e.GetProperty("name").GetString() == "go");
        foreach (JsonElement sound in after)
        {
            if (percent == 100)
            {
                Assert.False(sound.TryGetProperty("volume", out _));
            }
            else
            {
                Assert.Equal(percent / 100.0, sound.GetProperty("volume").GetDouble(), 6);
            }
        }
        // The default is never written: a press on 100 changes nothing, and then nothing was stored at all.
        int stored = File.Exists(dir.File("store.json")) && HeadlessGame.StoreInts(dir).TryGetProperty("Volume", out JsonElement v) ? v.GetInt32() : -1;
        Assert.Equal(percent == 100 ? -1 : percent, stored);
    }

    [Fact]
    public void Each_press_on_the_reduced_motion_switch_flips_the_stored_value()
    {
        using var dir = new TempDirectory();
        string script = dir.Write("motion.jsonl",
            Tap(0.5, ScreenLayout.StartSettingsButton) + Tap(1.3, ScreenLayout.ReducedMotionButton) + Tap(1.6, ScreenLayout.ReducedMotionButton) +
            Tap(1.9, ScreenLayout.ReducedMotionButton) + Tap(2.2, ScreenLayout.SettingsCloseButton));

        List<JsonElement> log = HeadlessGame.Run(dir, "--script", script, "--level", "1", "--seconds", "4");

        List<int> writes = EventLogFile.OfKind(log, "store").FindAll(e => e.GetProperty("key").GetString() == "ReducedMotion")
            .ConvertAll(e => e.GetProperty("value").GetInt32());
        Assert.Equal([1, 0, 1], writes);
        Assert.Equal(1, HeadlessGame.StoreInts(dir).GetProperty("ReducedMotion").GetInt32());
    }
}
