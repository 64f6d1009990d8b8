using System.Numerics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Game.Tests.Race;

namespace HopPop.Game.Tests.Racer;

/// <summary>The aim preview of the shipped scene as the player sees it while holding a charge.</summary>
public sealed class PlayercharacterControllerPreviewTests
{
    // The grass slab is drawn this far above a platform's collider.
    private const float GrassAboveCollider = 0.08f;
    // Narrower than this on the screen, the arc is lost among the balloon strings.
    private const float MinArcPixels = 6f;

    /// <summary>Presses on the course and drags down, holding until the charge reaches the target.</summary>
    private static ShippedScene Holding(float charge)
    {
        ShippedScene s = ShippedScene.Load(testLevel: 1);
        Assert.True(s.StartRace());
        // The camera swings to its race framing after the countdown; aim once it has settled.
        s.StepFor(2f);
        s.Step(i =>
        {
            i.MovePointer(ShippedScene.CoursePoint);
            i.PressPointer();
        });
        s.Step(i => i.MovePointer(ShippedScene.CoursePoint + new Vector2(0f, ShippedScene.HalfStickPixels)));
        Assert.True(s.StepUntil(() => s.Player.jumpTimer >= charge, 3f), $"the charge did not reach {charge}");
        return s;
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    [InlineData(1.0f)]
    public void A_held_charge_shows_a_footprint_over_what_is_drawn_a_visible_arc_and_dots_along_it(float charge)
    {
        ShippedScene s = Holding(charge);
        PlayercharacterController player = s.Player;
        List<Vector3> arc = player.tp.PredictionPoints;
        Vector3 landing = arc[^1];

        // Footprint: at the landing point, above the grass, and drawn over the scene so a score block,
        // a balloon or a nearer platform's edge never hides it.
        SceneObject foot = player.FootPrintTrans.SceneObject;
        Assert.True(foot.ActiveInHierarchy);
        Assert.True(player.tp.HasHit, "the arc does not come down on the course");
        Assert.Equal(landing.Z, foot.Transform.Position.Z, 3);
        Assert.True(foot.Transform.Position.Y > landing.Y + GrassAboveCollider, $"the footprint at {foot.Transform.Position.Y} lies under the grass over {landing.Y}");
        var sprites = new List<SpriteRenderer>();
        foot.GetComponentsInChildren(sprites);
        Assert.NotEmpty(sprites);
        Assert.All(sprites, r => Assert.True(SortingLayers.DrawsOverScene(r.SortingLayer), r.SceneObject.Name + " is drawn under the scene"));

        // Arc: wide enough on the screen where it leaves the racer.
        CameraProjection view = CameraProjection.ForWorld(s.World, 540, 960);
        float depth = view.WorldToScreen(arc[0]).Z;
        Assert.True(player.tp.LineWidth * view.PixelsPerUnit(depth) >= MinArcPixels,
            $"the arc is {player.tp.LineWidth * view.PixelsPerUnit(depth):0.0} px wide");

        // Dots: the more charge the more, each on the arc, none past the landing point.
        List<SceneObject> dots = Array.FindAll(player.trajectoryDotObjects, d => d.ActiveSelf).ToList();
        Assert.Equal((int)MathF.Min(player.trajectoryDotObjects.Length, MathF.Ceiling(player.jumpTimer * 3f / player.jumpTime)), dots.Count);
        foreach (SceneObject dot in dots)
        {
            Vector3 at = dot.Transform.Position;
            Assert.True(DistanceToArc(arc, at) < 1e-3f, $"{dot.Name} at {at} is off the arc");
            Assert.InRange(at.Z, arc[0].Z, landing.Z);
        }
    }

    [Fact]
    public void The_opponent_charges_without_showing_any_preview()
    {
        ShippedScene s = ShippedScene.Load(testLevel: 1);
        Assert.True(s.StartRace());
        PlayercharacterController opponent = s.Game.aiPlayer;
        int chargedFrames = 0;
        for (int frame = 0; frame < 600 && s.State == GameStat.PLAYING; frame++)
        {
            s.Step();
            if (opponent.clicked && opponent.jumpTimer > opponent.jumpTime)
            {
                chargedFrames++;
                Assert.Equal(0, ShownDots(opponent.Transform));
            }
        }
        Assert.True(chargedFrames > 10, "the opponent never held a charge");
    }

    private static int ShownDots(Transform node)
    {
        int n = node.SceneObject.ActiveInHierarchy && node.SceneObject.Name.StartsWith("TrajectoryDot", StringComparison.Ordinal) ? 1 : 0;
        for (int i = 0; i < node.ChildCount; i++)
        {
            n += ShownDots(node.GetChild(i));
        }
        return n;
    }

    private static float DistanceToArc(List<Vector3> arc, Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 1; i < arc.Count; i++)
        {
            Vector3 a = arc[i - 1], ab = arc[i] - a;
            float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }
}
