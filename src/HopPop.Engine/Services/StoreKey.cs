namespace HopPop.Engine.Services;

/// <summary>
/// A key the game reads from the store, with the range a stored value must lie in to be used.
/// A value outside the range counts as damage, like a value of the wrong type.
/// </summary>
public sealed record StoreKey(string Name, bool IsInt, double Min = double.NegativeInfinity, double Max = double.PositiveInfinity)
{
    public static StoreKey Int(string name, int min = int.MinValue, int max = int.MaxValue) => new(name, true, min, max);

    public static StoreKey Float(string name) => new(name, false);

    public bool Accepts(double value) => value >= Min && value <= Max;
}
