using HopPop.Engine.Maths;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Rendering;

/// <summary>Text hanging in the scene at the object's position, centred there and facing the camera.</summary>
public sealed class TextLabel3D : Component, IDrawable
{
    public string Text = string.Empty;
    public ColorRgba Color = ColorRgba.White;

    /// <summary>Glyph height in world units, times the object's largest scale axis.</summary>
    public float FontSize = 1f;

    public bool Visible = true;

    /// <summary>Outline thickness as a fraction of the glyph height; 0 draws none.</summary>
    public float OutlineWidth;

    public ColorRgba OutlineColor = ColorRgba.Black;

    /// <summary>Not drawn while smaller than this on screen, pixels: far labels in a row would only smear together.</summary>
    public float MinPixelSize;

    /// <summary>Drawn whole inside the view even when its point is near or past an edge (floating texts).</summary>
    public bool KeepInView;

    /// <summary>Glyph height in world units after the transform's scale.</summary>
    public float GetWorldFontSize()
    {
        System.Numerics.Vector3 s = Transform.LossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return FontSize * scale;
    }
}
