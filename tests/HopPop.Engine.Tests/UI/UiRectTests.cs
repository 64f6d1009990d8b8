/*
 * Covers how a UiRect is placed by anchor, size and pivot, and which canvas points it contains.
 * Expected values come from a 540×960 canvas whose origin is its centre with y up, so its edges
 * are at x ±270 and y ±480. Anchored positions are offsets from a chosen point of the parent, and
 * the tests compare them with the resulting transform in both directions.
 */
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Engine.Tests.UI;

public class UiRectTests
{
    /// <summary>
    /// Local position is (anchor - 0.5) × canvas size + offset. For the top-left row that is -270 +
    /// 20 = -250 and 480 - 30 = 450.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> CanvasAnchors => new()
    {
        // anchor x, y; anchored position x, y; expected local position x, y
        { 0.5f, 0.5f, 0f, 0f, 0f, 0f },
        { 0f, 1f, 20f, -30f, -250f, 450f },     // top-left corner, inset
        { 1f, 0f, -40f, 60f, 230f, -420f },     // bottom-right corner, inset
        { 0.5f, 1f, 0f, -100f, 0f, 380f },      // top centre, a header bar
    };

    [Theory]
    [MemberData(nameof(CanvasAnchors))]
    public void Anchoring_to_the_canvas_measures_from_the_chosen_point_of_the_540x960_view(
        float ax, float ay, float px, float py, float ex, float ey)
    {
        var scene = new UiScene();
        UiRect rect = scene.AddRect("e", new Vector2(50, 50), Vector2.Zero);

        rect.SetAnchored(new Vector2(ax, ay), new Vector2(px, py));

        Assert.Equal(new Vector3(ex, ey, 0f), rect.Transform.LocalPosition);
        Assert.Equal(new Vector2(px, py), rect.AnchoredPosition);
    }

    [Fact]
    public void Anchoring_to_a_parent_rect_uses_its_size_and_pivot_and_keeps_depth()
    {
        var scene = new UiScene();
        UiRect parent = scene.AddRect("panel", new Vector2(200, 100), new Vector2(30, 40));
        parent.Pivot = Vector2.Zero; // parent rect spans local (0,0)..(200,100)
        UiRect child = scene.AddRect("child", new Vector2(20, 20), Vector2.Zero, parent.Transform);
        // Gives the child a depth first, because SetAnchored works in x and y and must leave this
        // 5 alone.
        child.Transform.LocalPosition = new Vector3(0, 0, 5f);

        // Anchor (1, 0.5) is (200, 50) in a rect that starts at its pivot, and the -10 offset
        // gives (190, 50). With a centred pivot the same call would give (90, 0).
        child.SetAnchored(new Vector2(1f, 0.5f), new Vector2(-10f, 0f));

        Assert.Equal(new Vector3(190f, 50f, 5f), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(220f, 90f, 5f), child.Transform.Position);
    }

    [Fact]
    public void Anchored_position_reads_back_a_move_made_on_the_transform()
    {
        var scene = new UiScene();
        UiRect rect = scene.AddRect("e", new Vector2(50, 50), Vector2.Zero);
        rect.SetAnchored(new Vector2(0f, 0f), new Vector2(10f, 10f));

        // The anchor point is the corner (-270, -480), so the position read back is (-200 + 270,
        // -400 + 480) = (70, 80). It has to come from the current transform, not from the last
        // SetAnchored call.
        rect.Transform.Position = new Vector3(-200f, -400f, 0f); // as a move tween would

        Assert.Equal(new Vector2(70f, 80f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(-200f, -400f), rect.CanvasPosition);
    }

    [Fact]
    public void Fill_parent_covers_the_whole_canvas()
    {
        var scene = new UiScene();
        UiRect rect = scene.AddRect("blocker", Vector2.One, new Vector2(99, 99));
        // An off-centre pivot, size and position all have to be overwritten: with the pivot left
        // at zero, the rect would span 0..540 and miss the left half.
        rect.Pivot = Vector2.Zero;

        rect.FillParent();

        Assert.Equal(Canvas.ReferenceSize, rect.Size);
        Assert.Equal(Vector3.Zero, rect.Transform.LocalPosition);
        Assert.True(rect.ContainsCanvasPoint(new Vector2(-270, 480)));
        // Opposite corners lie exactly on the edge and count as inside; one pixel past the right
        // edge does not.
        Assert.True(rect.ContainsCanvasPoint(new Vector2(270, -480)));
        Assert.False(rect.ContainsCanvasPoint(new Vector2(271, 0)));
    }

    public static TheoryData<string, float, float, bool> ContainmentCases => new()
    {
        // Element: pivot bottom-left, 100×50, at (10, 10). Cases name the transform applied to it.
        { "plain", 105f, 55f, true },
        { "plain", 115f, 20f, false },
        { "plain", 5f, 20f, false },
        { "parent scaled x2", 205f, 105f, true },
        { "parent scaled x2", 215f, 125f, false },
        { "rotated 90", -35f, 100f, true },   // now spans x -40..10, y 10..110
        { "rotated 90", 50f, 20f, false },
        { "scaled to zero", 10f, 10f, false },
    };

    [Theory]
    [MemberData(nameof(ContainmentCases))]
    public void Containment_follows_pivot_scale_and_rotation(string placement, float x, float y, bool inside)
    {
        var scene = new UiScene();
        // A zero-sized group at the origin, there only to put a scale above the element.
        UiRect group = scene.AddRect("group", Vector2.Zero, Vector2.Zero);
        UiRect rect = scene.AddRect("e", new Vector2(100, 50), Vector2.Zero, group.Transform);
        rect.Pivot = Vector2.Zero;
        rect.Transform.LocalPosition = new Vector3(10, 10, 0);
        Transform t = rect.Transform;
        // "plain" has no case: the element keeps its span of x 10..110 and y 10..60.
        switch (placement)
        {
            case "parent scaled x2":
                group.Transform.LocalScale = new Vector3(2f, 2f, 1f); // element now spans (20,20)..(220,120)
                break;
            case "rotated 90":
                t.LocalEulerAngles = new Vector3(0, 0, 90);
                break;
            case "scaled to zero":
                // The tested point is the pivot itself, the one spot a collapsed rect still
                // covers, and it must not count as a hit.
                t.LocalScale = Vector3.Zero;
                break;
        }

        Assert.Equal(inside, rect.ContainsCanvasPoint(new Vector2(x, y)));
    }
}
