namespace HopPop.Desktop.Rendering;

/// <summary>The shape an outline grows a glyph by.</summary>
internal enum RimShape
{
    /// <summary>A square as wide as the radius each way: what a 3×3 ring of copies fills.</summary>
    Square,

    /// <summary>The octagon a ring of eight copies on a circle of the radius fills.</summary>
    Octagon,
}

/// <summary>An outline baked beside a font's glyphs: its width as a fraction of the glyph height, and its shape.</summary>
internal readonly record struct FontRim(float Width, RimShape Shape);
