using HopPop.Desktop.Rendering;

namespace HopPop.Desktop.Tests.Rendering;

/// <summary>
/// The sheet holds every glyph and every rim's grown copy where its boxes say, and the quad drawn for one
/// (its box, its rim's reach and the margin) shows no ink of any other: neighbours never bleed into a glyph.
/// </summary>
public sealed class GlyphSheetTests
{
    private static readonly (float Radius, RimShape Shape)[] TwoRims = [(4.32f, RimShape.Square), (7.68f, RimShape.Octagon)];

    [Fact]
    public void EachGlyphsQuadHoldsItsOwnInkAndNoOneElses()
    {
        // Solid boxes are the worst case for bleeding: ink right up to every edge. Some wide ones force
        // shelves to break, an empty one stands for the space.
        var glyphs = new List<GlyphBitmap>();
        var random = new Random(7);
        for (int i = 0; i < 60; i++)
        {
            int w = i == 5 ? 0 : 1 + random.Next(i % 9 == 0 ? 300 : 40);
            int h = i == 5 ? 0 : 1 + random.Next(70);
            byte[] alpha = new byte[w * h];
            Array.Fill(alpha, (byte)255);
            glyphs.Add(new GlyphBitmap(alpha, w, h));
        }
        GlyphSheet sheet = GlyphSheet.Compose(glyphs, TwoRims);

        var owner = new int[sheet.Width * sheet.Height];
        Array.Fill(owner, -1);
        for (int s = 0; s < sheet.Boxes.Length; s++)
        {
            GlyphDilation? dilation = s == 0 ? null : new GlyphDilation(TwoRims[s - 1].Radius, TwoRims[s - 1].Shape);
            int reach = dilation?.Reach ?? 0;
            Assert.Equal(reach, sheet.Reaches[s]);
            for (int g = 0; g < glyphs.Count; g++)
            {
                (int bx, int by) = sheet.Boxes[s][g];
                int pad = GlyphSheet.Margin + reach;
                int x0 = bx - pad, y0 = by - pad, x1 = bx + glyphs[g].Width + pad, y1 = by + glyphs[g].Height + pad;
                Assert.True(x0 >= 0 && y0 >= 0 && x1 <= sheet.Width && y1 <= sheet.Height, $"set {s} glyph {g}: quad off the sheet");
                byte[] expected = dilation is null ? glyphs[g].Alpha : dilation.Grow(glyphs[g].Alpha, glyphs[g].Width, glyphs[g].Height, reach);
                int ew = glyphs[g].Width + 2 * reach;
                for (int y = y0; y < y1; y++)
                {
                    for (int x = x0; x < x1; x++)
                    {
                        int at = y * sheet.Width + x;
                        Assert.True(owner[at] < 0, $"set {s} glyph {g}: its quad overlaps that of {owner[at]}");
                        owner[at] = s * glyphs.Count + g;
                        int ex = x - (bx - reach), ey = y - (by - reach);
                        bool inInk = ex >= 0 && ey >= 0 && ex < ew && ey < glyphs[g].Height + 2 * reach;
                        int want = inInk && glyphs[g].Width > 0 ? expected[ey * ew + ex] : 0;
                        Assert.True(want == sheet.Alpha[at], $"set {s} glyph {g}: {sheet.Alpha[at]} at ({x - bx}, {y - by}) of its box, not {want}");
                    }
                }
            }
        }
        for (int at = 0; at < owner.Length; at++)
        {
            Assert.True(owner[at] >= 0 || sheet.Alpha[at] == 0, $"ink outside every quad at ({at % sheet.Width}, {at / sheet.Width})");
        }
    }
}
