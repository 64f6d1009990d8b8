using System.Numerics;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// The UI's one font: a bold system TTF when the machine has one at a known path, raylib's built-in font
/// otherwise. Text is measured and drawn glyph by glyph straight from the string, so nothing is marshalled
/// or allocated per frame.
/// </summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Glyphs are rasterised at this height, pixels; large enough to stay crisp for headline numbers.</summary>
    private const int BakeSize = 72;

    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
    };

    private readonly Font _font;
    private readonly bool _owned;
    private readonly float[] _latinAdvance = new float[256];

    private UiFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        for (int c = 0; c < _latinAdvance.Length; c++)
        {
            _latinAdvance[c] = LookUpAdvance(c);
        }
    }

    /// <summary>Needs a live window. Never fails: a missing or broken font file falls back to the built-in font.</summary>
    public static UiFont Load()
    {
        foreach (string path in Candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }
            int[] codepoints = Codepoints();
            Font font = Raylib.LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new UiFont(font, owned: true);
            }
        }
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>Extra space between glyphs, pixels: the built-in font is cramped without it.</summary>
    public float Spacing(float size) => _owned ? 0f : size / 10f;

    public float Measure(string text, int start, int end, float size)
    {
        if (end <= start)
        {
            return 0f;
        }
        float scale = size / _font.BaseSize;
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            width += Advance(text[i]) * scale;
        }
        return width + Spacing(size) * (end - start - 1);
    }

    /// <summary>First index from which text[index..end] fits in <paramref name="maxWidth"/>; keeps a line's tail in view.</summary>
    public int FitFromEnd(string text, int end, float size, float maxWidth)
    {
        float scale = size / _font.BaseSize;
        float spacing = Spacing(size);
        float width = 0f;
        int i = end;
        while (i > 0)
        {
            float next = width + Advance(text[i - 1]) * scale + (i < end ? spacing : 0f);
            if (next > maxWidth)
            {
                break;
            }
            width = next;
            i--;
        }
        return i;
    }

    /// <summary>End index such that text[start..index] fits in <paramref name="maxWidth"/>.</summary>
    public int FitFromStart(string text, int start, int end, float size, float maxWidth)
    {
        float scale = size / _font.BaseSize;
        float spacing = Spacing(size);
        float width = 0f;
        int i = start;
        while (i < end)
        {
            float next = width + Advance(text[i]) * scale + (i > start ? spacing : 0f);
            if (next > maxWidth)
            {
                break;
            }
            width = next;
            i++;
        }
        return i;
    }

    /// <summary>Draws text[start..end] with its top-left corner at <paramref name="position"/>, drawing-frame pixels.</summary>
    public void Draw(string text, int start, int end, Vector2 position, float size, Color color)
    {
        float scale = size / _font.BaseSize;
        float spacing = Spacing(size);
        float x = position.X;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c != ' ')
            {
                Raylib.DrawTextCodepoint(_font, CodepointOf(c), new Vector2(x, position.Y), size, color);
            }
            x += Advance(c) * scale + spacing;
        }
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
        }
    }

    private float Advance(char c) => c < _latinAdvance.Length ? _latinAdvance[c] : LookUpAdvance(CodepointOf(c));

    private unsafe float LookUpAdvance(int codepoint)
    {
        int index = Raylib.GetGlyphIndex(_font, codepoint);
        if (index < 0 || index >= _font.GlyphCount)
        {
            return 0f;
        }
        GlyphInfo glyph = _font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[index].Width;
    }

    // A lone surrogate has no glyph of its own; the font's fallback glyph stands in.
    private static int CodepointOf(char c) => char.IsSurrogate(c) ? '?' : c;

    private static int[] Codepoints()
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
        list.AddRange(new[] { 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193 });
        return list.ToArray();
    }
}
