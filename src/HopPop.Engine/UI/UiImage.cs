using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Engine.UI;

/// <summary>
/// Fills its object's rectangle with a sprite tinted by <see cref="Color"/>, or, without a sprite,
/// with a plain panel of that colour.
/// </summary>
public sealed class UiImage : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's own colour; the panel colour when there is no sprite.</summary>
    public ColorRgba Color { get; set; } = ColorRgba.White;

    /// <summary>Corner radius of the plain panel, canvas pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Draws the sprite in the largest centred square so icons keep their shape.</summary>
    public bool PreserveAspect { get; set; }
}
