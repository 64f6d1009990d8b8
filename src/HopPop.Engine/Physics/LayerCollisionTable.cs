/*
 * Setting a pair writes both mirrored bits, so a lookup in either order needs one row read; layers
 * start out colliding.
 */
namespace HopPop.Engine.Physics;

/// <summary>Which layer pairs ignore each other, kept symmetric: one bit row per layer.</summary>
internal sealed class LayerCollisionTable
{
    private readonly int[] _ignored = new int[32];

    public void Set(int a, int b, bool ignore)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        if (ignore)
        {
            _ignored[a] |= 1 << b;
            _ignored[b] |= 1 << a;
        }
        else
        {
            _ignored[a] &= ~(1 << b);
            _ignored[b] &= ~(1 << a);
        }
    }

    /// <summary>
    /// Skips the range check, so callers must pass 0..31: a shift uses only the low five bits of b,
    /// and 32 would read layer 0's bit.
    /// </summary>
    public bool Ignores(int a, int b) => (_ignored[a] & (1 << b)) != 0;

    public bool Get(int a, int b)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        return Ignores(a, b);
    }

    private static void Check(int layer, string name)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(name, layer, "A layer is 0..31.");
        }
    }
}
