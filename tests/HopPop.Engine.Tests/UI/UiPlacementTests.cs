/*
 * Checks that the 2D matrices used for drawing agree with the transform chain. One rotated and
 * unevenly scaled parent and child serve both tests: the first compares a drawn point with the
 * same point sent through the transforms, the second checks scaling around an element's own pivot.
 */
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Engine.Tests.UI;

public class UiPlacementTests
{
    private static (UiScene Scene, Transform Child) RotatedScaledChain()
    {
        var scene = new UiScene();
        Transform parent = scene.AddRect("parent", new Vector2(100, 100), new Vector2(40, -60)).Transform;
        // Uneven scale above a rotated child skews the child, so a matrix built from just a summed
        // angle and multiplied scales would miss.
        parent.LocalScale = new Vector3(2f, 3f, 1f);
        parent.LocalEulerAngles = new Vector3(0, 0, 30);
        Transform child = scene.AddRect("child", new Vector2(50, 20), Vector2.Zero, parent).Transform;
        child.LocalPosition = new Vector3(15, -5, 0);
        child.LocalEulerAngles = new Vector3(0, 0, -75);
        child.LocalScale = new Vector3(0.5f, 1.5f, 0f); // zero depth scale, as flying icons use
        return (scene, child);
    }

    /// <summary>
    /// The pivot, two corners of the 50×20 child, and a point outside it.
    /// </summary>
    public static TheoryData<float, float> LocalPoints => new() { { 0f, 0f }, { 25f, 10f }, { -25f, 10f }, { 7f, -33f } };

    [Theory]
    [MemberData(nameof(LocalPoints))]
    public void The_drawing_matrix_lands_where_the_transform_chain_puts_the_point(float x, float y)
    {
        (_, Transform child) = RotatedScaledChain();
        // The expected point stays y up through the chain and is flipped once by CanvasToScreen,
        // while the drawing path takes -y at the start. The two routes meet in screen pixels.
        Vector3 world = child.TransformPoint(new Vector3(x, y, 0));
        Vector2 expected = UiSystem.CanvasToScreen(new Vector2(world.X, world.Y));

        Matrix3x2 draw = UiPlacement.DrawFrameToScreen(UiPlacement.ToCanvas(child));
        Vector2 actual = Vector2.Transform(new Vector2(x, -y), draw); // drawing frame is y down

        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void Scaling_about_the_origin_keeps_the_pivot_and_shrinks_around_it()
    {
        (_, Transform child) = RotatedScaledChain();
        Matrix3x2 placed = UiPlacement.ToCanvas(child);

        // The squeeze must act before the placement. The pivot lies near (73, -58), so scaling
        // afterwards would drag it halfway to the canvas origin.
        Matrix3x2 squeezed = UiPlacement.ScaleAboutOrigin(placed, 0.5f);

        Vector2 pivot = Vector2.Transform(Vector2.Zero, placed);
        Vector2 edge = Vector2.Transform(new Vector2(20, 0), placed);
        Assert.Equal(pivot, Vector2.Transform(Vector2.Zero, squeezed));
        Vector2 squeezedEdge = Vector2.Transform(new Vector2(20, 0), squeezed);
        Assert.Equal(pivot.X + (edge.X - pivot.X) * 0.5f, squeezedEdge.X, 3);
        Assert.Equal(pivot.Y + (edge.Y - pivot.Y) * 0.5f, squeezedEdge.Y, 3);
    }
}
