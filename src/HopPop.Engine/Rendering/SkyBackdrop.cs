using HopPop.Engine.Maths;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Rendering;

/// <summary>The background gradient behind the scene; the first active one is used.</summary>
public sealed class SkyBackdrop : Component, IDrawable
{
    public ColorRgba TopColor = ColorRgba.FromBytes(84, 170, 255);
    public ColorRgba BottomColor = ColorRgba.FromBytes(200, 236, 255);
}
