/*
 * Tests how a world's audio treats sounds asked for directly or through an AudioSource. Each test
 * plays into a new World, where Sounds turns "sound" events into text lines and, in the tests with
 * a device, Heard records what the output receives. Comparing the two lists shows which plays are
 * logged, which reach the device, and with what pitch and volume.
 */
using HopPop.Engine.Audio;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Rendering;

namespace HopPop.Engine.Tests.Audio;

public class AudioSystemTests
{
    private sealed class Heard : IAudioOutput
    {
        public List<(string Name, float Pitch, float Volume)> Plays { get; } = new();

        public void Play(string name, float pitch, float volume) => Plays.Add((name, pitch, volume));
    }

    private sealed class Sounds : IEventSink
    {
        public List<string> Lines { get; } = new();

        public void Write(double time, long frame, string kind, ReadOnlySpan<EventField> fields)
        {
            if (kind != "sound")
            {
                return;
            }
            string line = fields[0].Text!;
            for (int i = 1; i < fields.Length; i++)
            {
                // The fields after the name are read as numbers and cut to at most two decimals,
                // so float noise does not reach the expected lines.
                line += " " + fields[i].Key + "=" + fields[i].Number.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
            }
            Lines.Add(line);
        }
    }

    [Fact]
    public void Every_sound_played_is_logged_and_heard_and_the_switch_silences_both()
    {
        var world = new World();
        var log = new Sounds();
        var device = new Heard();
        world.Events.AddSink(log);
        world.Audio.Output = device;
        AudioSource coin = world.CreateObject("CoinSound").AddComponent<AudioSource>();
        coin.ClipName = "coin";
        coin.Volume = 0.5f;

        world.Audio.Play("pop", pitch: 1.25f);
        coin.Play();
        world.Audio.Enabled = false;
        world.Audio.Play("pop");
        coin.Play();
        world.Audio.Enabled = true;
        // The NaN pitch is played as 1 and the volume of 7 as 1. Both are then at their defaults,
        // so the log line is only the name.
        world.Audio.Play("tick", pitch: float.NaN, volume: 7f);

        Assert.Equal(["pop pitch=1.25", "coin volume=0.5", "tick"], log.Lines);
        Assert.Equal([("pop", 1.25f, 1f), ("coin", 1f, 0.5f), ("tick", 1f, 1f)], device.Plays);
        // The source still counts its plays, heard or not.
        Assert.Equal(2, coin.PlayCount);
    }

    [Fact]
    public void The_players_volume_scales_every_sound_and_at_zero_still_logs_what_nobody_hears()
    {
        var world = new World();
        var log = new Sounds();
        var device = new Heard();
        world.Events.AddSink(log);
        world.Audio.Output = device;

        world.Audio.Volume = 0.4f;
        world.Audio.Play("pop", pitch: 1.5f);
        // The call's 0.5 times the player's 0.4 gives the 0.2 expected in both lists.
        world.Audio.Play("tick", volume: 0.5f);
        // NaN is ignored: "go" still plays at 0.4.
        world.Audio.Volume = float.NaN;
        world.Audio.Play("go");
        // At zero the device gets no call, so "win" is logged and counted in PlayCount but missing
        // from Plays.
        world.Audio.Volume = 0f;
        world.Audio.Play("win");
        // Held to 1, and a full volume is left out of the log line.
        world.Audio.Volume = 3f;
        world.Audio.Play("land");

        Assert.Equal(["pop pitch=1.5 volume=0.4", "tick volume=0.2", "go volume=0.4", "win volume=0", "land"], log.Lines);
        Assert.Equal([("pop", 1.5f, 0.4f), ("tick", 1f, 0.2f), ("go", 1f, 0.4f), ("land", 1f, 1f)], device.Plays);
        Assert.Equal(5, world.Audio.PlayCount);
    }

    [Fact]
    public void Without_a_device_sounds_are_still_logged()
    {
        var world = new World();
        var log = new Sounds();
        world.Events.AddSink(log);

        world.Audio.Play("go");

        Assert.Same(SilentAudio.Instance, world.Audio.Output);
        Assert.Equal(["go"], log.Lines);
    }
}
