namespace HopPop.Desktop.Host;

/// <summary>One monitor's part of the desktop, in screen pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>Pixels a rectangle has on this screen; 0 when it lies off it.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        long w = Math.Min(X + (long)Width, x + (long)width) - Math.Max(X, x);
        long h = Math.Min(Y + (long)Height, y + (long)height) - Math.Max(Y, y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    /// <summary>Squared distance from this screen's centre to a point, to find the screen nearest a lost window.</summary>
    public double DistanceSquared(double x, double y)
    {
        double dx = X + Width / 2.0 - x;
        double dy = Y + Height / 2.0 - y;
        return dx * dx + dy * dy;
    }
}
