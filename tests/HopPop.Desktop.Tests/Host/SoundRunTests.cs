/*
 * Starts the built game as a separate process and checks which sound events it logs. One test
 * plays a won race headless under each state of the stored sound switch, the other opens a window
 * with and without --mute. Both go through Run, which fixes the seed, requires exit code 0 and
 * returns the parsed event log. What is checked is the log, not audible output.
 */
using System.Diagnostics;
using System.Text.Json;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Host;

/// <summary>The game's sounds as the event log sees them, with the switch on and off, with and without a window.</summary>
public sealed class SoundRunTests
{
    /// <summary>
    /// The least a won race must log; further sound names are allowed.
    /// </summary>
    private static readonly string[] RaceSounds = ["tick", "go", "launch", "land", "pop", "multiplier", "win", "click", "coins-release", "coin"];

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_won_race_sounds_at_every_moment_unless_the_sound_switch_is_off(int? stored, bool heard)
    {
        using var dir = new TempDirectory();
        // With null no store file is written, so that case covers the default, which must be on.
        if (stored is int on)
        {
            dir.Write("store.json", "{\"ints\": {\"SoundOn\": " + on.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}");
        }

        List<JsonElement> log = Run(dir, out _, "--headless", "--autoplay", "--level", "1", "--seconds", "30");

        var names = EventLogFile.OfKind(log, "sound").Select(e => e.GetProperty("name").GetString()!).ToHashSet();
        // Checked with the switch off as well, so silence there cannot come from a race that was
        // never won.
        Assert.Contains(log, e => e.GetProperty("kind").GetString() == "state" && e.GetProperty("to").GetString() == "COMPLETED");
        if (heard)
        {
            Assert.Superset(RaceSounds.ToHashSet(), names);
            // The pop climbs with the streak.
            Assert.Contains(EventLogFile.OfKind(log, "sound"), e => e.GetProperty("name").GetString() == "pop" && e.TryGetProperty("pitch", out JsonElement p) && p.GetDouble() > 1.2);
        }
        else
        {
            Assert.Empty(names);
        }
    }

    [WindowFact]
    public void A_window_without_a_sound_device_plays_silently_and_exits_cleanly()
    {
        using var dir = new TempDirectory();
        using XDisplay display = XDisplay.Acquire();
        // The first pass adds no option and the second adds --mute; the tick must be logged in
        // both.
        foreach (string[] extra in new[] { Array.Empty<string>(), ["--mute"] })
        {
            List<JsonElement> log = Run(dir, out string stderr, [.. extra, "--seconds", "5", "--dt", "0.0166667", "--script", Tap(dir)], display.Name);

            // A machine with a sound device plays these; without one (CI, Xvfb) they are only logged.
            Assert.Contains(EventLogFile.OfKind(log, "sound"), e => e.GetProperty("name").GetString() == "tick");
            // Audio trouble must not reach the error output, even though the exit code is already
            // known to be 0.
            Assert.DoesNotContain("ALSA", stderr, StringComparison.Ordinal);
            Assert.DoesNotContain("AUDIO", stderr, StringComparison.Ordinal);
        }
    }

    private static string Tap(TempDirectory dir) => dir.Write("tap.jsonl", """
        {"t": 0.5, "pointer": "down", "x": 0.5, "y": 0.8125}
        {"t": 0.55, "pointer": "up"}
        """);

    /// <summary>
    /// The caller's arguments come after the fixed ones. A null display is for runs that need no
    /// window.
    /// </summary>
    private static List<JsonElement> Run(TempDirectory dir, out string stderr, string[] args, string? display = null)
    {
        string events = dir.File("events.jsonl");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var (code, _, err) = Tools.Run(host, [Path.Combine(AppContext.BaseDirectory, "HopPop.dll"), "--data-dir", dir.Path, "--events", events, "--seed", "5", .. args], display, timeoutMs: 120_000);
        stderr = err;
        Assert.True(code == 0, $"exit {code}: {err}");
        return EventLogFile.Read(events);
    }

    /// <summary>
    /// Lets callers list arguments without a display. An array followed by null fits only the other
    /// overload, so this does not call itself.
    /// </summary>
    private static List<JsonElement> Run(TempDirectory dir, out string stderr, params string[] args) => Run(dir, out stderr, args, null);
}
