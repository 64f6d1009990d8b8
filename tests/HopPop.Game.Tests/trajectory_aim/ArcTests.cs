using System.Numerics;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Game.Tests.TrajectoryAim;

/// <summary>The launch arc a held pointer draws: control points, samples, dots and the launch visual.</summary>
public class ArcTests
{
    // Arc units per frame at streak 0: 7.5 units per 1 s charge.
    private const float D = 7.5f / 60f;

    [Theory]
    // hold frames after the charge start, dots shown, launch visual shown
    [InlineData(0, 0, false)]
    [InlineData(11, 0, false)]
    [InlineData(17, 0, false)]
    [InlineData(21, 4, true)]
    [InlineData(39, 7, true)]
    public void A_hold_draws_the_arc_of_its_length_with_dots_in_proportion(int holdFrames, int dots, bool visual)
    {
        var s = AimScene.Playing();
        PlayerFlipControl p = s.Player;
        s.Press();
        s.Hold(holdFrames);

        // The start frame stretches once, each hold frame once more.
        float l = (holdFrames + 1) * D;
        float x = AimScene.PlayerX;
        float top = 0.6f + l / 2f;
        Vector3[] expected =
        [
            new(x, 0.6f, 0f),
            new(x, top, l / 4f),
            new(x, top, 3f * l / 4f),
            new(x, 0.6f, l),
            new(x, top, l / 2f),
        ];
        for (int i = 0; i < 5; i++)
        {
            AssertNear(expected[i], p.points[i].Position, $"control point {i}");
        }
        Assert.Equal(20, p.trajectoryPoints.Length);
        for (int i = 1; i <= 20; i++)
        {
            float t = i / 20f;
            float u = 1f - t;
            float z = 3f * u * u * t * (l / 4f) + 3f * u * t * t * (3f * l / 4f) + t * t * t * l;
            float y = 0.6f + (3f * u * u * t + 3f * u * t * t) * (l / 2f);
            AssertNear(new Vector3(x, y, z), p.trajectoryPoints[i - 1], $"sample {i}");
        }
        Assert.Equal(p.trajectoryPoints, p.LR.Points);
        Assert.True(p.LR.Enabled);
        Assert.Equal(dots, Array.FindAll(p.trajectoryDotObjects, d => d.ActiveSelf).Length);
        Assert.Equal(visual, p.trajectoryAnimator.SceneObject.ActiveSelf);
        // The line's points lie on the segment from point 0 to the span's centre.
        AssertNear(new Vector3(0f, top, l / 2f), p.trajectoryLinePoints[^1], "line end");
    }

    [Fact]
    public void The_landing_end_stands_on_the_platform_under_it()
    {
        var s = AimScene.Playing(design: scene =>
        {
            SceneObject step = scene.World.CreateObject("Step");
            step.Layer = Layers.Ground;
            step.Transform.Position = new Vector3(0f, 0.5f, 6f);
            step.AddComponent<BoxCollider>().Size = new Vector3(8f, 1f, 4f);
        });
        s.Press();
        s.Hold(23);
        Assert.Equal(0.6f, s.Player.points[3].Position.Y, 3);
        s.Hold(16);
        // Past z 4 the arc ends on the raised platform (top at 1), still 0.6 above the ground.
        Assert.Equal(1.6f, s.Player.points[3].Position.Y, 3);
        Assert.Equal(0.6f, s.Player.points[0].Position.Y, 3);
    }

    [Theory]
    // where the body's centre stands past its platform's end, the box still resting on the edge
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void From_the_lip_the_arc_starts_at_the_feet(float past)
    {
        // The platform ends at z 10; the next, from 14, stands 1 higher.
        var s = AimScene.Playing(platforms: AimScene.Platform(-3f, 13f) + "," + AimScene.Platform(14f, 32f, 1f), design: scene =>
            scene.Player.PlayerMover.Position = new Vector3(AimScene.PlayerX, 1.51f, 10f + past));
        s.StepFor(0.3f);
        s.Press();
        s.Hold(5);
        Assert.Equal(0.6f, s.Player.points[0].Position.Y, 3);
        // Over the gap the end stays level with the start.
        Assert.Equal(0.6f, s.Player.points[3].Position.Y, 3);
        s.Hold(34);
        Assert.Equal(1.6f, s.Player.points[3].Position.Y, 3);
        s.Release();
        s.WaitUntilReady();
        Assert.Equal(2.5f, s.Player.PlayerMover.Position.Y, 1);
    }

    [Fact]
    public void Bezier_points_follow_their_formulas()
    {
        Vector3 a = new(0f, 0f, 0f), b = new(1f, 2f, 0f), c = new(3f, 2f, 1f), d = new(4f, 0f, 2f);
        Assert.Equal(new Vector3(0.25f, 0.5f, 0f), ArcCurve.Linear(0.25f, a, b));
        // u = 0.5: 0.25 a + 0.5 b + 0.25 c
        Assert.Equal(new Vector3(1.25f, 1.5f, 0.25f), ArcCurve.Quadratic(0.5f, a, b, c));
        // u = 0.5: (a + 3b + 3c + d) / 8
        Assert.Equal(new Vector3(2f, 1.5f, 0.625f), ArcCurve.Cubic(0.5f, a, b, c, d));
        Assert.Equal(d, ArcCurve.Cubic(1f, a, b, c, d));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");
    }
}
