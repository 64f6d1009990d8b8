using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// A bold system TTF rasterised into a glyph atlas with all its mipmaps, on the CPU: no GL context needed,
/// so it is made on a worker thread while the window opens, and only uploaded on the GL thread. (Mipmaps
/// made by the GPU cost about 100 ms on a software rasteriser; these cost a few.) Beside the glyphs the
/// atlas holds each rim's grown copies (see GlyphSheet), so an outline is one quad per glyph.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private Image _image;
    private GlyphInfo* _glyphs;
    // Per set (the glyphs, then each rim): the glyph boxes in the atlas, and how far a quad draws past them.
    private Rectangle*[] _recs;
    private readonly int[] _paddings;
    private readonly FontRim[] _rims;
    private readonly int _count;
    private readonly int _baseSize;

    private GlyphAtlas(Image image, GlyphInfo* glyphs, Rectangle*[] recs, int[] paddings, FontRim[] rims, int count, int baseSize)
    {
        _image = image;
        _glyphs = glyphs;
        _recs = recs;
        _paddings = paddings;
        _rims = rims;
        _count = count;
        _baseSize = baseSize;
    }

    /// <summary>Starts the bake on a worker once the font search is done; its result is null when no font file loads.</summary>
    public static Task<GlyphAtlas?> BakeAsync(Task<FontChoice> fonts, int bakeSize, int[] codepoints, params FontRim[] rims) =>
        fonts.ContinueWith(search => Bake(search.GetAwaiter().GetResult().Files, bakeSize, codepoints, rims), TaskScheduler.Default);

    /// <summary>Bakes the first of <paramref name="files"/> that loads.</summary>
    public static GlyphAtlas? Bake(IReadOnlyList<string> files, int bakeSize, int[] codepoints, params FontRim[] rims)
    {
        foreach (string path in files)
        {
            byte[] data;
            try
            {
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
            return FromGlyphs(glyphs, codepoints.Length, bakeSize, rims);
        }
        return null;
    }

    /// <summary>Needs the GL context. The font's glyph tables pass to the first font (UnloadFont frees them).</summary>
    /// <returns>The font, and one per rim that shares its texture and glyphs (free those with <see cref="UnloadRim"/>).</returns>
    public (Font Font, (FontRim Rim, Font Font)[] Rims) Upload()
    {
        Texture2D texture = Raylib.LoadTextureFromImage(_image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var fonts = new Font[_recs.Length];
        for (int s = 0; s < fonts.Length; s++)
        {
            fonts[s] = new Font
            {
                BaseSize = _baseSize,
                GlyphCount = _count,
                GlyphPadding = _paddings[s],
                Texture = texture,
                Recs = _recs[s],
                Glyphs = _glyphs,
            };
        }
        var rims = new (FontRim, Font)[_rims.Length];
        for (int r = 0; r < rims.Length; r++)
        {
            rims[r] = (_rims[r], fonts[r + 1]);
        }
        _glyphs = null;
        _recs = [];
        Dispose();
        return (fonts[0], rims);
    }

    /// <summary>Frees what a rim's font holds of its own: its boxes (the texture and glyphs go with the font).</summary>
    public static void UnloadRim(Font rim) => Raylib.MemFree(rim.Recs);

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
        foreach (Rectangle* recs in _recs)
        {
            Raylib.MemFree(recs);
        }
        _recs = [];
    }

    private static GlyphAtlas FromGlyphs(GlyphInfo* glyphs, int count, int bakeSize, FontRim[] rims)
    {
        var bitmaps = new GlyphBitmap[count];
        for (int i = 0; i < count; i++)
        {
            Image image = glyphs[i].Image;
            int w = image.Data == null ? 0 : image.Width;
            int h = image.Data == null ? 0 : image.Height;
            var alpha = new byte[w * h];
            new ReadOnlySpan<byte>(image.Data, w * h).CopyTo(alpha);
            bitmaps[i] = new GlyphBitmap(alpha, w, h);
        }
        var radii = new (float Radius, RimShape Shape)[rims.Length];
        for (int r = 0; r < rims.Length; r++)
        {
            radii[r] = (rims[r].Width * bakeSize, rims[r].Shape);
        }
        GlyphSheet sheet = GlyphSheet.Compose(bitmaps, radii);

        var recs = new Rectangle*[sheet.Boxes.Length];
        var paddings = new int[recs.Length];
        for (int s = 0; s < recs.Length; s++)
        {
            recs[s] = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
            for (int i = 0; i < count; i++)
            {
                (int x, int y) = sheet.Boxes[s][i];
                recs[s][i] = new Rectangle(x, y, bitmaps[i].Width, bitmaps[i].Height);
            }
            paddings[s] = GlyphSheet.Margin + sheet.Reaches[s];
        }

        // Grey and alpha, as raylib's own atlases: white everywhere, so filtering never darkens an edge.
        int texels = sheet.Width * sheet.Height;
        byte* pixels = (byte*)Raylib.MemAlloc((uint)(texels * 2));
        for (int i = 0; i < texels; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = sheet.Alpha[i];
        }
        var atlas = new Image
        {
            Data = pixels,
            Width = sheet.Width,
            Height = sheet.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        Raylib.ImageMipmaps(&atlas);
        return new GlyphAtlas(atlas, glyphs, recs, paddings, rims, count, bakeSize);
    }
}
