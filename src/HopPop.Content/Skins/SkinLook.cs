using HopPop.Engine.Maths;

namespace HopPop.Content.Skins;

/// <summary>
/// How a look is drawn: the body's colour, the accent of hands, feet and every other cube, and a hat in
/// a colour of its own.
/// </summary>
public sealed record SkinLook(ColorRgba Body, ColorRgba Accent, Hat Hat, ColorRgba HatColor)
{
    /// <summary>The lighter belly patch on the body.</summary>
    public ColorRgba Belly => ColorRgba.Lerp(Body, ColorRgba.White, 0.55f);
}
