using HopPop.Engine.Maths;

namespace HopPop.Engine.Rendering;

/// <summary>
/// A procedural image: a shape drawn in a unit box and tinted. Immutable so one instance
/// can be shared by many images and renderers.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteShape shape, ColorRgba color, float cornerRadius = 0.25f)
    {
        Name = name;
        Shape = shape;
        Color = color;
        CornerRadius = Math.Clamp(cornerRadius, 0f, 0.5f);
    }

    public string Name { get; }
    public SpriteShape Shape { get; }

    /// <summary>Base colour; UiImage/SpriteRenderer tints multiply with it.</summary>
    public ColorRgba Color { get; }

    /// <summary>RoundedRect corner radius as a fraction of the shorter side (0..0.5).</summary>
    public float CornerRadius { get; }

    public static Sprite Create(SpriteShape shape) => new(shape.ToString(), shape, ColorRgba.White);

    public static Sprite Create(SpriteShape shape, ColorRgba color) => new(shape.ToString(), shape, color);

    public override string ToString() => $"Sprite({Name}, {Shape})";
}
