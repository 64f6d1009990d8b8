using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// A bold system TTF rasterised into a glyph atlas with all its mipmaps, on the CPU: no GL context needed,
/// so it is made on a worker thread while the window opens, and only uploaded on the GL thread. (Mipmaps
/// made by the GPU cost about 100 ms on a software rasteriser; these cost a few.)
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    // raylib's own padding for TTF atlases.
    private const int Padding = 4;

    private Image _image;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private readonly int _count;
    private readonly int _baseSize;

    private GlyphAtlas(Image image, GlyphInfo* glyphs, Rectangle* recs, int count, int baseSize)
    {
        _image = image;
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _baseSize = baseSize;
    }

    /// <summary>Starts the bake on a worker; its result is null when no candidate font is there or none loads.</summary>
    public static Task<GlyphAtlas?> BakeAsync(int bakeSize, int[] codepoints) => Task.Run(() => Bake(bakeSize, codepoints));

    public static GlyphAtlas? Bake(int bakeSize, int[] codepoints)
    {
        foreach (string path in FontFiles.BoldCandidates)
        {
            byte[] data;
            try
            {
                if (!File.Exists(path))
                {
                    continue;
                }
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            GlyphInfo* glyphs;
            fixed (byte* file = data)
            fixed (int* wanted = codepoints)
            {
                glyphs = Raylib.LoadFontData(file, data.Length, bakeSize, wanted, codepoints.Length, FontType.Default);
            }
            if (glyphs == null)
            {
                continue;
            }
            Rectangle* recs = null;
            Image image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, bakeSize, Padding, 0);
            if (image.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                continue;
            }
            Raylib.ImageMipmaps(&image);
            return new GlyphAtlas(image, glyphs, recs, codepoints.Length, bakeSize);
        }
        return null;
    }

    /// <summary>Needs the GL context. The atlas's glyph tables pass to the font (UnloadFont frees them); the image goes.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = _baseSize,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(_image),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _glyphs = null;
        _recs = null;
        Dispose();
        return font;
    }

    /// <summary>Frees what was not handed to a font.</summary>
    public void Dispose()
    {
        if (_image.Data != null)
        {
            Raylib.UnloadImage(_image);
            _image = default;
        }
        if (_glyphs != null)
        {
            Raylib.UnloadFontData(_glyphs, _count);
            _glyphs = null;
        }
        if (_recs != null)
        {
            Raylib.MemFree(_recs);
            _recs = null;
        }
    }
}
