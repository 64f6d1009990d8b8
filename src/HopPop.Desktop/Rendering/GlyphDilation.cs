using System.Numerics;
using System.Runtime.CompilerServices;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Grows a glyph's alpha by an outline's radius: each texel takes the largest alpha around it within the
/// shape, weighed by how much of the texel the shape covers, so one copy of the grown glyph under the glyph
/// is its outline. A square is the sum of two strokes, so it grows in two passes; an octagon in one.
/// </summary>
internal sealed class GlyphDilation
{
    // Points a side of a texel when measuring how much of it a shape covers.
    private const int Samples = 16;

    private readonly Tap[][] _passes;

    public GlyphDilation(float radius, RimShape shape)
    {
        _passes = Passes(MathF.Max(0f, radius), shape);
        foreach (Tap[] pass in _passes)
        {
            int across = 0;
            foreach (Tap tap in pass)
            {
                across = Math.Max(across, Math.Abs(tap.Dx));
            }
            // Both shapes are as wide as they are tall.
            Reach += across;
        }
    }

    /// <summary>How many texels ink spreads past the glyph's box, each way.</summary>
    public int Reach { get; }

    /// <summary>
    /// The glyph (row-major alpha, <paramref name="width"/> × <paramref name="height"/>) grown by the radius,
    /// on a plane <paramref name="margin"/> texels larger each way, at least <see cref="Reach"/>.
    /// </summary>
    public byte[] Grow(ReadOnlySpan<byte> glyph, int width, int height, int margin)
    {
        if (glyph.Length < width * height)
        {
            throw new ArgumentException("fewer texels than the glyph's size", nameof(glyph));
        }
        ArgumentOutOfRangeException.ThrowIfLessThan(margin, Reach);
        int w = width + 2 * margin;
        int texels = w * (height + 2 * margin);
        // The plane is worked on as one run of texels, a tap being a shift along it, with a band of zeros
        // before and after as long as the farthest shift. A shift across brings in the end of the row beside,
        // but only the first pass shifts across, while the margins are still clear: what comes in is zero.
        int guard = 0;
        foreach (Tap[] pass in _passes)
        {
            foreach (Tap tap in pass)
            {
                guard = Math.Max(guard, Math.Abs(tap.Dy) * w + Math.Abs(tap.Dx));
            }
        }
        var plane = new byte[guard + texels + guard];
        for (int y = 0; y < height; y++)
        {
            glyph.Slice(y * width, width).CopyTo(plane.AsSpan(guard + (margin + y) * w + margin));
        }
        var spare = new byte[plane.Length];
        var nearer = new byte[texels];
        foreach (Tap[] pass in _passes)
        {
            Span<byte> into = spare.AsSpan(guard, texels);
            into.Clear();
            Array.Clear(nearer);
            // Taps come heaviest first. Weighing keeps order, so the max of all taps so far, weighed once at
            // the end of each weight, gives what weighing each tap would: a heavier one already counted more.
            for (int i = 0; i < pass.Length;)
            {
                int weight = pass[i].Weight;
                for (; i < pass.Length && pass[i].Weight == weight; i++)
                {
                    MaxInto(nearer, plane.AsSpan(guard + pass[i].Dy * w + pass[i].Dx, texels));
                }
                MaxWeighedInto(into, nearer, weight);
            }
            (plane, spare) = (spare, plane);
        }
        return plane.AsSpan(guard, texels).ToArray();
    }

    /// <summary>An offset to take the max over, and the share (of 255) of a texel there that the shape covers.</summary>
    private readonly record struct Tap(int Dx, int Dy, int Weight);

    private static Tap[][] Passes(float r, RimShape shape)
    {
        int far = (int)MathF.Ceiling(r) + 1;
        if (shape == RimShape.Square)
        {
            // A texel's square grown by r each way covers r + 1 − k of the one k texels over.
            var across = new List<Tap>();
            var down = new List<Tap>();
            for (int k = -far; k <= far; k++)
            {
                int weight = Cover(r + 1f - Math.Abs(k));
                if (weight > 0)
                {
                    across.Add(new Tap(k, 0, weight));
                    down.Add(new Tap(0, k, weight));
                }
            }
            return [ByWeight(across), ByWeight(down)];
        }
        var taps = new List<Tap>();
        for (int dy = -far; dy <= far; dy++)
        {
            for (int dx = -far; dx <= far; dx++)
            {
                int weight = OctagonCover(dx, dy, r);
                if (weight > 0)
                {
                    taps.Add(new Tap(dx, dy, weight));
                }
            }
        }
        return [ByWeight(taps)];
    }

