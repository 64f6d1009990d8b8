using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Particles;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using Raylib_cs;
using Transform = HopPop.Engine.Scene.Transform;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Draws every active canvas over whatever is already in the bound target, which must be the 540×960
/// logical view. Canvases go back to front by sort order, elements in hierarchy order (parents under
/// their children, earlier siblings under later ones); particle emitters in the tree draw over their own
/// element. Needs a live window; the font loads on first use.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    // Glyphs are rasterised at 72 px, large enough to stay crisp for headline numbers, with the outline's rim
    // beside them; baked on a worker as soon as the font search is done, uploaded at the first frame.
    private readonly Task<GlyphAtlas?> _fontBake;
    private BakedFont? _font;
    private UiTextPainter? _text;
    private readonly FillShader _fill;
    // The button the keyboard's ring is on this frame, if any.
    private UiButton? _focused;

    /// <param name="fill">Which shader raylib's batch draws with: untextured for shapes, textured for text; left textured.</param>
    /// <param name="fonts">The font search, shared with the scene's bake.</param>
    internal UiRenderer(FillShader fill, Task<FontChoice> fonts)
    {
        _fontBake = GlyphAtlas.BakeAsync(fonts, 72, FontFiles.Latin1With('•', '…', '€', '←', '↑', '→', '↓'), UiTextPainter.OutlineRim);
        _fill = fill;
    }

    public void Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _font ??= BakedFont.Load(_fontBake);
        _text ??= new UiTextPainter(_font);

        // Flipped or mirrored elements would lose their triangles to culling; flush what came before first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _focused = world.Ui.FocusedButton;
        IReadOnlyList<Canvas> canvases = world.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                Transform root = canvas.Transform;
                Matrix3x2 parent = root.Parent is null ? Matrix3x2.Identity : UiPlacement.ToCanvas(root.Parent);
                DrawNode(root, parent, 1f, isRoot: true);
            }
        }
        _fill.Textured();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (_font is null)
        {
            BakedFont.Discard(_fontBake);
        }
        _font?.Dispose();
        _font = null;
        _text = null;
    }

    private void DrawNode(Transform node, Matrix3x2 parent, float alpha, bool isRoot)
    {
        SceneObject obj = node.SceneObject;
        if (!obj.ActiveInHierarchy || (!isRoot && obj.GetComponent<Canvas>() is not null))
        {
            return;
        }
        Matrix3x2 placement = UiPlacement.Local(node) * parent;
        bool drawsSomething = false;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            switch (c)
            {
                case UiGroup group:
                    alpha *= group.Alpha;
                    break;
                case UiButton button when button.IsPressed:
                    placement = UiPlacement.ScaleAboutOrigin(placement, button.VisualScale);
                    break;
                case UiImage or UiText or UiSlider or UiInputField:
                    drawsSomething = true;
                    break;
            }
        }
        if (alpha <= 0f)
        {
            return;
        }
        if (drawsSomething)
        {
            DrawComponents(obj, placement, alpha);
        }
        if (obj.GetComponent<ParticleEmitter>() is { IsActiveAndEnabled: true, ParticleCount: > 0 } emitter)
        {
            _fill.Untextured();
            UiParticlePainter.Draw(emitter, alpha);
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            DrawNode(node.GetChild(i), placement, alpha, isRoot: false);
        }
        if (_focused is not null && ReferenceEquals(obj, _focused.SceneObject))
        {
            // Over the button's face and caption, under whatever draws after it.
            DrawFocusRing(obj, placement, alpha);
        }
    }

    private unsafe void DrawFocusRing(SceneObject obj, Matrix3x2 placement, float alpha)
    {
        UiRect? rect = obj.GetComponent<UiRect>();
        if (rect is null)
        {
            return;
        }
        _fill.Untextured();
        Matrix4x4 m = new(UiPlacement.DrawFrameToScreen(placement));
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&m);
        UiShapes.FocusRing(DrawFrameRect(rect), obj.GetComponent<UiImage>()?.CornerRadius ?? 0f, alpha);
        Rlgl.PopMatrix();
    }

    private unsafe void DrawComponents(SceneObject obj, Matrix3x2 placement, float alpha)
    {
        UiRect? rect = obj.GetComponent<UiRect>();
        Rectangle frame = rect is null ? default : DrawFrameRect(rect);
        Matrix4x4 m = new(UiPlacement.DrawFrameToScreen(placement));
        Rlgl.PushMatrix();
        // System.Numerics row-vector memory is the column-major layout rlgl expects.
        Rlgl.MultMatrixf((float*)&m);
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            switch (c)
            {
                case UiImage image:
                    _fill.Untextured();
                    DrawImage(image, frame, alpha);
                    break;
                case UiText label:
                    _fill.Textured();
                    _text!.Draw(label, frame, alpha);
                    break;
                case UiSlider slider when rect is not null:
                    _fill.Untextured();
                    DrawSlider(slider, frame, alpha);
                    break;
                case UiInputField field:
                    DrawField(field, frame, alpha);
                    break;
            }
        }
        Rlgl.PopMatrix();
    }

    /// <summary>The rectangle in the drawing frame: origin at the pivot, y down.</summary>
    private static Rectangle DrawFrameRect(UiRect rect)
    {
        Vector2 min = rect.LocalMin;
        Vector2 max = rect.LocalMax;
        return new Rectangle(min.X, -max.Y, max.X - min.X, max.Y - min.Y);
    }

    private static void DrawImage(UiImage image, Rectangle frame, float alpha)
    {
        if (image.Sprite is null)
        {
            Color panel = UiColor.ToRaylib(image.Color, alpha);
            float shorter = MathF.Min(frame.Width, frame.Height);
            if (image.CornerRadius > 0f && shorter > 0f)
            {
                Raylib.DrawRectangleRounded(frame, Math.Clamp(2f * image.CornerRadius / shorter, 0f, 1f), 10, panel);
            }
            else
            {
                Raylib.DrawRectangleRec(frame, panel);
            }
            return;
        }
        Rectangle target = frame;
        if (image.PreserveAspect)
        {
            float side = MathF.Min(frame.Width, frame.Height);
            target = new Rectangle(frame.X + (frame.Width - side) * 0.5f, frame.Y + (frame.Height - side) * 0.5f, side, side);
        }
        ColorRgba tint = UiColor.Multiply(image.Sprite.Color, image.Color);
        UiSpritePainter.Draw(image.Sprite.Shape, image.Sprite.CornerRadius, target, UiColor.ToRaylib(tint, alpha));
    }

    private static void DrawSlider(UiSlider slider, Rectangle frame, float alpha)
    {
        float midY = frame.Y + frame.Height * 0.5f;
        float thickness = frame.Height * 0.4f;
        var track = new Rectangle(frame.X, midY - thickness * 0.5f, frame.Width, thickness);
        Raylib.DrawRectangleRounded(track, 1f, 8, UiColor.ToRaylib(slider.TrackColor, alpha));
        float handleX = slider.HandleLocalX;
        var fill = new Rectangle(frame.X, track.Y, handleX - frame.X, thickness);
        if (fill.Width > 0f)
        {
            Raylib.DrawRectangleRounded(fill, 1f, 8, UiColor.ToRaylib(slider.FillColor, alpha));
        }
        float radius = slider.HandleRadius;
        var centre = new Vector2(handleX, midY);
        Color handle = UiColor.ToRaylib(slider.HandleColor, alpha);
        UiShapes.Ellipse(centre + new Vector2(0f, radius * 0.12f), radius, radius, UiColor.Shade(handle, 0.6f));
        UiShapes.Ellipse(centre, radius, radius, slider.IsDragging ? UiColor.Shade(handle, 0.9f) : handle);
    }

    private void DrawField(UiInputField field, Rectangle frame, float alpha)
    {
        _fill.Untextured();
        float shorter = MathF.Min(frame.Width, frame.Height);
        float roundness = shorter > 0f ? Math.Clamp(20f / shorter, 0f, 1f) : 0f;
        Raylib.DrawRectangleRounded(frame, roundness, 8, UiColor.ToRaylib(field.BackgroundColor, alpha));
        if (field.Invalid)
        {
            // A refused entry: a red tint over the face and a red edge, until a good value is entered.
            Raylib.DrawRectangleRounded(frame, roundness, 8, UiColor.ToRaylib(field.InvalidColor.WithAlpha(0.3f), alpha));
            Raylib.DrawRectangleRoundedLinesEx(frame, roundness, 8, 3f, UiColor.ToRaylib(field.InvalidColor, alpha));
        }
        if (field.IsFocused)
        {
            Raylib.DrawRectangleRoundedLinesEx(frame, roundness, 8, 3f, UiColor.ToRaylib(field.FocusedOutlineColor, alpha));
        }
        BakedFont font = _font!;
        float size = field.FontSize;
        float inner = MathF.Max(0f, frame.Width - 2f * field.Padding);
        float y = frame.Y + (frame.Height - size) * 0.5f;
        float x = frame.X + field.Padding;
        string text = field.Text;
        bool placeholder = text.Length == 0 && !field.IsFocused;
        if (placeholder)
        {
            text = field.Placeholder;
        }
        // Focused fields keep the end (where typing happens) in view; others show the start.
        int start = field.IsFocused ? font.FitFromEnd(text, text.Length, size, inner) : 0;
        int end = field.IsFocused ? text.Length : font.FitFromStart(text, 0, text.Length, size, inner);
        Color color = UiColor.ToRaylib(placeholder ? field.PlaceholderColor : field.TextColor, alpha);
        if (field.IsFocused && field.IsTextSelected)
        {
            float selected = font.Measure(text, start, end, size);
            Raylib.DrawRectangleRec(new Rectangle(x - 2f, y - 2f, selected + 4f, size + 4f), UiColor.ToRaylib(field.SelectionColor, alpha));
        }
        _fill.Textured();
        font.Draw(text, start, end, new Vector2(x, y), size, color);
        if (field.CaretVisible)
        {
            _fill.Untextured();
            float caretX = MathF.Min(x + font.Measure(text, start, end, size) + 2f, frame.X + frame.Width - field.Padding * 0.5f);
            Raylib.DrawRectangleRec(new Rectangle(caretX, y, MathF.Max(2f, size * 0.08f), size), UiColor.ToRaylib(field.TextColor, alpha));
        }
    }
}
