using HopPop.Desktop.Rendering;

namespace HopPop.Desktop.Tests.Rendering;

/// <summary>
/// A grown glyph covers every texel within the outline's shape round its ink, at that ink's alpha, and
/// nothing more than a texel beyond it; its ink stays inside the reach the atlas leaves for it, and the shape
/// grows the same way in every direction.
/// </summary>
public sealed class GlyphDilationTests
{
    // Shapes by name: the shape type is the game's own, not the tests'.
    public static TheoryData<string, float> Rims => new()
    {
        { nameof(RimShape.Square), 1f },
        { nameof(RimShape.Square), 4.32f },
        { nameof(RimShape.Square), 2.5f },
        { nameof(RimShape.Octagon), 3.84f },
        { nameof(RimShape.Octagon), 7.68f },
        { nameof(RimShape.Octagon), 5f },
    };

    [Theory]
    [MemberData(nameof(Rims))]
    public void CoversTheRadiusOfEveryInkedTexelAndNothingFarther(string shapeName, float radius)
    {
        RimShape shape = Enum.Parse<RimShape>(shapeName);
        // Anti-aliased ink of several alphas, touching every side of its box.
        const int w = 7, h = 6;
        byte[] glyph =
        [
            255, 0, 0, 0, 0, 0, 0,
            0, 0, 60, 200, 0, 0, 0,
            0, 0, 255, 255, 90, 0, 0,
            0, 0, 0, 0, 0, 0, 130,
            0, 0, 0, 0, 0, 0, 0,
            0, 0, 0, 40, 0, 0, 0,
        ];
        var dilation = new GlyphDilation(radius, shape);
        int reach = dilation.Reach;
        int margin = reach + 3;
        byte[] grown = dilation.Grow(glyph, w, h, margin);
        int gw = w + 2 * margin, gh = h + 2 * margin;
        Assert.Equal(gw * gh, grown.Length);

        for (int y = 0; y < gh; y++)
        {
            for (int x = 0; x < gw; x++)
            {
                int near = 0, within = 0;
                for (int gy = 0; gy < h; gy++)
                {
                    for (int gx = 0; gx < w; gx++)
                    {
                        if (Inside(shape, x - margin - gx, y - margin - gy, radius, grownBy: 0f))
                        {
                            near = Math.Max(near, glyph[gy * w + gx]);
                        }
                        if (Inside(shape, x - margin - gx, y - margin - gy, radius, grownBy: 1f))
                        {
                            within = Math.Max(within, glyph[gy * w + gx]);
                        }
                    }
                }
                int got = grown[y * gw + x];
                Assert.True(got >= near, $"{shape} {radius}: texel ({x - margin}, {y - margin}) has {got}, ink of {near} lies within the shape");
                Assert.True(got <= within, $"{shape} {radius}: texel ({x - margin}, {y - margin}) has {got}, no ink above {within} lies that near");
                bool outside = x < margin - reach || y < margin - reach || x >= margin + w + reach || y >= margin + h + reach;
                Assert.False(outside && got > 0, $"{shape} {radius}: ink at ({x - margin}, {y - margin}), past the reach of {reach}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Rims))]
    public void GrowsALoneTexelAlikeInEveryDirection(string shapeName, float radius)
    {
        var dilation = new GlyphDilation(radius, Enum.Parse<RimShape>(shapeName));
        byte[] grown = dilation.Grow([255], 1, 1, dilation.Reach);
        int side = 1 + 2 * dilation.Reach;
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                int v = grown[y * side + x];
                // Mirrored left-right, up-down and across the diagonal.
                Assert.Equal(v, grown[y * side + (side - 1 - x)]);
                Assert.Equal(v, grown[(side - 1 - y) * side + x]);
                Assert.Equal(v, grown[x * side + y]);
            }
        }
        // Out to the reach and no farther: the edge texels are not all empty.
        Assert.NotEqual(0, grown[dilation.Reach * side]);
    }

    [Fact]
    public void NoRadiusLeavesTheGlyphAsItIs()
    {
        byte[] glyph = [0, 128, 255, 7, 0, 99];
        foreach (RimShape shape in Enum.GetValues<RimShape>())
        {
            var dilation = new GlyphDilation(0f, shape);
            Assert.Equal(0, dilation.Reach);
            Assert.Equal(glyph, dilation.Grow(glyph, 3, 2, 0));
        }
    }

    /// <summary>
    /// Whether the offset lies in the shape grown by a square of <paramref name="grownBy"/> texels each way:
    /// a square of half-side r, or the octagon of eight copies on a circle of radius r (corners on the axes
    /// and diagonals, sides r·cos(π/8) out), whose sides move out by the square's width along them.
    /// </summary>
    private static bool Inside(RimShape shape, int dx, int dy, float radius, float grownBy)
    {
        if (Math.Max(Math.Abs(dx), Math.Abs(dy)) > radius + grownBy)
        {
            return false;
        }
        if (shape == RimShape.Square)
        {
            return true;
        }
        for (int k = 0; k < 8; k++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.PI / 8f + k * MathF.PI / 4f);
            if (dx * cos + dy * sin > radius * MathF.Cos(MathF.PI / 8f) + grownBy * (MathF.Abs(cos) + MathF.Abs(sin)))
            {
                return false;
            }
        }
        return true;
    }
}
