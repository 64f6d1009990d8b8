/*
 * Exercises how sequences start, wait, nest, stop and reuse their objects inside a World.
 * MakeWorld supplies a stepped world with one active Host, and the tests start iterators, routines
 * or scheduled calls on it. Time moves only through Step, so the moment of resumption follows from
 * the frame lengths passed in. The host owns its sequences: deactivating or destroying its object
 * ends them. The allocation tests run the same work once before measuring, so that first-use
 * allocations are not counted.
 */
using System.Collections;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;

namespace HopPop.Engine.Tests.Sequences;

public class SequenceTests
{
    private sealed class Host : Component { }

    private static (World World, Host Host) MakeWorld()
    {
        var world = new World();
        Host host = null!;
        world.LoadScene(new SceneDefinition("s", w => host = w.CreateObject("host").AddComponent<Host>()));
        // A frame of zero length gets the first Step over with without moving the clock.
        world.Step(0f);
        return (world, host);
    }

    /// <summary>
    /// Waits before each entry, so times holds one value for every completed wait and stays empty
    /// until the first has ended.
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
        // No Step has been called: StartSequence itself runs the body as far as its first yield,
        // and "after" would need a frame.
        Assert.Equal(new[] { "before" }, steps);

        static IEnumerator Steps(List<string> s)
        {
            s.Add("before");
            yield return null;
            s.Add("after");
        }
    }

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
            // The destroy has the same delay as the wait, and both must come due in the same
            // frame: not destroyed before any step of the loop, destroyed once it ends.
            world.Destroy(doomed, seconds);
            int frames = 0;
            // The cap turns a wait that never ends into a failed test instead of a hang. The
            // longest case, 3.5 s at 144 frames a second, needs 504 frames.
            while (!resumed && frames < 2000)
            {
                Assert.False(doomed.IsDestroyed, $"a destroy after {seconds} s from {startTime} s came early");
                world.Step(dt);
                frames++;
            }
            // The nearest count may fall short of the time asked for: 0.3 s at 1/144 s is 43.2
            // frames, so 43 are expected, while 0.15 s is 21.6 frames, so 22.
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
        world.Step(0.2f);
        // The frame of 0.2 s is as long as two waits of 0.1 s, yet a step resumes the sequence
        // once, so one entry is recorded.
        Assert.Single(times);
        host.SceneObject.SetActive(false);
        Assert.False(s.IsRunning);
        host.SceneObject.SetActive(true);
        // Reactivating the object does not revive the stopped sequence, though two more frames
        // give it time to record.
        world.Step(0.2f);
        world.Step(0.2f);
        Assert.Single(times);

        Sequence t = host.StartSequence(Record(times, () => world.Clock.Time, 0.1f, 100));
        // Destroyed before any step, the second sequence never gets past its first wait, so times
        // keeps its single entry.
        world.Destroy(host.SceneObject);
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
        // Starting is refused without an exception or a null: the returned handle is simply not
        // running, and the body has not been entered.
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
        // A frame of 0.15 s is enough for one wait of 0.1 s, so the sequence left alone records
        // once.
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
        for (int i = 0; i < 20; i++)
        {
            world.Step(0.1f);
        }
        Assert.Equal(new[] { "outer.begin", "inner.done", "outer.end" }, steps);

        static IEnumerator Outer(List<string> s)
        {
            s.Add("outer.begin");
            // Yielding an enumerator runs it as a child, and the outer body goes on only after the
            // child has ended.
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
        // 59 frames come to about 0.98 s, just short of the delay. The two steps after the check
        // leave one frame of slack, and the count of 1 shows that the call does not repeat.
        for (int i = 0; i < 59; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.Equal(0, calls);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal(1, calls);

        host.Schedule(() => calls++, 0.5f);
        // Switching the owner off and straight on again is enough to drop the call; the step of 1
        // s would otherwise have made it due.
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
        // Two seconds of warm-up let all fifty loops go round many times before the measuring
        // starts.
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
                // Wait.Seconds is called afresh on every round, so a count of zero bytes also
                // rules out a new object for each wait.
                yield return Wait.Seconds(0.05f);
                yield return null;
                yield return Wait.EndOfFrame;
            }
        }
    }

    // Two frames long, and restartable: so a test can run it again and again without making a new iterator.
    private sealed class TwoFrames : IEnumerator
    {
        private int _step;
        public int Finished;

        public object? Current => null;

        public bool MoveNext()
        {
            // The first two calls return true and the third counts a finish and returns false.
            // _step stays past 2 after that, so Reset is needed before another run.
            if (_step++ < 2)
            {
                return true;
            }
            Finished++;
            return false;
        }

        public void Reset() => _step = 0;
    }

    [Fact]
    public void Runs_without_a_handle_reuse_their_runner_and_leave_handled_ones_alone()
    {
        var (world, host) = MakeWorld();
        var routine = new TwoFrames();
        var steps = new List<string>();
        Sequence held = host.StartSequence(Nested(steps));

        // Three steps give the two-frame routine time to finish before the next Reset. Resetting
        // it while it still ran would spoil the count.
        void Race()
        {
            routine.Reset();
            host.RunSequence(routine);
            for (int i = 0; i < 3; i++)
            {
                world.Step(1f / 60f);
            }
        }
        Race();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            Race();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One warm-up race and ten measured ones.
        Assert.Equal(11, routine.Finished);
        // The handled sequence and its nested child ran through while runner objects came and went.
        Assert.False(held.IsRunning);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, steps);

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

    // Waits the given frames, counting its runs; a kept step routine as the game writes them.
    private sealed class Frames : Routine
    {
        public int Length = 1;
        public int Ends;

        protected override bool Step(int step)
        {
            // With Length 10, steps 0 to 9 each yield one frame and pass on the next step number;
            // step 10 counts the end.
            if (step < Length)
            {
                return Yield(null, step + 1);
            }
            Ends++;
            return Done();
        }
    }

    [Fact]
    public void A_restarted_plan_stops_the_one_it_replaces_and_takes_turns_with_two_runner_objects()
    {
        var (world, host) = MakeWorld();
        // An empty slot gives the first Restart something to replace; later rounds pass the handle
        // of the running plan.
        Sequence slot = world.Sequences.MakeRestartSlot(host);
        var plans = new List<Sequence>();
        Sequence? running = null;
        for (int i = 0; i < 6; i++)
        {
            // Ten frames outlast the six of the loop, so a plan stops only by being replaced.
            var plan = new Frames { Length = 10 };
            running = world.Sequences.Restart(running ?? slot, host, plan);
            plans.Add(running);
            world.Step(1f / 60f);
        }

        // Each new plan has a handle other than the one it replaced, and the one replaced is stopped.
        for (int i = 1; i < plans.Count; i++)
        {
            Assert.NotSame(plans[i - 1], plans[i]);
        }
        // Neighbours differ and there are two distinct handles among six plans, so the two must
        // alternate. A handle kept from two restarts ago therefore stands for the newest plan.
        Assert.Equal(2, plans.Distinct().Count());
        Assert.True(running!.IsRunning);
        Assert.Single(plans.Distinct(), p => p.IsRunning);
    }

    [Fact]
    public void A_kept_routine_is_never_handed_out_twice_and_scheduled_calls_reuse_their_objects()
    {
        var (world, host) = MakeWorld();
        var kept = new Frames { Length = 2 };
        Assert.True(kept.TryClaim());
        // A claim holds until the routine has run and left the runner, so a second one before that
        // is refused.
        Assert.False(kept.TryClaim());
        host.RunSequence(kept);
        world.Step(1f / 60f);
        // Finished, but still in the runner's list until the end of the frame it ended in.
        world.Step(1f / 60f);
        Assert.Equal(1, kept.Ends);
        Assert.True(kept.TryClaim());
        host.RunSequence(kept);

        int calls = 0;
        // The delegate is made once and kept, so that the measured part counts what Schedule
        // allocates and not a new lambda.
        Action call = () => calls++;
        void Second()
        {
            host.Schedule(call, 0.05f);
            // 0.05 s is three frames at 1/60 s; the fourth leaves room for the scheduled objects
            // to be given back.
            for (int i = 0; i < 4; i++)
            {
                world.Step(1f / 60f);
            }
        }
        Second();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            Second();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(11, calls);
        Assert.Equal(2, kept.Ends);
    }
}
