/*
 * Checks the Animator by stepping a small world at 60 frames a second and looking at state names,
 * normalized times and recorded clip calls. Each test builds its own Rig, whose clips pose nothing
 * but log their name, time and weight. Most frame counts follow from one rule: the step that first
 * shows a state poses it at its start time, and only later steps advance it.
 */
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// One step moves the one-second states by 1/60 of their length and the half-second Jump by
    /// 1/30.
    /// </summary>
    private const float Frame = 1f / 60f;

    private sealed class Rig
    {
        public readonly World World = new();
        public readonly List<(string State, float Time, float Weight)> Calls = new();
        public readonly Animator Animator;

        /// <summary>
        /// Idle is added first because a layer begins in its first state; the tests count on
        /// starting there.
        /// </summary>
        public Rig()
        {
            SceneObject racer = World.CreateObject("Racer");
            Animator = racer.AddComponent<Animator>();
            Animator.AddState(new AnimatorState("Idle", 1f, loop: true, clip: Record("Idle")));
            Animator.AddState(new AnimatorState("Jump", 0.5f, clip: Record("Jump")));
            Animator.AddState(new AnimatorState("Fall", 1f, clip: Record("Fall")));
        }

        /// <summary>
        /// The weight is read during the call, since in a cross-fade it differs between the two
        /// clips of one frame.
        /// </summary>
        public AnimatorClip Record(string name) => (animator, t) => Calls.Add((name, t, animator.ClipWeight));

        /// <summary>
        /// Needs at least one recorded call, so step the world before reading it.
        /// </summary>
        public (string State, float Time, float Weight) Last => Calls[^1];

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                World.Step(Frame);
            }
        }

        /// <summary>
        /// Counts all lines in the world's log, so an expected number holds only if nothing else
        /// writes there.
        /// </summary>
        public int Warnings => World.Log.LinesWritten;
    }

    [Fact]
    public void Parameters_are_created_by_their_first_set_and_keep_their_kind()
    {
        var rig = new Rig();
        Animator a = rig.Animator;
        Assert.Equal(0f, a.GetFloat("Blend"));
        Assert.Equal(0, a.GetInteger("State"));
        Assert.False(a.GetBool("Stretch"));
        // The reads above returned defaults without creating the parameter.
        Assert.False(a.HasParameter("Blend"));

        a.SetFloat("Blend", 0.75f);
        a.SetInteger("State", 3);
        a.SetBool("Stretch", true);
        a.SetTrigger("Enable");
        Assert.Equal(0.75f, a.GetFloat("Blend"));
        Assert.Equal(3, a.GetInteger("State"));
        Assert.True(a.GetBool("Stretch"));
        Assert.True(a.GetTrigger("Enable"));
        a.ResetTrigger("Enable");
        Assert.False(a.GetTrigger("Enable"));

        // The wrong kind is a content mistake: warned about, not silently converted.
        a.SetFloat("State", 9.5f);
        // "State" was created as an integer, so the float is dropped, 3 stays and one line is
        // logged.
        Assert.Equal(3, a.GetInteger("State"));
        Assert.Equal(1, rig.Warnings);
    }

    [Fact]
    public void The_first_state_of_a_layer_plays_and_its_clip_gets_normalized_time()
    {
        var rig = new Rig();
        rig.Run(1);
        Assert.Equal(("Idle", 0f, 1f), rig.Last);
        rig.Run(30);
        // The 31st step has advanced 30 times: 30/60 = 0.5.
        Assert.Equal(0.5f, rig.Last.Time, 3);
        rig.Run(45);
        // A looping clip wraps; the state's normalized time keeps counting its loops.
        Assert.Equal(0.25f, rig.Last.Time, 3);
        // After 76 steps the state has advanced 75 times, 75/60 = 1.25, which the looping clip
        // sees as 0.25.
        Assert.Equal(1.25f, rig.Animator.NormalizedTime(), 3);

        // A played state is posed at its start first, then moves on: 59 frames of a half-second state.
        rig.Animator.Play("Jump");
        rig.Run(60);
        // Jump does not loop, so its clip is held at 1 while the state's own time runs on to
        // 59/30.
        Assert.Equal(("Jump", 1f, 1f), rig.Last);
        Assert.Equal(59f / 30f, rig.Animator.NormalizedTime(), 3);
    }

    [Fact]
    public void Transitions_fire_on_their_conditions_and_consume_their_triggers()
    {
        var rig = new Rig();
        Animator a = rig.Animator;
        a.AddTransition("Idle", "Jump", 0f, AnimatorCondition.IntEquals("State", 2));
        // A null source lets the transition start from whichever state is playing.
        a.AddTransition(null, "Fall", 0f, AnimatorCondition.Trigger("Hit"));
        a.AddTransition("Fall", "Idle", 0f, AnimatorCondition.Greater("Blend", 0.5f), AnimatorCondition.IsTrue("Grounded"));

        a.SetInteger("State", 1);
        rig.Run(5);
        Assert.Equal("Idle", a.CurrentStateName());

        a.SetInteger("State", 2);
        rig.Run(1);
        Assert.Equal("Jump", a.CurrentStateName());
        // The switch and the first pose of the new state happen within the same step.
        Assert.Equal(("Jump", 0f, 1f), rig.Last);

        a.SetTrigger("Hit");
        rig.Run(1);
        Assert.Equal("Fall", a.CurrentStateName());
        Assert.False(a.GetTrigger("Hit"));

        // Every condition must hold.
        a.SetFloat("Blend", 1f);
        // Blend passes its 0.5 threshold, but Grounded has not been set and reads as false, so
        // Fall stays.
        rig.Run(3);
        Assert.Equal("Fall", a.CurrentStateName());
        a.SetBool("Grounded", true);
        rig.Run(1);
        Assert.Equal("Idle", a.CurrentStateName());
    }

    [Fact]
    public void A_trigger_waits_set_until_a_transition_uses_it()
    {
        var rig = new Rig();
        Animator a = rig.Animator;
        a.AddTransition("Jump", "Fall", 0f, AnimatorCondition.Trigger("Land"));
        a.SetTrigger("Land");
        // Only Jump has a transition on "Land", so ten steps in Idle must leave the trigger set.
        rig.Run(10);
        Assert.Equal("Idle", a.CurrentStateName());
        Assert.True(a.GetTrigger("Land"));

        a.Play("Jump");
        rig.Run(1);
        Assert.Equal("Fall", a.CurrentStateName());
        Assert.False(a.GetTrigger("Land"));
    }

    [Fact]
    public void An_exit_time_holds_a_transition_until_the_state_has_played_that_far()
    {
        var rig = new Rig();
        Animator a = rig.Animator;
        // There are no conditions, so the exit time alone decides when Jump may end.
        a.AddTransition("Jump", "Idle").ExitTime = 1f;
        a.Play("Jump");
        // 29 steps advance Jump 28 times, to 28/30; two more bring it to 30/30 and release the
        // transition.
        rig.Run(29);
        Assert.Equal("Jump", a.CurrentStateName());
        rig.Run(2);
        Assert.Equal("Idle", a.CurrentStateName());
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_its_own_target()
    {
        var rig = new Rig();
        Animator a = rig.Animator;
        a.AddTransition(null, "Fall", 0f, AnimatorCondition.IsTrue("Falling"));
        a.SetBool("Falling", true);
        // The first step enters Fall and the other 30 advance it to 0.5. Restarting on each step
        // would keep the time near zero while the condition holds.
        rig.Run(31);
        Assert.Equal("Fall", a.CurrentStateName());
        Assert.Equal(0.5f, a.NormalizedTime(), 2);
    }

    [Fact]
    public void Play_switches_at_once_at_the_asked_time_and_ignores_unknown_states()
    {
        var rig = new Rig();
        Animator a = rig.Animator;
        rig.Run(10);

        a.Play("Fall", -1, 0.5f);
        Assert.Equal("Fall", a.CurrentStateName());
        rig.Run(1);
        // The pose is at exactly 0.5, so the step after Play shows the asked time before
        // advancing.
        Assert.Equal(("Fall", 0.5f, 1f), rig.Last);

        // Moves the time off 0.5, so keeping the time can be told apart from starting again there.
        rig.Run(6);
        float before = a.NormalizedTime();
        a.Play("Fall", 0, Animator.KeepTime);
        Assert.Equal(before, a.NormalizedTime());
        a.Play("Fall");
        Assert.Equal(0f, a.NormalizedTime());

        // "Flip" exists nowhere and layer 3 has no "Idle"; each call logs one warning and leaves
        // Fall playing.
        a.Play("Flip");
        a.Play("Idle", layer: 3);
        Assert.Equal("Fall", a.CurrentStateName());
        Assert.Equal(2, rig.Warnings);
    }

    [Fact]
    public void A_cross_fade_runs_both_clips_with_a_rising_weight_then_only_the_new_one()
    {
        var rig = new Rig();
        Animator a = rig.Animator;
        rig.Run(1);
        // A quarter of Idle's one second.
        a.CrossFade("Jump", 0.25f);
        Assert.Equal("Jump", a.CurrentStateName());
        Assert.True(a.IsInTransition());

        rig.Calls.Clear();
        rig.Run(7);
        // Seven steps with both clips running give 14 calls.
        Assert.Equal(14, rig.Calls.Count);
        Assert.All(rig.Calls.Where(c => c.State == "Idle"), c => Assert.Equal(1f, c.Weight));
        float[] jumpWeights = rig.Calls.Where(c => c.State == "Jump").Select(c => c.Weight).ToArray();
        Assert.Equal(0f, jumpWeights[0]);
        // A quarter second is 15 steps, and the seventh pose has advanced six times, hence 6/15.
        Assert.Equal(6f / 15f, jumpWeights[^1], 3);
        Assert.True(jumpWeights.Zip(jumpWeights.Skip(1)).All(p => p.Second > p.First));
        // The outgoing clip runs first so the incoming one blends from its pose.
        Assert.Equal("Idle", rig.Calls[^2].State);

        // This makes 15 steps, or 14 advances, so the fade is one short of its end; two more
        // finish it.
        rig.Run(8);
        Assert.True(a.IsInTransition());
        rig.Run(2);
        Assert.False(a.IsInTransition());
        rig.Calls.Clear();
        rig.Run(2);
        Assert.All(rig.Calls, c => Assert.Equal(("Jump", 1f), (c.State, c.Weight)));

        // Here the duration is in seconds: 0.09 s is 5.4 steps, so the fade is still on after 5
        // and over after 7. Read as a fraction of Jump's half second it would be 2.7 steps and
        // already over at the first check.
        a.CrossFadeInFixedTime("Fall", 0.09f);
        rig.Run(5);
        Assert.True(a.IsInTransition());
        rig.Run(2);
        Assert.False(a.IsInTransition());
    }

    [Fact]
    public void A_transition_with_a_duration_fades()
    {
        var rig = new Rig();
        Animator a = rig.Animator;
        a.AddTransition("Idle", "Fall", 0.5f, AnimatorCondition.Trigger("Go"));
        a.SetTrigger("Go");
        rig.Run(1);
        Assert.Equal("Fall", a.CurrentStateName());
        Assert.True(a.IsInTransition());
        // The fade lasts 30 steps of Idle's one second; 32 steps in all advance it past its end.
        rig.Run(31);
        Assert.False(a.IsInTransition());
    }

    [Fact]
    public void A_disabled_animator_holds_still()
    {
        var rig = new Rig();
        Animator a = rig.Animator;
        a.AddTransition("Idle", "Jump", 0f, AnimatorCondition.Trigger("Go"));
        rig.Run(10);
        float time = a.NormalizedTime();
        int calls = rig.Calls.Count;

        a.Enabled = false;
        a.SetTrigger("Go");
        rig.Run(30);
        Assert.Equal(time, a.NormalizedTime());
        Assert.Equal(calls, rig.Calls.Count);
        Assert.Equal("Idle", a.CurrentStateName());

        a.Enabled = true;
        rig.Run(1);
        // The trigger set while disabled was kept, so the first enabled step acts on it.
        Assert.Equal("Jump", a.CurrentStateName());
    }

    [Fact]
    public void Each_layer_keeps_its_own_state()
    {
        var rig = new Rig();
        Animator a = rig.Animator;
        // Naming layer 1 creates the second layer, and Rest starts on it as its first state.
        a.AddState(new AnimatorState("Rest", 1f, loop: true, clip: rig.Record("Rest"), layer: 1));
        a.AddState(new AnimatorState("Wave", 1f, clip: rig.Record("Wave"), layer: 1));
        rig.Run(1);
        Assert.Equal(2, a.LayerCount);
        Assert.Equal("Rest", a.CurrentStateName(1));

        // Neither call names a layer; each state is found on the layer that holds it, so both
        // changes stand side by side.
        a.Play("Wave");
        a.Play("Jump");
        rig.Run(1);
        Assert.Equal("Jump", a.CurrentStateName(0));
        Assert.Equal("Wave", a.CurrentStateName(1));
        Assert.Contains(rig.Calls, c => c.State == "Wave");

        // Idle belongs to layer 0, so asking for it on layer 1 must not disturb Jump.
        a.Play("Idle", layer: 1);
        Assert.Equal("Jump", a.CurrentStateName(0));
        // An index past the last layer gives an empty name and does not throw.
        Assert.Equal(string.Empty, a.CurrentStateName(5));
    }

    [Fact]
    public void Set_up_mistakes_are_refused_with_the_name()
    {
        var rig = new Rig();
        Animator a = rig.Animator;
        // Checking the message for the name makes sure the error points at the duplicate or
        // missing state.
        Assert.Contains("Idle", Assert.Throws<ArgumentException>(() => a.AddState(new AnimatorState("Idle"))).Message);
        Assert.Contains("Dance", Assert.Throws<ArgumentException>(() => a.AddTransition("Idle", "Dance")).Message);
        Assert.Contains("Swim", Assert.Throws<ArgumentException>(() => a.AddTransition("Swim", "Idle")).Message);
        // A zero length is refused by the constructor itself, before any animator is involved.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimatorState("Empty", 0f));
    }
}
