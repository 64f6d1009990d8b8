/*
 * Checks how DeformableMesh stores blend shape weights and turns them into a squash or a pop.
 * Weights run from 0 to 100, and the style decides their effect: the default squash changes shape
 * about a pivot and stays opaque, while Pop scales up and fades. GetDeformation is a world-space
 * matrix applied after a mesh's own shape-to-world matrix, so it also carries child meshes along.
 */
using System.Numerics;
using HopPop.Engine.Rendering;

namespace HopPop.Engine.Tests.Rendering;

public class DeformableMeshTests
{
    [Theory]
    [InlineData(42f, 42f)]
    [InlineData(-5f, 0f)]
    [InlineData(100f, 100f)]
    [InlineData(250f, 100f)]
    [InlineData(float.PositiveInfinity, 100f)]
    [InlineData(float.NaN, 30f)]   // NaN keeps the previous weight
    public void Weights_are_clamped_to_0_to_100(float written, float read)
    {
        var mesh = new World().CreateObject("pile").AddComponent<DeformableMesh>();
        // Starts from 30 so that the NaN row can tell a kept weight from one reset to 0.
        mesh.SetBlendShapeWeight(0, 30f);

        mesh.SetBlendShapeWeight(0, written);

        Assert.Equal(read, mesh.GetBlendShapeWeight(0));
    }

    [Fact]
    public void Indices_outside_the_shapes_are_refused_and_more_shapes_can_be_added()
    {
        var mesh = new World().CreateObject("pile").AddComponent<DeformableMesh>();
        Assert.Equal(1, mesh.BlendShapeCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetBlendShapeWeight(1, 10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetBlendShapeWeight(-1));

        mesh.SetBlendShapeWeight(0, 70f);
        mesh.BlendShapeCount = 3;
        mesh.SetBlendShapeWeight(2, 10f);

        // Raising the count keeps the weights already set.
        Assert.Equal(70f, mesh.GetBlendShapeWeight(0));
        Assert.Equal(10f, mesh.GetBlendShapeWeight(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.BlendShapeCount = 0);
    }

    [Fact]
    public void A_full_squash_flattens_child_meshes_about_the_pivot_in_the_object_axes()
    {
        var world = new World();
        var pile = world.CreateObject("pile");
        pile.Transform.Position = new Vector3(5f, 1f, 0f);
        pile.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var mesh = pile.AddComponent<DeformableMesh>();
        // The pivot is in the object's local space, so the foot is at (5, 0.5, 0) in the world,
        // the point the squash must leave in place.
        mesh.Pivot = new Vector3(0f, -0.5f, 0f); // the pile's foot
        var child = world.CreateObject("blob", pile.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
        MeshRenderer blob = child.AddComponent<MeshRenderer>();

        Assert.Equal(Matrix4x4.Identity, mesh.GetDeformation());
        mesh.SetBlendShapeWeight(0, 100f);
        // System.Numerics transforms row vectors, so the left matrix applies first: shape to
        // world, then the squash. Swapping them would deform the mesh in its own space.
        Matrix4x4 m = blob.GetShapeToWorld() * mesh.GetDeformation();

        Vector3 foot = Vector3.Transform(new Vector3(5f, 0.5f, 0f), mesh.GetDeformation());
        Vector3 top = Vector3.Transform(new Vector3(0f, 0.5f, 0f), m);
        Vector3 centre = Vector3.Transform(Vector3.Zero, m);
        Assert.True(Vector3.Distance(new Vector3(5f, 0.5f, 0f), foot) < 1e-4f);
        // 1.5 above the foot becomes 0.3; the child's local +z (world +x here) widens by 1.5.
        Assert.Equal(0.5f + 1.5f * DeformableMesh.SquashHeight, top.Y, 4);
        // The quarter turn about y carries the child's local +z to world +x, putting its centre at
        // x 6, one unit from the pivot; widened by 1.5, it ends at 6.5.
        Assert.Equal(5f + 1f * DeformableMesh.SquashWidth, centre.X, 4);
        Assert.Equal(1f, mesh.GetOpacity());
    }

    [Fact]
    public void A_pop_swells_and_fades_out()
    {
        var mesh = new World().CreateObject("balloon").AddComponent<DeformableMesh>();
        mesh.Style = DeformStyle.Pop;

        mesh.SetBlendShapeWeight(0, 50f);
        // Opacity falls in step with the weight: 50 leaves half, 100 leaves none.
        Assert.Equal(0.5f, mesh.GetOpacity(), 5);
        Assert.Equal(new Vector3(1.2f), mesh.GetShapeScale());
        mesh.SetBlendShapeWeight(0, 100f);
        Assert.Equal(0f, mesh.GetOpacity());
    }
}
