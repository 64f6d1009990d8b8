using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Rendering;

/// <summary>
/// A sprite on a flat quad in the object's local x/y plane, centred on the object, seen upright by a camera
/// looking along +z. Sprites draw after meshes, by sorting layer, order in layer, then far to near; from the
/// "UI" layer on they draw over the whole scene. Under a UI canvas the quad is in canvas pixels instead
/// (Size × scale pixels) and is drawn flat over the 3-D view, before the UI itself.
/// </summary>
public sealed class SpriteRenderer : Component, IDrawable
{
    public Sprite? Sprite;

    /// <summary>Tint multiplied with the sprite's own colour.</summary>
    public ColorRgba Color = ColorRgba.White;

    /// <summary>Quad width and height in local units (canvas pixels under a canvas), before the transform's scale.</summary>
    public Vector2 Size = Vector2.One;

    public string SortingLayer = SortingLayers.Default;
    public int OrderInLayer;
    public bool Visible = true;

    /// <summary>Turns the quad toward the camera instead of using the object's rotation.</summary>
    public bool Billboard;
}
