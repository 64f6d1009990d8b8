/*
 * Checks how a polyline stores its points and where it places them in the world. Each test adds
 * the renderer to an object in a fresh world and reads the points back without stepping or
 * drawing.
 */
using System.Numerics;
using HopPop.Engine.Rendering;

namespace HopPop.Engine.Tests.Rendering;

public class PolylineRendererTests
{
    [Fact]
    public void Set_positions_copies_so_the_caller_can_rewrite_its_buffer()
    {
        var line = new World().CreateObject("arc").AddComponent<PolylineRenderer>();
        Vector3[] samples = [new(0f, 0f, 1f), new(0f, 1f, 2f), new(0f, 0f, 3f)];

        line.SetPositions(samples);
        // Rewrites the caller's array after the call; the stored middle point must keep its old
        // value.
        samples[1] = new Vector3(9f, 9f, 9f);

        Assert.Equal(3, line.PositionCount);
        Assert.Equal(new Vector3(0f, 1f, 2f), line.GetPosition(1));
        // A shorter span replaces the whole line, so the third point goes rather than lingering
        // from the earlier call.
        line.SetPositions(samples.AsSpan(0, 2));
        Assert.Equal(2, line.PositionCount);
    }

    [Fact]
    public void Position_count_grows_with_zero_points_and_shrinks_from_the_end()
    {
        var line = new World().CreateObject("arc").AddComponent<PolylineRenderer>();
        line.SetPositions([new Vector3(1f), new Vector3(2f), new Vector3(3f)]);

        line.PositionCount = 5;
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        line.PositionCount = 1;

        // Cutting from the end leaves the first point, (1, 1, 1), as the one survivor.
        Assert.Equal(new Vector3(1f), Assert.Single(line.Points));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }

    [Fact]
    public void Local_space_points_move_with_the_object()
    {
        var obj = new World().CreateObject("arc");
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        obj.Transform.LocalScale = new Vector3(2f);
        var line = obj.AddComponent<PolylineRenderer>();
        line.SetPositions([new Vector3(0f, 1f, 0f)]);

        // World space is the default, so the point comes back untouched by the object's position
        // and scale.
        Assert.Equal(new Vector3(0f, 1f, 0f), line.GetWorldPoint(0));
        line.UseWorldSpace = false;
        // Scale applies before position: (0, 1, 0) doubles to (0, 2, 0), then moves by 10 along x.
        Assert.Equal(new Vector3(10f, 2f, 0f), line.GetWorldPoint(0));
    }
}
