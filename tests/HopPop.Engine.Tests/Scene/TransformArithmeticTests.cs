using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Tests.Scene;

/// <summary>
/// Points through a parent chain take shortcuts past identity placements and a transform's own origin; the
/// results must be the very bits of the plain chain (scale, turn, add at every level), or replays drift.
/// </summary>
public class TransformArithmeticTests
{
    private static readonly float[] Values = [0f, -0f, 1f, -1f, 3.25f, -7.5e-3f, 1e-42f, -1e-42f, 6.5e7f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];

    /// <summary>Placements for the three levels of a chain, root first: identities, moves, turns, scales, a −0 and an identity-looking one.</summary>
    public static TheoryData<string> Chains() => new() { "iii", "imi", "tii", "iit", "sim", "zii", "izi", "mts", "qii" };

    private static Transform Level(World world, char kind, Transform? parent)
    {
        Transform t = world.CreateObject(kind.ToString(), parent).Transform;
        switch (kind)
        {
            case 'm': t.LocalPosition = new Vector3(1.5f, -2f, 40.25f); break;
            case 't': t.LocalRotation = Angles.FromEuler(10f, 35f, -5f); break;
            case 's': t.LocalScale = new Vector3(1.06f, 0.96f, 2f); break;
            // Negative zero is not the identity: adding it loses the sign of a −0 passing through.
            case 'z': t.LocalPosition = new Vector3(-0f, 0f, -0f); break;
            // Set to something and back: the identity again.
            case 'q': t.LocalScale = new Vector3(2f); t.LocalScale = Vector3.One; break;
        }
        return t;
    }

    private static Vector3 PlainPoint(Transform t, Vector3 local)
    {
        Vector3 p = Vector3.Transform(local * t.LocalScale, t.LocalRotation) + t.LocalPosition;
        return t.Parent is null ? p : PlainPoint(t.Parent, p);
    }

    private static Vector3 PlainInverse(Transform t, Vector3 world)
    {
        Vector3 p = t.Parent is null ? world : PlainInverse(t.Parent, world);
        p = Vector3.Transform(p - t.LocalPosition, Quaternion.Inverse(t.LocalRotation));
        return new Vector3(Div(p.X, t.LocalScale.X), Div(p.Y, t.LocalScale.Y), Div(p.Z, t.LocalScale.Z));
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static string Bits(Vector3 v) =>
        $"{BitConverter.SingleToInt32Bits(v.X):x8} {BitConverter.SingleToInt32Bits(v.Y):x8} {BitConverter.SingleToInt32Bits(v.Z):x8}";

    [Theory]
    [MemberData(nameof(Chains))]
    public void Points_both_ways_and_world_positions_are_the_plain_chains_bits(string chain)
    {
        var world = new World();
        Transform? t = null;
        foreach (char kind in chain)
        {
            t = Level(world, kind, t);
        }
        Transform leaf = Level(world, 'i', t);

        foreach (float x in Values)
        {
            foreach (float y in Values)
            {
                foreach (float z in Values)
                {
                    var v = new Vector3(x, y, z);
                    Assert.Equal(Bits(PlainPoint(leaf, v)), Bits(leaf.TransformPoint(v)));
                    Assert.Equal(Bits(PlainInverse(leaf, v)), Bits(leaf.InverseTransformPoint(v)));
                }
            }
            // The leaf's own origin, wherever it is placed: its world position is the chain's point.
            leaf.LocalPosition = new Vector3(x, -x, 0.5f);
            Assert.Equal(Bits(PlainPoint(leaf.Parent!, leaf.LocalPosition)), Bits(leaf.Position));
            Assert.Equal(Bits(PlainPoint(leaf, Vector3.Zero)), Bits(leaf.TransformPoint(Vector3.Zero)));
            Assert.Equal(Bits(PlainPoint(leaf, new Vector3(-0f))), Bits(leaf.TransformPoint(new Vector3(-0f))));
        }
    }

    private static Quaternion PlainRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(PlainRotation(t.Parent) * t.LocalRotation);

    private static Vector3 PlainScale(Transform t) => t.Parent is null ? t.LocalScale : PlainScale(t.Parent) * t.LocalScale;

    private static string Bits(Quaternion q) =>
        $"{BitConverter.SingleToInt32Bits(q.X):x8} {BitConverter.SingleToInt32Bits(q.Y):x8} {BitConverter.SingleToInt32Bits(q.Z):x8} {BitConverter.SingleToInt32Bits(q.W):x8}";

    // World values are kept, rotations apart from positions: after any mix of moves, turns, scales and new
    // parents, read in any order, each must be the bits a fresh walk up the chain gives.
    [Fact]
    public void Kept_world_values_match_a_fresh_walk_through_random_changes()
    {
        var world = new World();
        var random = new HopPop.Engine.Randomness.RandomSource(3);
        var all = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            Transform? parent = i == 0 ? null : all[random.RangeInclusive(0, all.Count - 1)];
            all.Add(world.CreateObject("t" + i, parent).Transform);
        }
        for (int round = 0; round < 2000; round++)
        {
            Transform t = all[random.RangeInclusive(0, all.Count - 1)];
            switch (random.RangeInclusive(0, 4))
            {
                case 0: t.LocalPosition = new Vector3(random.Range(-5f, 5f), random.Range(-5f, 5f), random.Range(-5f, 5f)); break;
                case 1: t.LocalRotation = Angles.FromEuler(random.Range(-180f, 180f), random.Range(-180f, 180f), 0f); break;
                case 2: t.LocalScale = new Vector3(random.Range(0.5f, 2f)); break;
                case 3:
                    Transform other = all[random.RangeInclusive(0, all.Count - 1)];
                    if (!other.IsChildOf(t))
                    {
                        t.SetParent(other, keepWorld: random.Value() < 0.5f);
                    }
                    break;
                default: t.Position = new Vector3(random.Range(-5f, 5f), 1f, 2f); break;
            }
            // Read a few, in no order, so some stay kept and some go stale.
            for (int k = 0; k < 3; k++)
            {
                Transform r = all[random.RangeInclusive(0, all.Count - 1)];
                switch (random.RangeInclusive(0, 2))
                {
                    case 0: Assert.Equal(Bits(PlainRotation(r)), Bits(r.Rotation)); break;
                    case 1: Assert.Equal(Bits(PlainScale(r)), Bits(r.LossyScale)); break;
                    default: Assert.Equal(Bits(r.Parent is null ? r.LocalPosition : PlainPoint(r.Parent, r.LocalPosition)), Bits(r.Position)); break;
                }
            }
        }
    }
}
