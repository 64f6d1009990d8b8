using System.Numerics;

namespace HopPop.Engine.Rendering;

/// <summary>Moves a box drawn on the screen just far enough to lie inside the view.</summary>
public static class ViewClamp
{
    /// <summary>
    /// The top-left corner for a box of <paramref name="size"/> pixels wanted at <paramref name="topLeft"/>,
    /// kept <paramref name="margin"/> pixels inside a view of <paramref name="view"/> pixels. A box wider or
    /// taller than the view is centred on that axis.
    /// </summary>
    public static Vector2 KeepInside(Vector2 topLeft, Vector2 size, Vector2 view, float margin) =>
        new(Axis(topLeft.X, size.X, view.X, margin), Axis(topLeft.Y, size.Y, view.Y, margin));

    private static float Axis(float start, float length, float view, float margin)
    {
        float low = margin;
        float high = view - margin - length;
        if (high < low)
        {
            return (view - length) * 0.5f;
        }
        return Math.Clamp(start, low, high);
    }
}
