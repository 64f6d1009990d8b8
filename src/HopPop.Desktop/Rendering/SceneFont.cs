using System.Numerics;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// The font of labels in the scene: a bold system TTF if one is at a known path, raylib's own otherwise.
/// Drawn glyph by glyph from the string, so nothing is converted or allocated per frame.
/// </summary>
internal sealed class SceneFont : IDisposable
{
    private const int BakeSize = 64;

    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    private readonly Font _font;
    private readonly bool _owned;
    private readonly float[] _advance = new float[256];

    private SceneFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        for (int c = 0; c < _advance.Length; c++)
        {
            _advance[c] = LookUpAdvance(c);
        }
    }

    /// <summary>Needs a live window; falls back to the built-in font rather than failing.</summary>
    public static SceneFont Load()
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
                return new SceneFont(font, owned: true);
            }
        }
        return new SceneFont(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>Width in pixels at a glyph height of <paramref name="size"/> pixels.</summary>
    public float Measure(string text, float size)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            width += Advance(text[i]);
        }
        return width * size / _font.BaseSize + Spacing(size) * Math.Max(text.Length - 1, 0);
    }

    public void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        float scale = size / _font.BaseSize;
        float spacing = Spacing(size);
        float x = topLeft.X;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != ' ')
            {
                Raylib.DrawTextCodepoint(_font, char.IsSurrogate(c) ? '?' : c, new Vector2(x, topLeft.Y), size, color);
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

    // The built-in font is cramped without a little extra space.
    private float Spacing(float size) => _owned ? 0f : size / 10f;

    private float Advance(char c) => c < _advance.Length ? _advance[c] : LookUpAdvance(char.IsSurrogate(c) ? '?' : c);

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 256; c++)
        {
            if (c < 127 || c >= 160)
            {
                list.Add(c);
            }
        }
        list.Add(0x00D7); // ×
        list.Add(0x2026); // …
        return list.ToArray();
    }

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
}
