/*
 * Checks how a follow camera settles on a moved body, shakes under noise and is picked among
 * several. The pose tests go through Rig, which lets the camera snap once and then moves the body,
 * so each starts with the same known gap to close. Run advances the rig's own world, and the
 * assertions read the resulting Position, Target and Up. The selection tests build bare worlds and
 * query FindActive straight after each change.
 */
using System.Numerics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Tests.Rendering;

public class FollowCameraTests
{
    private sealed class Rig
    {
        public readonly World World = new();
        public readonly Transform Body;
        public readonly FollowCamera Camera;

        public Rig(float damping)
        {
            Body = World.CreateObject("body").Transform;
            Camera = World.CreateObject("camera").AddComponent<FollowCamera>();
            Camera.Follow = Body;
            Camera.LookAt = Body;
            Camera.Offset = new Vector3(0f, 3f, -6f);
            Camera.Damping = damping;
            Camera.LookAtDamping = damping;
            World.Step(1f / 60f); // the first frame snaps onto the body
            // Moved only after the snap, which left the camera at (0, 3, -6). The goal is now (2,
            // 3, 4), so there is a gap of 10 along z; moved earlier, the snap would swallow it and
            // damping would have nothing to do.
            Body.Position = new Vector3(2f, 0f, 10f);
        }

        public void Run(float seconds, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The total time stays the same whatever the frame count, so a test can vary the
                // step size alone.
                World.Step(seconds / frames);
            }
        }
    }

    [Fact]
    public void First_frame_snaps_then_damping_closes_half_the_gap_per_half_life()
    {
        var rig = new Rig(damping: 0.2f);
        Vector3 start = new(0f, 3f, -6f);
        Vector3 goal = new(2f, 3f, 4f);

        rig.Run(0.2f, 12);

        // The run lasts one half-life of 0.2 s, so z has covered half the way from -6 to 4 and
        // stands at -1.
        Assert.Equal(Vector3.Lerp(start, goal, 0.5f).Z, rig.Camera.Position.Z, 3);
        Assert.Equal(rig.Camera.Position, rig.Camera.Transform.Position);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(60)]
    [InlineData(144)]
    public void Damping_reaches_the_same_pose_at_any_frame_rate(int framesPerSecond)
    {
        var reference = new Rig(damping: 0.15f);
        reference.Run(0.5f, 30);
        var rig = new Rig(damping: 0.15f);

        // Integer division gives 7, 30 and 72 frames, each run still covering 0.5 s. That is 3.3
        // half-lives, leaving about a tenth of the gap, so the cameras are compared while still on
        // their way and not at rest.
        rig.Run(0.5f, framesPerSecond / 2);

        Assert.True(Vector3.Distance(reference.Camera.Position, rig.Camera.Position) < 1e-3f,
            $"{rig.Camera.Position} vs {reference.Camera.Position}");
        Assert.True(Vector3.Distance(reference.Camera.Target, rig.Camera.Target) < 1e-3f);
    }

    [Fact]
    public void Zero_damping_sticks_to_the_offset_and_looks_at_the_target()
    {
        var rig = new Rig(damping: 0f);
        rig.Run(1f / 60f, 1);

        Assert.Equal(new Vector3(2f, 3f, 4f), rig.Camera.Position);
        Assert.Equal(new Vector3(2f, 0f, 10f), rig.Camera.Target);
        Assert.Equal(Vector3.UnitY, rig.Camera.Up);
    }

    [Fact]
    public void Noise_shakes_only_while_a_gain_is_set_and_repeats_for_the_same_frames()
    {
        var a = new Rig(damping: 0f);
        var b = new Rig(damping: 0f);
        Vector3 rest = new(2f, 3f, 4f);
        a.Run(0.5f, 30);
        Assert.Equal(rest, a.Camera.Position);

        float largest = 0f;
        foreach (Rig rig in new[] { a, b })
        {
            rig.Camera.Noise.AmplitudeGain = 2f;
            rig.Camera.Noise.FrequencyGain = 2f;
        }
        for (int i = 0; i < 30; i++)
        {
            a.Run(1f / 60f, 1);
            b.Run(1f / 60f, 1);
            // Rig a has already run 30 frames with the gains at zero and b has not, so equal
            // positions also show that quiet frames do not advance the noise.
            Assert.Equal(a.Camera.Position, b.Camera.Position);
            Vector3 shake = a.Camera.Position - rest;
            // Position and target shift by the same amount: the shake slides the camera without
            // changing the direction it looks in.
            Assert.True(Vector3.Distance(shake, a.Camera.Target - new Vector3(2f, 0f, 10f)) < 1e-5f);
            largest = MathF.Max(largest, shake.Length());
        }
        Assert.InRange(largest, 0.01f, 2f * a.Camera.Noise.Amplitude * 1.5f);

        a.Camera.Noise.AmplitudeGain = 0f;
        a.Camera.Noise.FrequencyGain = 0f;
        a.Run(1f / 60f, 1);
        // Exact equality holds because the shake is not accumulated into the followed pose.
        Assert.Equal(rest, a.Camera.Position);
        Assert.Equal(Vector3.UnitY, a.Camera.Up);
    }

    [Fact]
    public void The_active_camera_with_the_highest_priority_drives_the_view()
    {
        var world = new World();
        FollowCamera low = world.CreateObject("low").AddComponent<FollowCamera>();
        FollowCamera high = world.CreateObject("high").AddComponent<FollowCamera>();
        low.Priority = 5;
        high.Priority = 20;

        Assert.Same(high, FollowCamera.FindActive(world));
        high.SceneObject.SetActive(false);
        Assert.Same(low, FollowCamera.FindActive(world));
        low.Enabled = false;
        Assert.Null(FollowCamera.FindActive(world));

        // Equal priorities: the one made later.
        low.Enabled = true;
        FollowCamera late = world.CreateObject("late").AddComponent<FollowCamera>();
        late.Priority = 5;
        Assert.Same(late, FollowCamera.FindActive(world));
        // The destroyed camera must drop out at once, before any step; the step below then checks
        // that the answer stays the same.
        world.Destroy(late.SceneObject);
        Assert.Same(low, FollowCamera.FindActive(world));
        world.Step(1f / 60f);
        Assert.Same(low, FollowCamera.FindActive(world));
        high.SceneObject.SetActive(true);
        Assert.Same(high, FollowCamera.FindActive(world));
    }

    [Fact]
    public void A_loaded_scene_sees_only_its_own_camera()
    {
        var world = new World();
        FollowCamera? made = null;
        var scene = new SceneDefinition("one", w => made = w.CreateObject("cam").AddComponent<FollowCamera>());
        world.LoadScene(scene);
        // Kept aside because the second load runs the builder again and overwrites made.
        FollowCamera first = made!;
        Assert.Same(first, FollowCamera.FindActive(world));

        world.LoadScene(scene);

        Assert.NotSame(first, made);
        Assert.Same(made, FollowCamera.FindActive(world));
    }
}
