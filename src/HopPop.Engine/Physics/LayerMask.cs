namespace HopPop.Engine.Physics;

/// <summary>A set of layers 0..31, one bit per layer. Converts from a raw int of bits.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);

    public static LayerMask Of(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int bits = 0;
        foreach (int layer in layers)
        {
            if (layer is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is 0..31.");
            }
            bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    /// <summary>Whether the layer's bit is set; layers outside 0..31 are never contained.</summary>
    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    public static implicit operator LayerMask(int bits) => new(bits);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);
}
