namespace HopPop.Desktop.Host;

/// <summary>
/// The window's place and size in screen pixels (its inside, without a window manager's frame), and whether it
/// covers its monitor. While it does, the place and size are those it goes back to.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>
    /// This placement on the screen it overlaps most (the nearest one when it is off them all), shrunk to fit
    /// and moved wholly onto it: a place kept from a monitor that is gone, or a size larger than the screen now,
    /// comes back into view. No screens known: unchanged.
    /// </summary>
    public WindowPlacement PulledInto(IReadOnlyList<ScreenArea> screens)
    {
        if (screens.Count == 0)
        {
            return this;
        }
        ScreenArea best = screens[0];
        long bestOverlap = -1;
        double bestDistance = double.MaxValue;
        foreach (ScreenArea screen in screens)
        {
            long overlap = screen.Overlap(X, Y, Width, Height);
            double distance = screen.DistanceSquared(X + Width / 2.0, Y + Height / 2.0);
            if (overlap > bestOverlap || (overlap == 0 && bestOverlap == 0 && distance < bestDistance))
            {
                best = screen;
                bestOverlap = overlap;
                bestDistance = distance;
            }
        }
        int width = Math.Min(Width, best.Width);
        int height = Math.Min(Height, best.Height);
        int x = Math.Clamp(X, best.X, best.X + best.Width - width);
        int y = Math.Clamp(Y, best.Y, best.Y + best.Height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
