using System.Numerics;
using HopPop.Engine.Maths;

namespace HopPop.Engine.Rendering;

/// <summary>
/// A corner of a sprite triangle: position in the centred unit box (y up) and a light value,
/// −1 black .. 0 the sprite's colour .. +1 white, for rims and highlights.
/// </summary>
public readonly record struct SpriteVertex(Vector2 Position, float Light)
{
    public ColorRgba Shade(ColorRgba color)
    {
        if (Light == 0f)
        {
            return color;
        }
        ColorRgba toward = Light > 0f ? new ColorRgba(1f, 1f, 1f, color.A) : new ColorRgba(0f, 0f, 0f, color.A);
        return ColorRgba.Lerp(color, toward, MathF.Min(MathF.Abs(Light), 1f));
    }
}
