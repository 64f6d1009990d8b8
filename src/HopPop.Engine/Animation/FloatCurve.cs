namespace HopPop.Engine.Animation;

/// <summary>
/// A value over time from a list of keys, kept sorted by time. Between two keys it follows the cubic
/// Hermite segment set by their values and slopes; before the first and after the last it holds the end value.
/// An empty curve is 0 everywhere.
/// </summary>
public sealed class FloatCurve
{
    private readonly List<CurveKey> _keys = new();

    public FloatCurve() { }

    /// <summary>Keys may come in any order; of two at the same time the first is kept.</summary>
    public FloatCurve(params ReadOnlySpan<CurveKey> keys)
    {
        foreach (CurveKey key in keys)
        {
            AddKey(key);
        }
    }

    public IReadOnlyList<CurveKey> Keys => _keys;

    public int KeyCount => _keys.Count;

    public CurveKey this[int index] => _keys[index];

    /// <summary>A straight line between two points (slopes match the line).</summary>
    public static FloatCurve Linear(float time0, float value0, float time1, float value1)
    {
        float slope = time1 == time0 ? 0f : (value1 - value0) / (time1 - time0);
        return new FloatCurve(new CurveKey(time0, value0, slope, slope), new CurveKey(time1, value1, slope, slope));
    }

    /// <summary>Flat at both ends: eases out of the first value and into the second.</summary>
    public static FloatCurve EaseInOut(float time0, float value0, float time1, float value1) =>
        new(new CurveKey(time0, value0), new CurveKey(time1, value1));

    /// <summary>Inserts a key in time order; returns its index, or −1 if a key already sits at that time (that one is kept).</summary>
    public int AddKey(CurveKey key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
        {
            throw new ArgumentException($"A curve key needs a finite time and value (got time {key.Time}, value {key.Value}).", nameof(key));
        }
        int index = FindInsertIndex(key.Time);
        if (index > 0 && _keys[index - 1].Time == key.Time)
        {
            return -1;
        }
        _keys.Insert(index, key);
        return index;
    }

    /// <summary>A key with flat slopes.</summary>
    public int AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    public void ClearKeys() => _keys.Clear();

    public float Evaluate(float time)
    {
        int count = _keys.Count;
        if (count == 0)
        {
            return 0f;
        }
        CurveKey first = _keys[0];
        // Written so that NaN lands here too, on the first value.
        if (!(time > first.Time))
        {
            return first.Value;
        }
        CurveKey last = _keys[count - 1];
        if (time >= last.Time)
        {
            return last.Value;
        }
        int next = FindInsertIndex(time);
        CurveKey a = _keys[next - 1];
        CurveKey b = _keys[next];
        return Hermite(a, b, time);
    }

    private static float Hermite(CurveKey a, CurveKey b, float time)
    {
        if (!float.IsFinite(a.OutSlope) || !float.IsFinite(b.InSlope))
        {
            return a.Value;
        }
        float span = b.Time - a.Time;
        float u = (time - a.Time) / span;
        float u2 = u * u;
        float u3 = u2 * u;
        float h00 = 2f * u3 - 3f * u2 + 1f;
        float h10 = u3 - 2f * u2 + u;
        float h01 = -2f * u3 + 3f * u2;
        float h11 = u3 - u2;
        return h00 * a.Value + h10 * span * a.OutSlope + h01 * b.Value + h11 * span * b.InSlope;
    }

    /// <summary>Index of the first key later than time.</summary>
    private int FindInsertIndex(float time)
    {
        int lo = 0;
        int hi = _keys.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }
}
