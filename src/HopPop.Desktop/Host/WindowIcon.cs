using System.Numerics;
using HopPop.Content.Look;
using HopPop.Engine.Maths;
using Raylib_cs;

namespace HopPop.Desktop.Host;

/// <summary>
/// The game's icon, drawn in code like the rest of its art: a balloon with its knot and string on a tile of
/// sky with round corners. The window shows it, and --write-icon saves the same picture as the PNG that a
/// desktop entry points to. Drawing needs no window.
/// </summary>
internal static unsafe class WindowIcon
{
    public const int Size = 256;
    // Drawn this much larger and scaled down: raylib's image shapes have hard edges.
    private const int Supersample = 4;
    private const int S = Size * Supersample;

    /// <summary>The icon as a 256×256 RGBA image; the caller unloads it.</summary>
    public static Image Draw()
    {
        Image image = Raylib.GenImageColor(S, S, Color.Blank);
        DrawTile(ref image);
        DrawBalloon(ref image);
        Raylib.ImageResize(ref image, Size, Size);
        return image;
    }

    /// <summary>Draws on a worker while the window opens (a few tens of milliseconds).</summary>
    public static Task<Image> DrawAsync() => Task.Run(Draw);

    /// <summary>Puts the drawn icon on the open window (or drops it where none opened) and frees it.</summary>
    public static void Apply(Task<Image> drawing, bool onWindow)
    {
        Image icon = drawing.GetAwaiter().GetResult();
        if (onWindow)
        {
            Raylib.SetWindowIcon(icon);
        }
        Raylib.UnloadImage(icon);
    }

    /// <summary>Saves the icon as a PNG in one atomic replace; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public static void WritePng(string path)
    {
        Image icon = Draw();
        try
        {
            int size = 0;
            byte[] type = ".png\0"u8.ToArray();
            byte* png;
            fixed (byte* t = type)
            {
                png = (byte*)Raylib.ExportImageToMemory(icon, (sbyte*)t, &size);
            }
            if (png == null || size <= 0)
            {
                throw new IOException("the picture could not be encoded as PNG");
            }
            try
            {
                Engine.Services.DurableFile.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(icon);
        }
    }

    // The sky's gradient, row by row, inside a square with round corners and a small margin.
    private static void DrawTile(ref Image image)
    {
        int margin = S * 6 / 100;
        int radius = S * 22 / 100;
        int top = margin, bottom = S - margin;
        for (int y = top; y < bottom; y++)
        {
            float fromCorner = Math.Max(Math.Max(top + radius - (y + 0.5f), y + 0.5f - (bottom - radius)), 0f);
            int inset = (int)MathF.Round(radius - MathF.Sqrt(Math.Max(radius * radius - fromCorner * fromCorner, 0f)));
            float t = (y - top) / (float)(bottom - top);
            Raylib.ImageDrawRectangle(ref image, margin + inset, y, S - 2 * (margin + inset), 1, ToColor(ColorRgba.Lerp(Palette.SkyTop, Palette.SkyBottom, t)));
        }
    }

    private static void DrawBalloon(ref Image image)
    {
        ColorRgba body = Palette.Balloon(0);
        float cx = S * 0.5f, cy = S * 0.42f, halfWidth = S * 0.27f, halfHeight = S * 0.31f;
        // The string first, so the knot sits over its end: a gentle wave down to the tile's lower edge.
        Vector2 knot = new(cx, cy + halfHeight);
        Vector2 previous = knot;
        for (int i = 1; i <= 24; i++)
        {
            float f = i / 24f;
            Vector2 next = new(cx + MathF.Sin(f * MathF.PI * 2f) * S * 0.035f, knot.Y + f * S * 0.22f);
            Raylib.ImageDrawLineEx(ref image, previous, next, S / 80, ToColor(ColorRgba.FromBytes(250, 250, 255)));
            previous = next;
        }
        // An egg: round above, a little narrower towards the knot.
        for (int y = (int)(cy - halfHeight); y <= (int)(cy + halfHeight); y++)
        {
            float v = (y + 0.5f - cy) / halfHeight;
            if (Math.Abs(v) >= 1f)
            {
                continue;
            }
            float half = halfWidth * MathF.Sqrt(1f - v * v) * (1f - 0.14f * Math.Max(v, 0f));
            Raylib.ImageDrawRectangle(ref image, (int)MathF.Round(cx - half), y, (int)MathF.Round(2f * half), 1, ToColor(body));
        }
        Raylib.ImageDrawTriangle(ref image, knot + new Vector2(0f, -S * 0.02f), knot + new Vector2(-S * 0.045f, S * 0.045f),
            knot + new Vector2(S * 0.045f, S * 0.045f), ToColor(Shade(body, 0.78f)));
        // The shine, up and to the left.
        Raylib.ImageDrawCircle(ref image, (int)(cx - halfWidth * 0.42f), (int)(cy - halfHeight * 0.45f), (int)(S * 0.055f), ToColor(ColorRgba.Lerp(body, ColorRgba.White, 0.55f)));
    }

    private static ColorRgba Shade(ColorRgba c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static Color ToColor(ColorRgba c) => Rendering.UiColor.ToRaylib(c);
}
