/*
 * Checks that a follower covers its path by distance travelled, with stops, laps, pauses and
 * degenerate points. Make builds a world with one follower on an L-shaped path, Run steps that
 * world through a given time, and Near compares positions with a small tolerance. Expected places
 * come from speed times time, measured along the path.
 */
using System.Numerics;
using HopPop.Engine.Rendering;

namespace HopPop.Engine.Tests.Rendering;

public class SplineFollowerTests
{
    // An L: 4 units along +z, then 3 along +x; closing it back adds 5.
    private static (World World, SplineFollower Follower) Make(float speed, bool loop)
    {
        var world = new World();
        SplineFollower f = world.CreateObject("walker").AddComponent<SplineFollower>();
        f.Points.AddRange([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 4f), new Vector3(3f, 0f, 4f)]);
        f.Speed = speed;
        f.Loop = loop;
        return (world, f);
    }

    private static void Run(World world, float seconds, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(seconds / frames);
        }
    }

    /// <summary>
    /// A NaN position fails here too, since a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Moves_at_constant_speed_round_the_corner()
    {
        var (world, f) = Make(speed: 2f, loop: false);

        Run(world, 1f, 10);
        Near(new Vector3(0f, 0f, 2f), f.Transform.Position);
        // Seven frames of 3/7 unit each start from distance 2, so one of them goes from about 3.71
        // to 4.14 and crosses the corner at 4. The part beyond it must carry over onto the x leg,
        // ending at 5: 4 up and 1 across.
        Run(world, 1.5f, 7);

        Assert.Equal(5f, f.Distance, 3);
        Near(new Vector3(1f, 0f, 4f), f.Transform.Position);
        Assert.False(f.IsAtEnd);
    }

    [Fact]
    public void Without_loop_it_stops_at_the_last_point_and_says_so()
    {
        var (world, f) = Make(speed: 3f, loop: false);

        Run(world, 5f, 20);

        Near(new Vector3(3f, 0f, 4f), f.Transform.Position);
        // Speed and time would give 15 units, but distance is held at the path's length of 7.
        Assert.Equal(7f, f.Distance, 4);
        Assert.True(f.IsAtEnd);
    }

    [Fact]
    public void With_loop_it_runs_through_the_closing_segment_and_round_again()
    {
        var (world, f) = Make(speed: 2f, loop: true);

        Run(world, 4.5f, 9);   // 9 units: 7 of the L, then 2 of the 5-long way back to the start
        // Two of the closing segment's 5 units is a fraction of 0.4, which takes 1.2 off x and 1.6
        // off z.
        Near(new Vector3(3f - 1.2f, 0f, 4f - 1.6f), f.Transform.Position);
        Run(world, 1.5f, 3);   // 3 more units: 12 = one lap

        Near(Vector3.Zero, f.Transform.Position);
        Assert.False(f.IsAtEnd);
    }

    [Fact]
    public void Backwards_speed_stops_at_the_first_point()
    {
        var (world, f) = Make(speed: -2f, loop: false);
        // Starts partway along, with 8 units of backward travel against the 5 available, so the
        // run must be cut off at zero. For a negative speed that counts as the end.
        f.SetDistance(5f);

        Run(world, 4f, 8);

        Near(Vector3.Zero, f.Transform.Position);
        Assert.True(f.IsAtEnd);
    }

    [Fact]
    public void Follow_off_holds_still_and_facing_turns_with_the_path()
    {
        var (world, f) = Make(speed: 2f, loop: false);
        f.FaceDirection = true;
        Run(world, 2.5f, 5);
        Near(new Vector3(1f, 0f, 4f), f.Transform.Position);
        Near(Vector3.UnitX, f.Transform.Forward);

        f.Follow = false;
        // A second at this speed would cover 2 units; the held follower must neither move now nor
        // make them up later.
        Run(world, 1f, 5);

        Near(new Vector3(1f, 0f, 4f), f.Transform.Position);
        // Back on, it runs on from where it stopped.
        f.Follow = true;
        Run(world, 0.5f, 5);
        Near(new Vector3(2f, 0f, 4f), f.Transform.Position);
    }

    [Fact]
    public void Paths_of_one_point_or_repeated_points_do_not_break_it()
    {
        var (world, f) = Make(speed: 2f, loop: false);
        f.Points.Clear();
        // Two equal points make a segment of zero length, where dividing by the length would give
        // NaN.
        f.Points.AddRange([new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f)]);

        Run(world, 1f, 4);

        Near(new Vector3(1f, 2f, 3f), f.Transform.Position);
        Assert.Equal(0f, f.GetLength());
    }
}
