/*
 * Checks that the matrix built for a transform places points where TransformPoint does, through a
 * three-level chain.
 */
using System.Numerics;
using HopPop.Engine.Rendering;

namespace HopPop.Engine.Tests.Rendering;

public class TransformMatrixTests
{
    [Fact]
    public void Matches_transform_point_through_rotated_and_unevenly_scaled_parents()
    {
        var world = new World();
        var root = world.CreateObject("root");
        root.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, -0.3f);
        root.Transform.LocalScale = new Vector3(2f, 0.5f, 1.5f);
        var mid = world.CreateObject("mid", root.Transform);
        mid.Transform.LocalPosition = new Vector3(-1f, 0f, 2f);
        // A turn beneath an unevenly scaled root shears the result, which a single position,
        // rotation and scale cannot express, so the matrix has to combine the levels.
        mid.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f);
        mid.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        var leaf = world.CreateObject("leaf", mid.Transform);
        leaf.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0f);

        Matrix4x4 m = TransformMatrix.LocalToWorld(leaf.Transform);

        foreach (Vector3 p in new[] { Vector3.Zero, new Vector3(1f, -2f, 0.5f), new Vector3(0f, 0f, 4f) })
        {
            Vector3 expected = leaf.Transform.TransformPoint(p);
            // The two routes round differently, hence a tolerance. The origin tests translation
            // alone; the other points bring in the axes.
            Assert.True(Vector3.Distance(expected, Vector3.Transform(p, m)) < 1e-4f);
        }
    }
}
