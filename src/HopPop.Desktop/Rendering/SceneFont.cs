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

    private readonly Font _font;
    private readonly bool _owned;
    private readonly float[] _advance = new float[256];

    private SceneFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        for (int c = 0; c < _advance.Length; c++)
        {
            _advance[c] = FontFiles.Advance(font, c);
        }
    }

    /// <summary>Needs a live window; falls back to the built-in font rather than failing.</summary>
    public static SceneFont Load() =>
        FontFiles.TryLoadBold(BakeSize, FontFiles.Latin1With('×', '…'), out Font font)
            ? new SceneFont(font, owned: true)
            : new SceneFont(Raylib.GetFontDefault(), owned: false);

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
                Raylib.DrawTextCodepoint(_font, FontFiles.CodepointOf(c), new Vector2(x, topLeft.Y), size, color);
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

    private float Advance(char c) => c < _advance.Length ? _advance[c] : FontFiles.Advance(_font, FontFiles.CodepointOf(c));
}
