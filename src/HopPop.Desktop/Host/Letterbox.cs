using System.Numerics;

namespace HopPop.Desktop.Host;

/// <summary>
/// Fits the fixed logical view into a window of any size: uniform scale, centred, bars on the long sides.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float ViewWidth, float ViewHeight)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, float viewWidth, float viewHeight)
    {
        if (!(viewWidth > 0 && viewHeight > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(viewWidth), $"The view must have a positive size, got {viewWidth}x{viewHeight}.");
        }
        // A minimised window reports 0x0; keep a usable scale rather than dividing by zero later.
        float scale = MathF.Min(windowWidth / viewWidth, windowHeight / viewHeight);
        if (!(scale > 0))
        {
            scale = 1f;
        }
        return new Letterbox(scale, (windowWidth - viewWidth * scale) * 0.5f, (windowHeight - viewHeight * scale) * 0.5f, viewWidth, viewHeight);
    }

    public float DestinationWidth => ViewWidth * Scale;
    public float DestinationHeight => ViewHeight * Scale;

    /// <summary>Window pixels to logical view pixels (origin top-left). Points in the bars map outside the view.</summary>
    public Vector2 ToView(Vector2 windowPixels) =>
        new((windowPixels.X - OffsetX) / Scale, (windowPixels.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 viewPixels) =>
        new(viewPixels.X * Scale + OffsetX, viewPixels.Y * Scale + OffsetY);
}
