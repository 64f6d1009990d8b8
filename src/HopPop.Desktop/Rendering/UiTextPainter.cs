using System.Numerics;
using HopPop.Engine.UI;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>Lays out labels inside a rectangle of the drawing frame (y down) and draws them with their outline or shadow.</summary>
internal sealed class UiTextPainter
{
    /// <summary>Baseline-to-baseline distance as a multiple of the font size.</summary>
    private const float LineHeight = 1.15f;

    /// <summary>Outline and shadow offset as a share of the size; the font bakes its rim for this width.</summary>
    public const float EffectWidth = 0.06f;

    /// <summary>The outline's rim is the square a 3×3 ring of offset copies fills.</summary>
    public static readonly FontRim OutlineRim = new(EffectWidth, RimShape.Square);

    private readonly BakedFont _font;

    public UiTextPainter(BakedFont font)
    {
        _font = font;
    }

    public BakedFont Font => _font;

    public void Draw(UiText label, Rectangle rect, float alpha)
    {
        string text = label.Text;
        if (text.Length == 0)
        {
            return;
        }
        float size = label.FontSize;
        int lines = 0;
        float widest = 0f;
        for (int start = 0; ;)
        {
            int end = LineEnd(text, start);
            widest = MathF.Max(widest, _font.Measure(text, start, end, size));
            lines++;
            if (end >= text.Length)
            {
                break;
            }
            start = end + 1;
        }
        if (label.ShrinkToFit && rect.Width > 0f && widest > rect.Width)
        {
            // Widths grow linearly with the size, so one ratio fits the widest line exactly.
            size *= rect.Width / widest;
        }
        float blockHeight = size + (lines - 1) * size * LineHeight;
        float y = label.VerticalAlign switch
        {
            UiVerticalAlign.Top => rect.Y,
            UiVerticalAlign.Bottom => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) * 0.5f,
        };
        Color main = UiColor.ToRaylib(label.Color, alpha);
        Color effect = UiColor.ToRaylib(label.EffectColor, alpha * label.Color.A);
        for (int start = 0; ;)
        {
            int end = LineEnd(text, start);
            float width = _font.Measure(text, start, end, size);
            float x = label.HorizontalAlign switch
            {
                UiHorizontalAlign.Left => rect.X,
                UiHorizontalAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) * 0.5f,
            };
            DrawLine(text, start, end, new Vector2(x, y), size, main, label.Effect, effect);
            y += size * LineHeight;
            if (end >= text.Length)
            {
                break;
            }
            start = end + 1;
        }
    }

    /// <summary>One line with an optional effect behind it; effect offsets scale with the size.</summary>
    public void DrawLine(string text, int start, int end, Vector2 at, float size, Color color, UiTextEffect effect, Color effectColor)
    {
        if (end <= start)
        {
            return;
        }
        float d = MathF.Max(1f, size * EffectWidth);
        if (effect == UiTextEffect.Outline && effectColor.A > 0)
        {
            // Thinner than a pixel the outline keeps its pixel, which the rim has not: eight copies a pixel out.
            if (size * EffectWidth < 1f || !_font.DrawOutline(EffectWidth, text, start, end, at, size, Stacked(effectColor)))
            {
                DrawRing(text, start, end, at, size, d, effectColor);
            }
        }
        else if (effect == UiTextEffect.Shadow && effectColor.A > 0)
        {
            _font.Draw(text, start, end, at + new Vector2(d, d * 1.4f), size, effectColor);
        }
        _font.Draw(text, start, end, at, size, color);
    }

    private void DrawRing(string text, int start, int end, Vector2 at, float size, float d, Color color)
    {
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                if (dx != 0 || dy != 0)
                {
                    _font.Draw(text, start, end, at + new Vector2(dx * d, dy * d), size, color);
                }
            }
        }
    }

    /// <summary>
    /// The effect colour's alpha is that of one copy of a ring of eight, and along a stroke three of those
    /// overlap: the one-quad outline takes the three's alpha, so it shows as dark as the ring does.
    /// </summary>
    private static Color Stacked(Color color)
    {
        float clear = 1f - color.A / 255f;
        return color with { A = (byte)MathF.Round(255f * (1f - clear * clear * clear)) };
    }

    private static int LineEnd(string text, int start)
    {
        int end = text.IndexOf('\n', start);
        return end < 0 ? text.Length : end;
    }
}
