using System.Numerics;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// The font of both the UI and the labels in the scene: a glyph atlas baked on the CPU (see GlyphAtlas), or
/// raylib's built-in font when no bold system TTF is there. Text is measured and drawn glyph by glyph
/// straight from the string, so nothing is marshalled or allocated per frame. An outline of a width baked
/// beside the glyphs (see FontRim) draws as one more quad per glyph.
/// </summary>
internal sealed class BakedFont : IDisposable
{
    // How far an outline's width may be from a rim's for the rim to stand in for it, as a share of the rim's.
    private const float RimTolerance = 0.1f;

    private readonly Font _font;
    private readonly (FontRim Rim, Font Font)[] _rims;
    private readonly bool _owned;
    private readonly float[] _latinAdvance = new float[256];

    private BakedFont(Font font, (FontRim Rim, Font Font)[] rims, bool owned)
    {
        _font = font;
        _rims = rims;
        _owned = owned;
        for (int c = 0; c < _latinAdvance.Length; c++)
        {
            _latinAdvance[c] = FontFiles.Advance(font, c);
        }
    }

    /// <summary>Needs the GL context; waits for the bake if it is still running. Never fails: no atlas, the built-in font.</summary>
    public static BakedFont Load(Task<GlyphAtlas?> bake)
    {
        GlyphAtlas? atlas = bake.GetAwaiter().GetResult();
        if (atlas is null)
        {
            return new BakedFont(Raylib.GetFontDefault(), [], owned: false);
        }
        (Font font, (FontRim, Font)[] rims) = atlas.Upload();
        return new BakedFont(font, rims, owned: true);
    }

    /// <summary>Frees a bake that never got loaded.</summary>
    public static void Discard(Task<GlyphAtlas?> bake) => bake.GetAwaiter().GetResult()?.Dispose();

    /// <summary>Extra space between glyphs, pixels: the built-in font is cramped without it.</summary>
    public float Spacing(float size) => _owned ? 0f : size / 10f;

    /// <summary>Width in pixels of text[start..end] at a glyph height of <paramref name="size"/> pixels.</summary>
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

    public float Measure(string text, float size) => Measure(text, 0, text.Length, size);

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
    public void Draw(string text, int start, int end, Vector2 position, float size, Color color) =>
        Draw(_font, text, start, end, position, size, color);

    public void Draw(string text, Vector2 topLeft, float size, Color color) => Draw(text, 0, text.Length, topLeft, size, color);

    /// <summary>
    /// Draws the outline of text[start..end] placed as <see cref="Draw(string, int, int, Vector2, float, Color)"/>
    /// places it, <paramref name="width"/> times the size thick, from the rim baked for that width; false (and
    /// nothing drawn) when no rim is near it.
    /// </summary>
    public bool DrawOutline(float width, string text, int start, int end, Vector2 position, float size, Color color)
    {
        for (int i = 0; i < _rims.Length; i++)
        {
            if (MathF.Abs(width - _rims[i].Rim.Width) <= _rims[i].Rim.Width * RimTolerance)
            {
                Draw(_rims[i].Font, text, start, end, position, size, color);
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        if (_owned)
        {
            foreach ((_, Font rim) in _rims)
            {
                GlyphAtlas.UnloadRim(rim);
            }
            Raylib.UnloadFont(_font);
        }
    }

    private void Draw(Font font, string text, int start, int end, Vector2 position, float size, Color color)
    {
        float scale = size / font.BaseSize;
        float spacing = Spacing(size);
        float x = position.X;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c != ' ')
            {
                Raylib.DrawTextCodepoint(font, FontFiles.CodepointOf(c), new Vector2(x, position.Y), size, color);
            }
            x += Advance(c) * scale + spacing;
        }
    }

    private float Advance(char c) => c < _latinAdvance.Length ? _latinAdvance[c] : FontFiles.Advance(_font, FontFiles.CodepointOf(c));
}
