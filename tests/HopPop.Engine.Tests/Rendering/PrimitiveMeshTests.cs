/*
 * Checks the generated primitive meshes from their positions, normals and indices alone, with no
 * graphics device. Closed shapes must fill a box of side 1 centred on the origin and be wound
 * outwards, whatever aspect a capsule is built for. The plane and the capsule's rounded ends have
 * their own tests.
 */
using System.Numerics;
using HopPop.Engine.Rendering;

namespace HopPop.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveShape, float> Shapes => new()
    {
        { PrimitiveShape.Cube, 2f },
        { PrimitiveShape.Sphere, 2f },
        { PrimitiveShape.Cylinder, 2f },
        { PrimitiveShape.Cone, 2f },
        { PrimitiveShape.Capsule, 1f },
        { PrimitiveShape.Capsule, 2f },
        { PrimitiveShape.Capsule, 3.7f },
    };

    // A wrong winding makes faces vanish under back-face culling, so every closed shape is checked.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_fill_the_unit_box_and_every_triangle_faces_out(PrimitiveShape shape, float aspect)
    {
        PrimitiveMesh mesh = PrimitiveMesh.Create(shape, capsuleAspect: aspect);
        // Twelve is what a cube needs, two triangles for each of six faces.
        Assert.True(mesh.TriangleCount >= 12);

        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Assert.True(Vector3.Distance(new Vector3(-0.5f), min) < 1e-4f, $"{shape} min {min}");
        Assert.True(Vector3.Distance(new Vector3(0.5f), max) < 1e-4f, $"{shape} max {max}");

        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]];
            Vector3 b = mesh.Positions[mesh.Indices[i + 1]];
            Vector3 c = mesh.Positions[mesh.Indices[i + 2]];
            // The cross product follows the index order, so it points to the side from which the
            // corners run counter-clockwise; its length is twice the triangle's area, and near
            // zero means a collapsed triangle.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape}: degenerate triangle {i / 3}");
            Vector3 centroid = (a + b + c) / 3f;
            // These shapes are convex around the origin, so outwards is simply away from it, and
            // the centroid serves as the outward direction. A concave shape would need another
            // test.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {i / 3} faces in");
            Vector3 normal = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            // The three vertex normals are summed without normalising, since the sign alone
            // matters.
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape}: triangle {i / 3} normals disagree with winding");
        }
    }

    [Fact]
    public void The_plane_is_one_flat_square_facing_up()
    {
        PrimitiveMesh mesh = PrimitiveMesh.Create(PrimitiveShape.Plane);

        Assert.Equal(2, mesh.TriangleCount);
        Assert.All(mesh.Positions, p => Assert.Equal(0f, p.Y));
        Vector3 a = mesh.Positions[mesh.Indices[0]], b = mesh.Positions[mesh.Indices[1]], c = mesh.Positions[mesh.Indices[2]];
        // Cross product along +y means the square is visible from above under the same winding
        // rule.
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
    }

    [Fact]
    public void A_capsule_stretched_back_to_its_aspect_has_round_ends()
    {
        const float aspect = 3f;
        PrimitiveMesh mesh = PrimitiveMesh.Create(PrimitiveShape.Capsule, capsuleAspect: aspect);

        // Scale the unit box to a 1 × 3 × 1 capsule: every point of the top cap is 0.5 from its centre.
        float capCentre = aspect * 0.5f - 0.5f;
        foreach (Vector3 p in mesh.Positions)
        {
            var q = new Vector3(p.X, p.Y * aspect, p.Z);
            // With aspect 3 the cap centre is at y = 1 and the tip, 0.5 in the unit box, lands at
            // 1.5. Points at or below the centre are skipped because the straight side does not
            // lie on the cap's sphere.
            if (q.Y > capCentre + 1e-4f)
            {
                Assert.Equal(0.5f, Vector3.Distance(q, new Vector3(0f, capCentre, 0f)), 4);
            }
        }
    }
}
