/*
 * Checks the triangles built for flat sprite shapes and the shading of their vertices. Build fills
 * a list in which each three entries form one triangle, in a box of side 1 centred on the origin;
 * the tests read that list directly.
 */
using System.Numerics;
using HopPop.Engine.Rendering;

namespace HopPop.Engine.Tests.Rendering;

public class SpriteGeometryTests
{
    [Fact]
    public void Every_shape_tessellates_into_counter_clockwise_triangles_inside_the_unit_box()
    {
        var triangles = new List<SpriteVertex>();
        foreach (SpriteShape shape in Enum.GetValues<SpriteShape>())
        {
            // The list is reused, so corners left from one shape would be blamed on the next.
            triangles.Clear();
            SpriteGeometry.Build(shape, 1f, 0.25f, triangles);

            Assert.True(triangles.Count >= 3 && triangles.Count % 3 == 0, $"{shape}: {triangles.Count} corners");
            for (int i = 0; i < triangles.Count; i += 3)
            {
                Vector2 a = triangles[i].Position, b = triangles[i + 1].Position, c = triangles[i + 2].Position;
                // Twice the signed area, positive for counter-clockwise with y up. Zero passes, so
                // collapsed triangles are allowed.
                Assert.True((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) >= 0f, $"{shape}: triangle {i / 3} is clockwise");
                foreach (Vector2 p in new[] { a, b, c })
                {
                    Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f, $"{shape}: {p} outside the box");
                }
            }
        }
    }

    [Fact]
    public void Rounded_corners_stay_round_on_a_wide_quad()
    {
        var triangles = new List<SpriteVertex>();
        const float aspect = 4f;
        SpriteGeometry.Build(SpriteShape.RoundedRect, aspect, 0.5f, triangles);

        // On a 4 × 1 quad a 0.5 corner radius is 0.5 high and 0.5 wide in quad units: 0.125 of the unit box's width.
        float maxX = 0f;
        foreach (SpriteVertex v in triangles)
        {
            // Keeps the top edge only; its rightmost point is where the corner arc begins. Here
            // that is 0.5 - 0.125 = 0.375, while a radius not divided by the aspect would put it
            // at 0.
            if (v.Position.Y > 0.4999f)
            {
                maxX = MathF.Max(maxX, v.Position.X);
            }
        }
        Assert.Equal(0.5f - 0.5f / aspect, maxX, 3);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.75f)]
    public void Light_moves_the_colour_toward_white_or_black_and_keeps_alpha(float light, float red)
    {
        var colour = new Engine.Maths.ColorRgba(0.5f, 0.5f, 0.5f, 0.4f);

        // Positive light covers that share of the way to white: 0.5 at light 0.5 gives 0.5 + 0.5 *
        // 0.5 = 0.75. Negative light goes to black in the same way.
        Engine.Maths.ColorRgba shaded = new SpriteVertex(Vector2.Zero, light).Shade(colour);

        Assert.Equal(red, shaded.R, 5);
        Assert.Equal(0.4f, shaded.A, 5);
    }
}
