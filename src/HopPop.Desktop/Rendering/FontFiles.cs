using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Where the bold system TTF both text paths use may be, the characters they bake, and glyph advances
/// read from a baked font.
/// </summary>
internal static class FontFiles
{
    public static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    /// <summary>Printable Latin-1 (no control codes) plus the extra characters a text path shows.</summary>
    public static int[] Latin1With(params char[] extra)
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        foreach (char c in extra)
        {
            list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>Advance of a glyph at the font's base size, pixels; 0 for one the font lacks.</summary>
    public static unsafe float Advance(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        if (index < 0 || index >= font.GlyphCount)
        {
            return 0f;
        }
        GlyphInfo glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    // A lone surrogate has no glyph of its own; the font's fallback glyph stands in.
    public static int CodepointOf(char c) => char.IsSurrogate(c) ? '?' : c;
}
