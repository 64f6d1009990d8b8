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
        world.Step(0f);
        return (world, host);
    }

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
        Assert.Equal(new[] { "before" }, steps);

        static IEnumerator Steps(List<string> s)
        {
            s.Add("before");
            yield return null;
            s.Add("after");
        }
    }

    [Theory]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(1f, 0.1f, 10)]
    [InlineData(0f, 1f / 60f, 1)]
    public void A_seconds_wait_resumes_on_the_first_frame_at_or_past_its_time(float seconds, float dt, int expectedFrames)
    {
        var (world, host) = MakeWorld();
        var times = new List<float>();
        float start = world.Clock.Time;
        host.StartSequence(Record(times, () => world.Clock.Time, seconds, 1));
        int frames = 0;
        while (times.Count == 0 && frames < 1000)
        {
            world.Step(dt);
            frames++;
        }
        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
        Assert.True(times[0] - start >= seconds - 1e-4f);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_stops_its_sequences_for_good()
    {
        var (world, host) = MakeWorld();
        var times = new List<float>();
        Sequence s = host.StartSequence(Record(times, () => world.Clock.Time, 0.1f, 100));
        world.Step(0.2f);
        Assert.Single(times);
        host.SceneObject.SetActive(false);
        Assert.False(s.IsRunning);
        host.SceneObject.SetActive(true);
        world.Step(0.2f);
        world.Step(0.2f);
        Assert.Single(times);

        Sequence t = host.StartSequence(Record(times, () => world.Clock.Time, 0.1f, 100));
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
        for (int i = 0; i < 59; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.Equal(0, calls);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal(1, calls);

        host.Schedule(() => calls++, 0.5f);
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
                yield return Wait.Seconds(0.05f);
                yield return null;
                yield return Wait.EndOfFrame;
            }
        }
    }
}
