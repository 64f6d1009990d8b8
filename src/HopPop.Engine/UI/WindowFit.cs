using System.Numerics;

namespace HopPop.Engine.UI;

/// <summary>
/// How the fixed 540×960 logical view sits in a window of any size: one uniform scale, centred, bars on
/// the long sides. Window pixels have their origin top-left, y down, like the logical view's.
/// </summary>
public readonly record struct WindowFit(float Scale, Vector2 Offset)
{
    public static WindowFit For(float windowWidth, float windowHeight) => For(new Vector2(windowWidth, windowHeight));

    public static WindowFit For(Vector2 windowSize)
    {
        float scale = MathF.Min(windowSize.X / Canvas.ReferenceWidth, windowSize.Y / Canvas.ReferenceHeight);
        // A minimised window reports 0×0: keep a usable scale rather than dividing by zero later.
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            return new WindowFit(1f, Vector2.Zero);
        }
        return new WindowFit(scale, (windowSize - Canvas.ReferenceSize * scale) * 0.5f);
    }

    /// <summary>The view's size in window pixels: what the host draws between the bars.</summary>
    public Vector2 ViewSizeInWindow => Canvas.ReferenceSize * Scale;

    public Vector2 ViewToWindow(Vector2 viewPixels) => viewPixels * Scale + Offset;

    /// <summary>Points in the bars map outside the view.</summary>
    public Vector2 WindowToView(Vector2 windowPixels) => (windowPixels - Offset) / Scale;
}
