namespace HopPop.Desktop.Rendering;

/// <summary>One glyph's bitmap as rasterised: row-major alpha, possibly empty.</summary>
internal readonly record struct GlyphBitmap(byte[] Alpha, int Width, int Height);

/// <summary>
/// All of a font's glyphs on one alpha sheet: the glyphs themselves (set 0) and each rim's grown copies (set
/// 1, 2, …), so that an outline and its text draw from one texture without a switch between them. Every
/// glyph's box keeps <see cref="Margin"/> clear texels round it, so neighbours stay apart in the mipmaps and
/// the quad drawn over the box plus the margin shows nothing of them.
/// </summary>
internal sealed class GlyphSheet
{
    /// <summary>Clear texels round each glyph's box, as many as a glyph quad draws past its box.</summary>
    public const int Margin = 4;

    private const int MinWidth = 1024;

    private GlyphSheet(byte[] alpha, int width, int height, (int X, int Y)[][] boxes, int[] reaches)
    {
        Alpha = alpha;
        Width = width;
        Height = height;
        Boxes = boxes;
        Reaches = reaches;
    }

    /// <summary>Row-major alpha, <see cref="Width"/> × <see cref="Height"/>.</summary>
    public byte[] Alpha { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Per set, per glyph: the sheet position of the glyph's own box (a rim's ink reaches past it).</summary>
    public (int X, int Y)[][] Boxes { get; }

    /// <summary>Per set: how far its ink reaches past a glyph's box (0 for the glyphs themselves).</summary>
    public int[] Reaches { get; }

    /// <param name="rims">Per rim, its radius in texels and its shape.</param>
    public static GlyphSheet Compose(IReadOnlyList<GlyphBitmap> glyphs, IReadOnlyList<(float Radius, RimShape Shape)> rims)
    {
        int sets = 1 + rims.Count;
        var reaches = new int[sets];
        var growths = new GlyphDilation[sets];
        for (int s = 1; s < sets; s++)
        {
            growths[s] = new GlyphDilation(rims[s - 1].Radius, rims[s - 1].Shape);
            reaches[s] = growths[s].Reach;
        }

        // Shelves, tallest cells first: glyph heights vary a lot (a comma, a capital with an accent).
        var cells = new List<(int Set, int Glyph, int W, int H)>(sets * glyphs.Count);
        int widest = 0;
        for (int s = 0; s < sets; s++)
        {
            int pad = 2 * (reaches[s] + Margin);
            for (int g = 0; g < glyphs.Count; g++)
            {
                cells.Add((s, g, glyphs[g].Width + pad, glyphs[g].Height + pad));
                widest = Math.Max(widest, glyphs[g].Width + pad);
            }
        }
        cells.Sort(static (a, b) => a.H != b.H ? b.H.CompareTo(a.H) : a.Set != b.Set ? a.Set.CompareTo(b.Set) : a.Glyph.CompareTo(b.Glyph));
        int width = Math.Max(MinWidth, widest);
        var corners = new (int X, int Y)[sets][];
        for (int s = 0; s < sets; s++)
        {
            corners[s] = new (int X, int Y)[glyphs.Count];
        }
        int x = 0, y = 0, shelf = 0;
        foreach ((int set, int glyph, int w, int h) in cells)
        {
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            corners[set][glyph] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = Math.Max(1, y + shelf);

        var alpha = new byte[width * height];
        var boxes = new (int X, int Y)[sets][];
        for (int s = 0; s < sets; s++)
        {
            boxes[s] = new (int X, int Y)[glyphs.Count];
            int inset = Margin + reaches[s];
            for (int g = 0; g < glyphs.Count; g++)
            {
                GlyphBitmap bitmap = glyphs[g];
                (int cx, int cy) = corners[s][g];
                boxes[s][g] = (cx + inset, cy + inset);
                if (bitmap.Width == 0 || bitmap.Height == 0)
                {
                    continue;
                }
                byte[] ink = s == 0 ? bitmap.Alpha : growths[s].Grow(bitmap.Alpha, bitmap.Width, bitmap.Height, reaches[s]);
                int inkW = bitmap.Width + 2 * reaches[s];
                int inkH = bitmap.Height + 2 * reaches[s];
                for (int row = 0; row < inkH; row++)
                {
                    ink.AsSpan(row * inkW, inkW).CopyTo(alpha.AsSpan((cy + Margin + row) * width + cx + Margin, inkW));
                }
            }
        }
        return new GlyphSheet(alpha, width, height, boxes, reaches);
    }
}
