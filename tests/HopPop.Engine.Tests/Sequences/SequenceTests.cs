/*
 * Pins down how sequences, iterators run on behalf of a component, move forward as a world is
 * stepped by hand. The tests build a world with one host component, start iterators on it, call
 * Step with chosen frame times and check what the iterators left in lists, counters and flags.
 * Nothing moves by itself: after the part that runs inside the start call, a sequence goes on only
 * when the test steps the world. The cases cover wait lengths, stopping by handle or through the
 * owner, nesting, delayed calls and allocation.
 */
using System.Collections;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;

namespace HopPop.Engine.Tests.Sequences;

public class SequenceTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// The scene's build callback hands the host out through the captured local, so it must have
    /// run before the return. The zero-length step lets the world process the scene without adding
    /// play time.
    /// </summary>
    private static (World World, Host Host) MakeWorld()
    {
        var world = new World();
        Host host = null!;
        world.LoadScene(new SceneDefinition("s", w => host = w.CreateObject("host").AddComponent<Host>()));
        world.Step(0f);
        return (world, host);
    }

    /// <summary>
    /// Adds one entry per finished wait, so the list's count tells how often the sequence was
    /// resumed. The clock comes in as a delegate because it has to be read at each resume, not once
    /// at the start.
    /// </summary>
    private static IEnumerator Record(List<float> times, Func<float> now, float seconds, int repeats)
    {
        for (int i = 0; i < repeats; i++)
        {
            yield return Wait.Seconds(seconds);
            times.Add(now());
        }
    }

    [Fact]
    public void Starting_runs_to_the_first_wait_at_once()
    {
        var (_, host) = MakeWorld();
        var steps = new List<string>();
        host.StartSequence(Steps(steps));
        // No step follows the start, so "before" can only have been added inside StartSequence
        // itself; "after" lies behind the yield and must still be missing.
        Assert.Equal(new[] { "before" }, steps);

        static IEnumerator Steps(List<string> s)
        {
            s.Add("before");
            yield return null;
            s.Add("after");
        }
    }

    /// <summary>
    /// Three starts by two frame times give six rows. A week is 604800 s, past 2^19 = 524288 s,
    /// where neighbouring floats lie 1/16 s apart and adding 1/60 s rounds back to the same value.
    /// </summary>
    public static TheoryData<double, float> LongSessions()
    {
        var data = new TheoryData<double, float>();
        // At the start, an hour in and a week in; single precision stops advancing 1/60 s frames at 2^19 s.
        foreach (double start in new[] { 0.0, 3600.0, 7 * 24 * 3600.0 })
        {
            data.Add(start, 1f / 60f);
            data.Add(start, 1f / 144f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LongSessions))]
    public void A_wait_of_n_seconds_takes_the_nearest_whole_number_of_frames_however_long_the_session(double startTime, float dt)
    {
        var world = new World(new WorldOptions { StartTime = startTime });
        Host host = null!;
        world.LoadScene(new SceneDefinition("s", w => host = w.CreateObject("host").AddComponent<Host>()));
        world.Step(dt);
        foreach (float seconds in new[] { 0.15f, 0.3f, 0.5f, 1f, 3.5f })
        {
            bool resumed = false;
            host.StartSequence(WaitThen(seconds, () => resumed = true));
            SceneObject doomed = world.CreateObject("doomed");
            // The delayed destroy gets the same delay as the wait, so both timers must end in the
            // same step: the loop fails if the object goes before the wait ends, the last
            // assertion if it goes after.
            world.Destroy(doomed, seconds);
            int frames = 0;
            // The longest wait needs 504 frames (3.5 s at 1/144 s), so the cap of 2000 is reached
            // only when a wait never ends, and turns a hang into a failed count.
            while (!resumed && frames < 2000)
            {
                Assert.False(doomed.IsDestroyed, $"a destroy after {seconds} s from {startTime} s came early");
                world.Step(dt);
                frames++;
            }
            // For example 0.15 s at 1/144 s is 21.6 frames and must take 22, while 0.3 s is 43.2
            // frames and must take 43.
            int expected = (int)Math.Round(seconds / dt, MidpointRounding.AwayFromZero);
            Assert.True(expected == frames, $"{seconds} s at 1/{1 / dt:0} from {startTime} s took {frames} frames, not {expected}");
            Assert.True(doomed.IsDestroyed, $"a destroy after {seconds} s from {startTime} s was late");
        }

        static IEnumerator WaitThen(float seconds, Action done)
        {
            yield return Wait.Seconds(seconds);
            done();
        }
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_stops_its_sequences_for_good()
    {
        var (world, host) = MakeWorld();
        var times = new List<float>();
        Sequence s = host.StartSequence(Record(times, () => world.Clock.Time, 0.1f, 100));
        // The step is as long as two 0.1 s waits, yet one entry is expected: a second wait begins
        // at the resume and is not made up within the same step.
        world.Step(0.2f);
        Assert.Single(times);
        host.SceneObject.SetActive(false);
        // Checked before any further step, so deactivation has to stop the sequence at once; the
        // two steps after reactivation show that it is not picked up again.
        Assert.False(s.IsRunning);
        host.SceneObject.SetActive(true);
        world.Step(0.2f);
        world.Step(0.2f);
        Assert.Single(times);

        Sequence t = host.StartSequence(Record(times, () => world.Clock.Time, 0.1f, 100));
        world.Destroy(host.SceneObject);
        // The step is longer than the pending 0.1 s wait, so an entry would appear here if the
        // destroyed owner's sequence were still resumed.
        world.Step(0.2f);
        Assert.False(t.IsRunning);
        Assert.Single(times);
    }

    [Fact]
    public void A_sequence_cannot_start_on_an_inactive_object()
    {
        var (_, host) = MakeWorld();
        host.SceneObject.SetActive(false);
        var steps = new List<string>();
        // A refused start still returns a handle, one that is not running. Since a start normally
        // runs up to the first yield, the empty list proves that the body was never entered.
        Sequence s = host.StartSequence(Never(steps));
        Assert.False(s.IsRunning);
        Assert.Empty(steps);

        static IEnumerator Never(List<string> l)
        {
            l.Add("ran");
            yield break;
        }
    }

    [Fact]
    public void Stop_ends_one_sequence_and_leaves_the_others()
    {
        var (world, host) = MakeWorld();
        var a = new List<float>();
        var b = new List<float>();
        Sequence sa = host.StartSequence(Record(a, () => world.Clock.Time, 0.1f, 10));
        host.StartSequence(Record(b, () => world.Clock.Time, 0.1f, 10));
        host.StopSequence(sa);
        world.Step(0.15f);
        Assert.Empty(a);
        Assert.Single(b);
    }

    [Fact]
    public void A_nested_sequence_is_waited_for()
    {
        var (world, host) = MakeWorld();
        var steps = new List<string>();
        host.StartSequence(Outer(steps));
        // Twenty steps cover about 2 s, far more than the inner 0.5 s wait, so the test depends on
        // the order of the entries and not on the exact frame.
        for (int i = 0; i < 20; i++)
        {
            world.Step(0.1f);
        }
        Assert.Equal(new[] { "outer.begin", "inner.done", "outer.end" }, steps);

        static IEnumerator Outer(List<string> s)
        {
            s.Add("outer.begin");
            yield return Inner(s);
            s.Add("outer.end");
        }

        static IEnumerator Inner(List<string> s)
        {
            yield return Wait.Seconds(0.5f);
            s.Add("inner.done");
        }
    }

    [Fact]
    public void Schedule_calls_the_method_after_its_delay_unless_the_owner_goes_away()
    {
        var (world, host) = MakeWorld();
        int calls = 0;
        host.Schedule(() => calls++, 1f);
        // 59 frames are about 0.983 s, just short of the delay. The two steps that follow allow
        // one frame of slack around frame 60 and would also expose a second call.
        for (int i = 0; i < 59; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.Equal(0, calls);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal(1, calls);

        host.Schedule(() => calls++, 0.5f);
        // Switching off and on again within the delay must drop the pending call, although the
        // owner is active when the time is up.
        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        world.Step(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Waiting_allocates_nothing_in_steady_state()
    {
        var (world, host) = MakeWorld();
        for (int i = 0; i < 50; i++)
        {
            host.StartSequence(Loop());
        }
        // Two seconds of warm-up take every loop through its three kinds of wait several times, so
        // one-time costs fall before the first reading.
        for (int i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        static IEnumerator Loop()
        {
            while (true)
            {
                // A new wait is asked for on each round and yielded as an object, so the zero
                // count also requires Wait.Seconds to create nothing.
                yield return Wait.Seconds(0.05f);
                yield return null;
                yield return Wait.EndOfFrame;
            }
        }
    }

    [Fact]
    public void A_sequence_run_without_a_handle_plays_through_beside_a_held_one_and_its_nested_child()
    {
        var (world, host) = MakeWorld();
        var steps = new List<string>();
        Sequence held = host.StartSequence(Nested(steps));
        int finished = 0;
        for (int race = 0; race < 5; race++)
        {
            host.RunSequence(TwoFrames(() => finished++));
            // TwoFrames ends on the second step, so three steps finish each round. The held
            // sequence, whose child waits three frames, overlaps the early rounds and is over
            // before the later ones.
            for (int i = 0; i < 3; i++)
            {
                world.Step(1f / 60f);
            }
        }

        Assert.Equal(5, finished);
        Assert.False(held.IsRunning);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, steps);

        static IEnumerator TwoFrames(Action done)
        {
            yield return null;
            yield return null;
            done();
        }

        static IEnumerator Nested(List<string> s)
        {
            s.Add("outer");
            yield return Inner(s);
            s.Add("outer done");
        }

        static IEnumerator Inner(List<string> s)
        {
            s.Add("inner");
            yield return null;
            yield return null;
            yield return null;
            s.Add("inner done");
        }
    }

    [Fact]
    public void A_new_plan_started_after_stopping_the_old_by_its_handle_is_the_only_one_running()
    {
        var (world, host) = MakeWorld();
        var plans = new List<Sequence>();
        int ends = 0;
        Sequence? running = null;
        for (int i = 0; i < 6; i++)
        {
            // The first pass hands over null, which StopSequence must accept. Each later pass
            // stops a plan that has used one of its ten frames.
            host.StopSequence(running);
            running = host.StartSequence(Frames(10, () => ends++));
            plans.Add(running);
            world.Step(1f / 60f);
        }
        for (int i = 0; i < 12; i++)
        {
            world.Step(1f / 60f);
        }

        // Six distinct handles mean that stopping through an old one cannot hit a newer plan.
        Assert.Equal(6, plans.Distinct().Count());
        Assert.All(plans, p => Assert.False(p.IsRunning));
        // Only the last plan ran to its end; the five it replaced stopped where they were.
        Assert.Equal(1, ends);

        static IEnumerator Frames(int length, Action end)
        {
            for (int i = 0; i < length; i++)
            {
                yield return null;
            }
            end();
        }
    }
}
