/*
 * Checks the event log as a record of a run: equal seeds must write identical text, and the log,
 * analytics and haptics services must all report through it. Every test attaches a
 * JsonLinesEventSink over a StringWriter to a fresh world and then reads the text back. For the
 * replay test, Run steps a scene of five Wanderers for 300 frames and also hashes the final world
 * state, so that a difference the log misses can still show.
 */
using System.Collections;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Engine.Services;

namespace HopPop.Engine.Tests.Diagnostics;

public class EventLogTests
{
    private sealed class Wanderer : Component
    {
        protected override void OnStart() => StartSequence(Walk());

        private IEnumerator Walk()
        {
            while (true)
            {
                // Both the wait and the move draw from the seeded random source, so a single draw
                // out of order shifts the timing and the positions of what follows.
                yield return Wait.Seconds(Random.Range(0.05f, 0.3f));
                Transform.Position += new System.Numerics.Vector3(Random.Range(-1f, 1f), 0, 1);
                // All five wanderers add to the same key, so its value also depends on the order
                // in which they run.
                World.Store.SetInt("steps", World.Store.GetInt("steps", 0) + 1);
                // The round-trip format and invariant culture let even a last-bit difference in
                // the position reach the log, whatever the machine's locale.
                Log.Info("step " + Transform.Position.X.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    private static (string Log, string Hash) Run(ulong seed)
    {
        // A new in-memory store for each run keeps the "steps" count from carrying over into the
        // next and breaking the comparison.
        var world = new World(new WorldOptions { Seed = seed, Store = new MemoryKeyValueStore() });
        var text = new StringWriter();
        world.Events.AddSink(new JsonLinesEventSink(text));
        world.LoadScene(new SceneDefinition("walk", w =>
        {
            for (int i = 0; i < 5; i++)
            {
                w.CreateObject("w" + i).AddComponent<Wanderer>();
            }
        }));
        for (int i = 0; i < 300; i++)
        {
            world.Step(1f / 60f);
        }
        return (text.ToString(), StateHash.Compute(world));
    }

    [Fact]
    public void The_same_seed_replays_exactly_and_another_seed_does_not()
    {
        var a = Run(7);
        var b = Run(7);
        var c = Run(8);
        Assert.Equal(a.Log, b.Log);
        Assert.Equal(a.Hash, b.Hash);
        Assert.NotEqual(a.Log, c.Log);
        Assert.NotEqual(a.Hash, c.Hash);
        Assert.Contains("\"kind\":\"store\"", a.Log);
        Assert.Contains("\"kind\":\"scene\",\"action\":\"load\",\"name\":\"walk\"", a.Log);
    }

    [Fact]
    public void A_switched_off_debug_log_writes_nothing()
    {
        var world = new World();
        var text = new StringWriter();
        world.Events.AddSink(new JsonLinesEventSink(text));
        world.Log.Enabled = false;
        world.Log.Info("a");
        world.Log.Warning("b");
        world.Log.Error("c");
        // The switch stops every level, errors included.
        Assert.Equal("", text.ToString());
        world.Log.Enabled = true;
        world.Log.Error("d");
        // Time and frame are both 0 because this world has never been stepped.
        Assert.Contains("{\"t\":0,\"frame\":0,\"kind\":\"log\",\"level\":\"error\",\"text\":\"d\"}", text.ToString());
    }

    [Fact]
    public void Analytics_and_haptics_are_reported_as_events()
    {
        var world = new World();
        var text = new StringWriter();
        world.Events.AddSink(new JsonLinesEventSink(text));
        world.Analytics.Progression(ProgressionStatus.Start, "1:UserGameLevelNumber");
        world.Haptics.Play(HapticPreset.RigidImpact);
        world.Haptics.Emphasis(0.12f, 0.1f);
        string log = text.ToString();
        Assert.Contains("\"kind\":\"analytics\",\"status\":\"Start\",\"name\":\"1:UserGameLevelNumber\"", log);
        Assert.Contains("\"kind\":\"haptic\",\"pulse\":\"RigidImpact\"", log);
        // The float amplitude must be written as 0.12, without the extra digits that widening it
        // to double would expose.
        Assert.Contains("\"pulse\":\"Emphasis\",\"amplitude\":0.12,\"frequency\":0.1", log);
        Assert.Equal("Emphasis", world.Haptics.LastPulse);
    }
}
