namespace HopPop.Desktop.Host;

/// <summary>
/// When to write the window's placement: once it has held still for <see cref="SettleSeconds"/> (a drag or a
/// resize changes it every frame), and at exit whatever it is then; never one that is already written.
/// </summary>
internal sealed class PlacementSaver
{
    public const double SettleSeconds = 0.5;

    private WindowPlacement _written;
    private WindowPlacement _seen;
    private double _seenSince;

    /// <param name="opened">The placement the window opened with: kept already, or the default that needs no keeping.</param>
    public PlacementSaver(WindowPlacement opened)
    {
        _written = opened;
        _seen = opened;
    }

    /// <summary>Called every frame with the placement now and a clock in seconds; true when it is to be written now.</summary>
    public bool Due(WindowPlacement now, double seconds)
    {
        if (now != _seen)
        {
            _seen = now;
            _seenSince = seconds;
        }
        return now != _written && seconds - _seenSince >= SettleSeconds;
    }

    /// <summary>True at exit when the placement now is not the one written.</summary>
    public bool Unwritten(WindowPlacement now) => now != _written;

    public void Written(WindowPlacement placement) => _written = placement;
}