    private static Tap[] ByWeight(List<Tap> taps)
    {
        Tap[] sorted = taps.ToArray();
        Array.Sort(sorted, static (a, b) => b.Weight.CompareTo(a.Weight));
        return sorted;
    }

    /// <summary>
    /// How much of the texel (dx, dy) lies in a texel's square grown by the octagon that eight copies on a
    /// circle of radius r fill (corners r out on the axes and diagonals, sides r·cos(π/8) out between them).
    /// The sum of two convex shapes is bounded by the sides of both, each moved out by the other's reach along it.
    /// </summary>
    private static int OctagonCover(int dx, int dy, float r)
    {
        float apothem = r * MathF.Cos(MathF.PI / 8f);
        Span<float> cos = stackalloc float[8];
        Span<float> sin = stackalloc float[8];
        for (int k = 0; k < 8; k++)
        {
            float a = MathF.PI / 8f + k * MathF.PI / 4f;
            (sin[k], cos[k]) = MathF.SinCos(a);
        }
        int inside = 0;
        for (int i = 0; i < Samples; i++)
        {
            for (int j = 0; j < Samples; j++)
            {
                float x = dx + (i + 0.5f) / Samples - 0.5f;
                float y = dy + (j + 0.5f) / Samples - 0.5f;
                bool within = MathF.Abs(x) <= r + 0.5f && MathF.Abs(y) <= r + 0.5f;
                for (int k = 0; k < 8 && within; k++)
                {
                    within = x * cos[k] + y * sin[k] <= apothem + 0.5f * (MathF.Abs(cos[k]) + MathF.Abs(sin[k]));
                }
                inside += within ? 1 : 0;
            }
        }
        return Cover(inside / (float)(Samples * Samples));
    }

    private static int Cover(float share) => (int)MathF.Round(Math.Clamp(share, 0f, 1f) * 255f);

    // A max may be taken twice over the same texels, so the last block overlaps the one before it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MaxInto(Span<byte> into, ReadOnlySpan<byte> other)
    {
        int n = Vector<byte>.Count;
        if (into.Length < n)
        {
            for (int i = 0; i < into.Length; i++)
            {
                into[i] = Math.Max(into[i], other[i]);
            }
            return;
        }
        for (int i = 0; ; i += n)
        {
            int at = Math.Min(i, into.Length - n);
            Vector.Max(new Vector<byte>(into[at..]), new Vector<byte>(other[at..])).CopyTo(into[at..]);
            if (at == into.Length - n)
            {
                return;
            }
        }
    }

    /// <summary>into = max(into, other · weight / 255), rounded.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MaxWeighedInto(Span<byte> into, ReadOnlySpan<byte> other, int weight)
    {
        int n = Vector<byte>.Count;
        if (into.Length < n)
        {
            for (int i = 0; i < into.Length; i++)
            {
                into[i] = Math.Max(into[i], Weigh(other[i], weight));
            }
            return;
        }
        var w = new Vector<ushort>((ushort)weight);
        for (int i = 0; ; i += n)
        {
            int at = Math.Min(i, into.Length - n);
            Vector.Widen(new Vector<byte>(other[at..]), out Vector<ushort> low, out Vector<ushort> high);
            Vector<byte> weighed = Vector.Narrow(Weigh(low, w), Weigh(high, w));
            Vector.Max(new Vector<byte>(into[at..]), weighed).CopyTo(into[at..]);
            if (at == into.Length - n)
            {
                return;
            }
        }
    }

    // (v·w + 127) / 255 exactly, for v and w up to 255: with t = v·w + 128, (t + t / 256) / 256.
    private static byte Weigh(byte v, int w)
    {
        int t = v * w + 128;
        return (byte)((t + (t >> 8)) >> 8);
    }

    private static Vector<ushort> Weigh(Vector<ushort> v, Vector<ushort> w)
    {
        Vector<ushort> t = v * w + new Vector<ushort>(128);
        return Vector.ShiftRightLogical(t + Vector.ShiftRightLogical(t, 8), 8);
    }
}
