/*
 * Tests the tween runner that a World owns: tweens are started through world.Tweens, shaped
 * through the returned handle, and moved on by World.Step. Most tests use frames of 1/60 second,
 * so frame counts translate directly into progress, and values are captured through setter
 * callbacks or read from transforms. The rules covered include when a setter and OnComplete run,
 * how loops and delays count, what Kill does, and what happens to handles whose tween has ended.
 */
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;

namespace HopPop.Engine.Tests.Tweens;

public class TweenRunnerTests
{
    private const float Frame = 1f / 60f;

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }

    /// <summary>
    /// Each frame count is the duration times 60, so the last frame reaches the end despite
    /// rounding in the summed frame times.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0.2f, 12)]
    [InlineData(2f, 120)]
    public void A_float_tween_lands_exactly_on_its_end_at_its_duration_then_completes_once(float duration, int frames)
    {
        var world = new World();
        var values = new List<float>();
        int completions = 0;
        float valueAtCompletion = float.NaN;
        // 0.7 + (1.9 - 0.7) is not 1.9 in floats, so the end has to be written, not computed.
        Tween tween = world.Tweens.Float(0.7f, 1.9f, duration, values.Add)
            .OnComplete(() => { completions++; valueAtCompletion = values[^1]; });

        // One frame short of the end the tween must still be running and below its target.
        Run(world, frames - 1);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.True(values[^1] < 1.9f);

        Run(world, 1);
        Assert.Equal(1.9f, values[^1]);
        // The end value has to be set before OnComplete runs, so a completion callback can rely on
        // it.
        Assert.Equal(1.9f, valueAtCompletion);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        // One setter call for each frame: none when the tween is created and none after it has
        // completed.
        Assert.Equal(frames, values.Count);

        Run(world, 10);
        Assert.Equal(1, completions);
        Assert.Equal(frames, values.Count);
    }

    [Fact]
    public void The_default_ease_is_applied_and_SetEase_changes_the_shape()
    {
        var world = new World();
        float eased = 0f, linear = 0f;
        world.Tweens.Float(0f, 100f, 1f, v => eased = v);
        world.Tweens.Float(0f, 100f, 1f, v => linear = v).SetEase(Ease.Linear);
        Run(world, 30);
        // Half way through, OutQuad gives 1 - 0.5 * 0.5 = 0.75 of the range, while linear gives
        // 0.5.
        Assert.Equal(75f, eased, 2);
        Assert.Equal(50f, linear, 2);
    }

    /// <summary>
    /// The tween lasts 60 frames, so the unrounded value is from + (to - from) * frames / 60. With
    /// 10, 0 and 25 that is 10 - 4.17 = 5.83, which gives 6.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 9, 1)]     // 0.6 rounds up
    [InlineData(0, 4, 21, 1)]    // 1.4 rounds down
    [InlineData(0, 4, 27, 2)]    // 1.8
    [InlineData(0, -4, 9, -1)]   // -0.6 rounds away from zero
    [InlineData(10, 0, 25, 6)]   // 5.83 counting down
    [InlineData(0, 4, 60, 4)]
    public void Int_tweens_round_to_the_nearest_integer_and_end_on_the_target(int from, int to, int frames, int expected)
    {
        var world = new World();
        // Starts at a value no row expects, so a setter that never ran fails the test.
        int value = int.MinValue;
        world.Tweens.Int(from, to, 1f, v => value = v).SetEase(Ease.Linear);
        Run(world, frames);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Kill_stops_without_completing_unless_asked()
    {
        var world = new World();
        float plain = 0f, completed = 0f;
        int plainDone = 0, completedDone = 0;
        Tween a = world.Tweens.Float(0f, 10f, 1f, v => plain = v).OnComplete(() => plainDone++);
        Tween b = world.Tweens.Float(0f, 10f, 1f, v => completed = v).OnComplete(() => completedDone++);
        Run(world, 10);
        float plainAtKill = plain;

        // A plain Kill leaves the value where it was and skips OnComplete. With complete set, the
        // end value and the callback come at once, as no step runs before the checks.
        a.Kill();
        b.Kill(complete: true);
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.Equal(10f, completed);
        Assert.Equal(1, completedDone);

        Run(world, 60);
        Assert.Equal(plainAtKill, plain);
        Assert.Equal(0, plainDone);
        Assert.Equal(1, completedDone);
        Assert.Equal(0, world.Tweens.ActiveCount);

        // This tween is already dead, so asking for completion now must not run its callback.
        a.Kill(complete: true);
        Assert.Equal(0, plainDone);
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_tween_that_reuses_its_object()
    {
        var world = new World();
        int firstDone = 0;
        Tween first = world.Tweens.Float(0f, 1f, 0.1f, _ => { }).OnComplete(() => firstDone++);
        // The first tween needs only 6 frames; after 10 its handle is certainly out of date.
        Run(world, 10);
        Assert.False(first.IsActive);

        float second = 0f;
        int secondDone = 0;
        Tween next = world.Tweens.Float(0f, 1f, 1f, v => second = v).SetEase(Ease.Linear).OnComplete(() => secondDone++);
        // The two handles must differ even when the runner uses the same object for both.
        Assert.NotEqual(first, next);

        // Each call would show if it reached the new tween: InQuad gives 0.25 instead of 0.5 at
        // half time, the delay holds it at 0, endless loops keep it from completing, and the
        // callback adds 100.
        first.SetEase(Ease.InQuad).SetDelay(5f).SetLoops(-1).OnComplete(() => firstDone += 100);
        first.Kill(complete: true);
        Assert.True(next.IsActive);

        Run(world, 30);
        Assert.Equal(0.5f, second, 3);
        Run(world, 30);
        Assert.Equal(1, secondDone);
        Assert.Equal(1, firstDone);
        // A default handle belongs to no tween; it reads as inactive, and killing it must do
        // nothing rather than throw.
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill(complete: true);
    }

    [Fact]
    public void Restart_loops_replay_from_the_start_and_complete_after_all_cycles()
    {
        var world = new World();
        var values = new List<float>();
        int done = 0;
        // Three cycles of 30 frames make 90, so the tween is still unfinished at 89, and
        // OnComplete runs once for the whole set, not per cycle.
        world.Tweens.Float(0f, 1f, 0.5f, values.Add).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => done++);
        Run(world, 89);
        Assert.Equal(0, done);
        Run(world, 1);
        Assert.Equal(1, done);
        Assert.Equal(1f, values[^1]);
        // Each wrap drops back near the start.
        int wraps = 0;
        for (int i = 1; i < values.Count; i++)
        {
            // A value below the one before it marks a new cycle. Three cycles have two such drops
            // between them.
            if (values[i] < values[i - 1])
            {
                wraps++;
            }
        }
        Assert.Equal(2, wraps);
    }

    [Fact]
    public void Yoyo_loops_play_back_and_an_even_count_ends_on_the_start_value()
    {
        var world = new World();
        float value = -1f;
        int done = 0;
        // Each leg counts as one loop, so two loops go from 2 to 4 and back in two seconds: 4 at
        // frame 60, 3 at frame 90 and 2 at frame 120.
        world.Tweens.Float(2f, 4f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(2, LoopMode.Yoyo).OnComplete(() => done++);
        Run(world, 60);
        Assert.Equal(4f, value, 3);
        Run(world, 30);
        Assert.Equal(3f, value, 3);
        Run(world, 30);
        Assert.Equal(2f, value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Endless_loops_never_complete_and_stay_in_range()
    {
        var world = new World();
        float min = float.MaxValue, max = float.MinValue;
        int done = 0;
        Tween tween = world.Tweens.Float(0f, 1f, 0.25f, v => { min = MathF.Min(min, v); max = MathF.Max(max, v); })
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo).OnComplete(() => done++);
        // 600 frames are 40 legs of a quarter second, enough to show that no count ends the loop.
        Run(world, 600);
        Assert.True(tween.IsActive);
        Assert.Equal(0, done);
        Assert.InRange(min, 0f, 0.05f);
        Assert.InRange(max, 0.95f, 1f);

        // Kill with complete is how an endless tween gets its OnComplete, and it runs once. The
        // highest value seen must by then be exactly 1.
        tween.Kill(complete: true);
        Assert.Equal(1, done);
        Assert.Equal(1f, max);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_is_read_when_it_ends()
    {
        var world = new World();
        SceneObject obj = world.CreateObject("icon");
        int updates = 0;
        world.Tweens.Float(0f, 1f, 1f, _ => updates++).SetDelay(0.5f);
        world.Tweens.Move(obj.Transform, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(world, 29);
        Assert.Equal(0, updates);
        // The object moves one frame before the delay ends. The tween must start from this -10, so
        // half way it stands at 0; a start read at creation, from the origin, would give 5.
        obj.Transform.Position = new Vector3(-10f, 0f, 0f);
        Run(world, 31);
        Assert.Equal(-10f + 20f * (0.5f / 1f), obj.Transform.Position.X, 2);
        // Frame 90 is the 0.5 second delay plus the full second of movement.
        Run(world, 30);
        Assert.Equal(new Vector3(10f, 0f, 0f), obj.Transform.Position);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Transform_tweens_reach_their_targets_in_the_right_space()
    {
        var world = new World();
        SceneObject parent = world.CreateObject("parent");
        // The parent's offset tells world from local targets: Move must end at world x 1, while
        // LocalMove with the same numbers ends at world x 101.
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        SceneObject mover = world.CreateObject("mover", parent.Transform);
        SceneObject local = world.CreateObject("local", parent.Transform);
        SceneObject scaler = world.CreateObject("scaler");
        SceneObject slider = world.CreateObject("slider");
        SceneObject spinner = world.CreateObject("spinner");

        world.Tweens.Move(mover.Transform, new Vector3(1f, 2f, 3f), 0.5f);
        world.Tweens.LocalMove(local.Transform, new Vector3(1f, 2f, 3f), 0.5f);
        world.Tweens.Scale(scaler.Transform, new Vector3(2f, 3f, 4f), 0.5f);
        world.Tweens.MoveX(slider.Transform, 5f, 0.5f).SetEase(Ease.Linear);
        world.Tweens.LocalRotateBy(spinner.Transform, new Vector3(0f, 90f, 0f), 0.5f);
        for (int i = 0; i < 30; i++)
        {
            // Something else drives y while MoveX runs; the tween must leave it alone.
            slider.Transform.Position += new Vector3(0f, 1f, 0f);
            world.Step(Frame);
        }

        Assert.Equal(new Vector3(1f, 2f, 3f), mover.Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 3f), local.Transform.LocalPosition);
        Assert.Equal(new Vector3(101f, 2f, 3f), local.Transform.Position);
        Assert.Equal(new Vector3(2f, 3f, 4f), scaler.Transform.LocalScale);
        // x comes from the tween, and y is the 30 single steps added in the loop. A MoveX that
        // wrote the whole position would have lost them.
        Assert.Equal(new Vector3(5f, 30f, 0f), slider.Transform.Position);
        Assert.Equal(90f, spinner.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_transform_tween_dies_quietly_when_its_object_is_destroyed()
    {
        var world = new World();
        SceneObject obj = world.CreateObject("balloon");
        int done = 0;
        Tween tween = world.Tweens.Move(obj.Transform, new Vector3(0f, 5f, 0f), 1f).OnComplete(() => done++);
        Run(world, 10);
        Vector3 atDestroy = obj.Transform.Position;
        world.Destroy(obj);
        // Checked before any further step, so Destroy itself must end the tween. It counts as
        // neither finished nor completed: the position stays and OnComplete is not called.
        Assert.False(tween.IsActive);
        Run(world, 60);
        Assert.Equal(0, done);
        Assert.Equal(atDestroy, obj.Transform.Position);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Callbacks_may_start_and_kill_tweens()
    {
        var world = new World();
        var order = new List<string>();
        // Assigned first because the callback below captures the variable before the real tween
        // exists. It reads the variable when it runs, so it then finds the victim.
        Tween victim = default;
        world.Tweens.Float(0f, 1f, 0.1f, _ => victim.Kill()).OnComplete(() =>
        {
            order.Add("first done");
            world.Tweens.Float(0f, 1f, 0.1f, _ => { }).OnComplete(() => order.Add("chained done"));
        });
        // Started after its killer, so it is updated later in the frame. It is dead before its
        // first turn, which is why "victim update" never appears in the list.
        victim = world.Tweens.Float(0f, 1f, 0.1f, _ => order.Add("victim update")).OnComplete(() => order.Add("victim done"));
        Tween selfKiller = default;
        // This tween kills itself inside its own setter, in its first frame, and must not go on to
        // complete.
        selfKiller = world.Tweens.Float(0f, 1f, 0.1f, _ => selfKiller.Kill()).OnComplete(() => order.Add("self done"));

        // Six frames are 0.1 seconds. The chained tween starts inside the first one's completion
        // and needs its own time, so it can't be done yet.
        Run(world, 6);
        Assert.Equal(["first done"], order);
        Run(world, 6);
        Assert.Equal(["first done", "chained done"], order);
        Assert.False(selfKiller.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_by_transform_stops_only_that_objects_tweens()
    {
        var world = new World();
        SceneObject a = world.CreateObject("a");
        SceneObject b = world.CreateObject("b");
        Tween onA1 = world.Tweens.Scale(a.Transform, Vector3.Zero, 1f);
        Tween onA2 = world.Tweens.LocalMove(a.Transform, Vector3.One, 1f);
        Tween onB = world.Tweens.Scale(b.Transform, Vector3.Zero, 1f);
        // Returns how many tweens were stopped. Completing them writes both end values at once,
        // without a step.
        Assert.Equal(2, world.Tweens.Kill(a.Transform, complete: true));
        Assert.False(onA1.IsActive || onA2.IsActive);
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);
        Assert.Equal(Vector3.One, a.Transform.LocalPosition);
        Assert.True(onB.IsActive);
    }

    [Fact]
    public void Tweens_run_on_scaled_time()
    {
        var world = new World();
        float value = 0f;
        // 60 frames at half speed give the tween only 0.5 of its one second.
        world.Clock.TimeScale = 0.5f;
        world.Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        Run(world, 60);
        Assert.Equal(0.5f, value, 3);
    }

    [Fact]
    public void A_scene_load_clears_the_running_tweens()
    {
        var world = new World();
        int updates = 0;
        Tween tween = world.Tweens.Float(0f, 1f, 1f, _ => updates++);
        // Loading happens before any step, so zero updates shows that the tween was dropped
        // without a last call to its setter.
        world.LoadScene(new SceneDefinition("empty", _ => { }));
        Run(world, 5);
        Assert.False(tween.IsActive);
        Assert.Equal(0, updates);
    }

    [Fact]
    public void Bad_arguments_are_refused_with_the_argument_named()
    {
        var world = new World();
        Assert.Equal("duration", Assert.Throws<ArgumentOutOfRangeException>(() => world.Tweens.Float(0f, 1f, -1f, _ => { })).ParamName);
        // NaN is tested on its own because it passes a plain duration < 0 check.
        Assert.Equal("duration", Assert.Throws<ArgumentOutOfRangeException>(() => world.Tweens.Float(0f, 1f, float.NaN, _ => { })).ParamName);
        Assert.Throws<ArgumentNullException>(() => world.Tweens.Move(null!, Vector3.One, 1f));
        Tween t = world.Tweens.Float(0f, 1f, 1f, _ => { });
        // Zero loops is refused, although -1 is valid and means endless.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetDelay(-1f));
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_end_in_the_first_frame()
    {
        var world = new World();
        float value = 0f;
        int done = 0;
        // Endless loops are asked for on purpose: a tween of no length has no cycle to repeat, so
        // it must still finish, and only once in three frames.
        world.Tweens.Float(0f, 7f, 0f, v => value = v).SetLoops(-1).OnComplete(() => done++);
        Run(world, 3);
        Assert.Equal(7f, value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Starting_and_running_tweens_allocates_nothing_once_warmed_up()
    {
        var world = new World();
        var objects = new SceneObject[8];
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = world.CreateObject("o" + i);
        }
        // The callbacks are created once, outside the measured loop, so the test charges nothing
        // to the runner that the test itself would allocate.
        Action<float> onFloat = static _ => { };
        Action<int> onInt = static _ => { };
        Action onDone = static () => { };

        // Mixes eases, delays, loops and kills. The longest tween lasts 0.3 seconds, about 18
        // frames, so the number alive at a time stops growing early in the warm-up.
        void PlayFrame(int i)
        {
            Transform t = objects[i % objects.Length].Transform;
            world.Tweens.Float(0f, 1f, 0.1f, onFloat).SetEase(Ease.OutBack).OnComplete(onDone);
            world.Tweens.Int(0, 100, 0.2f, onInt).SetDelay(0.05f);
            world.Tweens.Move(t, new Vector3(i, 1f, 2f), 0.1f).SetLoops(2, LoopMode.Yoyo);
            world.Tweens.LocalMove(t, Vector3.One, 0.15f);
            world.Tweens.MoveX(t, 3f, 0.1f);
            Tween scale = world.Tweens.Scale(t, Vector3.One * 2f, 0.3f);
            if (i % 3 == 0)
            {
                // Runs each third frame and alternates between the two kinds of kill: completed at
                // 0 and 6, merely stopped at 3 and 9.
                scale.Kill(complete: i % 2 == 0);
            }
            world.Step(Frame);
        }

        for (int i = 0; i < 300; i++)
        {
            PlayFrame(i);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            PlayFrame(i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Makes sure tweens were really running, since an idle runner would pass the allocation
        // check too.
        Assert.True(world.Tweens.ActiveCount > 0);
    }
}
