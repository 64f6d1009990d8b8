/*
 * Folds the live objects, then the store's entries, into one running value and returns it as 16
 * hex digits. Compute threads that value through the Mix overloads, which break text, vectors and
 * 32-bit words into xor-then-multiply steps. Order counts: the same objects listed differently
 * give a different hash.
 */
using System.Globalization;
using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Diagnostics;

/// <summary>A 64-bit FNV-1a hash of every object's placement and the store, to compare two runs.</summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static string Compute(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ulong h = Offset;
        foreach (SceneObject obj in world.Objects)
        {
            if (obj.IsDestroyed)
            {
                continue;
            }
            h = Mix(h, obj.Name);
            h = Mix(h, obj.ActiveInHierarchy ? 1u : 0u);
            Transform t = obj.Transform;
            h = Mix(h, t.Position);
            Quaternion q = t.Rotation;
            h = Mix(h, new Vector3(q.X, q.Y, q.Z));
            // Floats go in by bit pattern, so even 0 and -0 hash differently.
            h = Mix(h, BitConverter.SingleToUInt32Bits(q.W));
            h = Mix(h, t.LocalScale);
        }
        foreach (KeyValuePair<string, double> entry in world.Store.Snapshot())
        {
            h = Mix(h, entry.Key);
            // Low half first, then the high half, so all 64 bits count.
            h = Mix(h, (uint)BitConverter.DoubleToInt64Bits(entry.Value));
            h = Mix(h, (uint)(BitConverter.DoubleToInt64Bits(entry.Value) >> 32));
        }
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static ulong Mix(ulong h, string text)
    {
        foreach (char c in text)
        {
            h = (h ^ c) * Prime;
        }
        // Marks the end of the text, so "ab" then "c" differs from "a" then "bc".
        return (h ^ 0xFF) * Prime;
    }

    private static ulong Mix(ulong h, Vector3 v)
    {
        h = Mix(h, BitConverter.SingleToUInt32Bits(v.X));
        h = Mix(h, BitConverter.SingleToUInt32Bits(v.Y));
        return Mix(h, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static ulong Mix(ulong h, uint bits)
    {
        for (int i = 0; i < 4; i++)
        {
            // Lowest byte first: 0x01020304 goes in as 04, 03, 02, 01.
            h = (h ^ (bits & 0xFF)) * Prime;
            bits >>= 8;
        }
        return h;
    }
}
