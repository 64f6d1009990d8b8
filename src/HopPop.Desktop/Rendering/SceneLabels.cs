using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using Raylib_cs;
using CameraProjection = HopPop.Engine.Rendering.CameraProjection;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// 3-D labels, projected to the screen and drawn as flat text over the view (always facing the camera),
/// far ones first. Widths are cached per string instance, since label texts change rarely.
/// </summary>
internal sealed class SceneLabels
{
    private const float MinPixelSize = 2f;
    private const int MaxCachedWidths = 512;
    // Pixels between a kept-in-view label and the edge of the view.
    private const float EdgeMargin = 6f;

    private readonly Dictionary<string, float> _widths = new(ReferenceEqualityComparer.Instance);
    private readonly List<Item> _visible = new();
    private static readonly Comparison<Item> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    public void Draw(SceneItems items, in SceneView view, BakedFont font)
    {
        _visible.Clear();
        CameraProjection p = view.Projection;
        for (int i = 0; i < items.Labels.Count; i++)
        {
            TextLabel3D label = items.Labels[i];
            Vector3 s = p.WorldToScreen(label.Transform.Position);
            float size = label.GetWorldFontSize() * p.PixelsPerUnit(s.Z);
            if (s.Z > view.Near && size >= MathF.Max(MinPixelSize, label.MinPixelSize) && label.Color.A > 0f)
            {
                _visible.Add(new Item(label, new Vector2(s.X, s.Y), s.Z, size));
            }
        }
        _visible.Sort(FarFirst);
        for (int i = 0; i < _visible.Count; i++)
        {
            Item item = _visible[i];
            TextLabel3D label = item.Label;
            // Measured at 1 px and scaled: the width is linear in the size.
            float width = Width(label.Text, font) * item.Size;
            Vector2 topLeft = item.Screen - new Vector2(width * 0.5f, item.Size * 0.5f);
            if (label.KeepInView)
            {
                // The outline reaches past the glyphs, so it counts in the box kept inside.
                float rim = label.OutlineWidth > 0f ? MathF.Max(1f, label.OutlineWidth * item.Size) : 0f;
                var box = new Vector2(width + 2f * rim, item.Size + 2f * rim);
                topLeft = ViewClamp.KeepInside(topLeft - new Vector2(rim), box, new Vector2(p.ViewportWidth, p.ViewportHeight), EdgeMargin) + new Vector2(rim);
            }
            if (label.OutlineWidth > 0f)
            {
                DrawOutline(label, topLeft, item.Size, font);
            }
            font.Draw(label.Text, topLeft, item.Size, SceneDraw.ToColor(label.Color));
        }
    }

    /// <summary>One quad a glyph from the font's rim for the width, at the label's own alpha; else eight copies on a circle.</summary>
    private static void DrawOutline(TextLabel3D label, Vector2 topLeft, float size, BakedFont font)
    {
        float alpha = Math.Clamp(label.Color.A, 0f, 1f);
        float o = label.OutlineWidth * size;
        // Thinner than a pixel the outline keeps its pixel, which no rim has.
        if (o >= 1f && font.DrawOutline(label.OutlineWidth, label.Text, 0, label.Text.Length, topLeft, size, SceneDraw.ToColor(label.OutlineColor, alpha)))
        {
            return;
        }
        o = MathF.Max(1f, o);
        // Eight copies stack where they overlap: each gets the share that adds up to the label's own
        // alpha, so a fading label fades as itself instead of thickening into a dark smudge.
        float each = 1f - MathF.Pow(1f - alpha, 1f / 8f);
        Color outline = SceneDraw.ToColor(label.OutlineColor, each);
        for (int k = 0; k < 8; k++)
        {
            float a = MathF.Tau * k / 8f;
            font.Draw(label.Text, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, size, outline);
        }
    }

    private float Width(string text, BakedFont font)
    {
        if (!_widths.TryGetValue(text, out float width))
        {
            if (_widths.Count >= MaxCachedWidths)
            {
                _widths.Clear();
            }
            width = font.Measure(text, 1f);
            _widths.Add(text, width);
        }
        return width;
    }

    private readonly record struct Item(TextLabel3D Label, Vector2 Screen, float Depth, float Size);
}
