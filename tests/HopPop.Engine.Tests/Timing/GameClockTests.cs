/*
 * Checks which time code reads from the clock during physics steps, during updates and while time
 * is scaled to zero. A small component records Time.Now from a sequence that resumes on each
 * physics step and from OnUpdate, and the test compares both with the frames it stepped by hand.
 */
using System.Collections;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;

namespace HopPop.Engine.Tests.Timing;

public class GameClockTests
{
    private sealed class StepClockReader : Component, IUpdates
    {
        public List<float> Seen { get; } = new();
        public float SeenInUpdate { get; private set; } = float.NaN;

        protected override void OnStart() => StartSequence(EveryStep());

        public void OnUpdate() => SeenInUpdate = Time.Now;

        private IEnumerator EveryStep()
        {
            while (true)
            {
                Seen.Add(Time.Now);
                yield return Wait.PhysicsStep;
            }
        }
    }

    [Fact]
    public void Each_physics_step_of_a_frame_sees_its_own_time_and_updates_see_the_frame_time()
    {
        var world = new World();
        // At half the 1/60 frame length, each frame below holds exactly two physics steps.
        world.Clock.PhysicsStep = 1f / 120f;
        StepClockReader reader = null!;
        world.LoadScene(new SceneDefinition("clock", w => reader = w.CreateObject("r").AddComponent<StepClockReader>()));

        world.Step(1f / 60f);
        world.Step(1f / 60f);

        // Started in the first frame's start pass (time 1/60), then once per step: two steps a frame.
        Assert.Equal(5, reader.Seen.Count);
        // The first sample comes from the start pass, not from a step. The other four must read
        // 1/120, 2/120, 3/120 and 4/120.
        float[] steps = reader.Seen.Skip(1).ToArray();
        for (int i = 0; i < steps.Length; i++)
        {
            Assert.Equal((i + 1) / 120f, steps[i], 5);
        }
        // OnUpdate overwrites its value each frame, so this is the second frame's time.
        Assert.Equal(2f / 60f, reader.SeenInUpdate, 5);
        Assert.False(world.Clock.InPhysicsStep);
    }

    [Fact]
    public void Paused_time_runs_no_physics_step_so_the_step_time_stands_still()
    {
        var world = new World();
        world.LoadScene(new SceneDefinition("clock", _ => { }));
        world.Step(0.1f);
        float before = world.Clock.PhysicsTime;

        // With a scale of zero the next 0.1 seconds add no game time, so the physics time must
        // match exactly.
        world.Clock.TimeScale = 0f;
        world.Step(0.1f);

        Assert.Equal(before, world.Clock.PhysicsTime);
        Assert.Equal(world.Clock.Time, world.Clock.PhysicsTime, 2);
    }
}
