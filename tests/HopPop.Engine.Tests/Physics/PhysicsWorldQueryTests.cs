/*
 * Checks overlap, sphere-check and ray queries against scenes whose answers can be worked out by
 * hand. Course supplies a fixed layout with layers and one trigger, so tests can vary mask,
 * trigger choice and reach; the turned box and capsule tests build their own single shape. No
 * frame is stepped before a query, so colliders must be searchable as soon as they are made.
 */
using System.Numerics;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using static HopPop.Engine.Tests.Physics.PhysicsFixture;

namespace HopPop.Engine.Tests.Physics;

public class PhysicsWorldQueryTests
{
    /// <summary>
    /// These are layer numbers, not masks: layer 1 becomes the mask 1 &lt;&lt; 1, which is 2.
    /// </summary>
    private const int GroundLayer = 1;
    private const int BalloonLayer = 2;
    private const int SpikeLayer = 3;

    /// <summary>Ground (top at y 0), a trigger balloon above it, a spike beside it and a sphere far away.</summary>
    private static World Course()
    {
        World world = NewWorld();
        Box(world, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), layer: GroundLayer);
        Sphere(world, "balloon", new Vector3(0f, 1f, 0f), 0.5f, layer: BalloonLayer, trigger: true);
        Box(world, "spike", new Vector3(3f, 0.5f, 0f), Vector3.One, layer: SpikeLayer);
        Sphere(world, "far", new Vector3(20f, 0f, 0f), 1f, layer: GroundLayer);
        return world;
    }

    /// <summary>
    /// Sorted by ordinal value so the expected text doesn't depend on the order of the results or
    /// on the culture.
    /// </summary>
    private static string Names(List<Collider> found)
    {
        var names = new List<string>();
        foreach (Collider c in found)
        {
            names.Add(c.SceneObject.Name);
        }
        names.Sort(StringComparer.Ordinal);
        return string.Join(",", names);
    }

    [Theory]
    [InlineData(-1, true, "balloon,ground")]
    [InlineData(-1, false, "ground")]
    [InlineData(1 << GroundLayer, true, "ground")]
    [InlineData(1 << BalloonLayer, true, "balloon")]
    [InlineData(1 << BalloonLayer, false, "")]
    [InlineData((1 << BalloonLayer) | (1 << SpikeLayer), true, "balloon")]
    public void OverlapSphere_finds_what_the_mask_and_trigger_choice_allow(int mask, bool includeTriggers, string expected)
    {
        World world = Course();
        // Starts with a stale null entry, which the search must clear; left in, it would make
        // Names throw.
        var found = new List<Collider> { null! };

        // A mask of -1 has all 32 bits set. The ground lies 0.3 below the centre and the balloon's
        // centre 0.7 above it, while the spike starts at x 2.5, out of the radius of 1.
        int count = world.Physics.OverlapSphere(new Vector3(0f, 0.3f, 0f), 1f, found, mask, includeTriggers);

        Assert.Equal(expected, Names(found));
        Assert.Equal(found.Count, count);
        Assert.Equal(expected.Length > 0, world.Physics.CheckSphere(new Vector3(0f, 0.3f, 0f), 1f, mask, includeTriggers));
    }

    [Fact]
    public void OverlapSphere_into_an_array_writes_no_more_than_it_holds()
    {
        World world = Course();
        var one = new Collider[1];
        var three = new Collider[3];

        // Ground, balloon and spike lie within reach of this sphere. The count returned is the
        // number written, so it stops at the array's length.
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(1.5f, 0.5f, 0f), 2f, one, LayerMask.Everything));
        Assert.Equal(3, world.Physics.OverlapSphere(new Vector3(1.5f, 0.5f, 0f), 2f, three, LayerMask.Everything));
        Assert.Equal(2, world.Physics.OverlapSphere(new Vector3(1.5f, 0.5f, 0f), 2f, three, LayerMask.Of(GroundLayer, SpikeLayer)));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Physics.CheckSphere(Vector3.Zero, -1f, LayerMask.Everything));
    }

    [Theory]
    [InlineData(0f, 0f, 1.8f, true)]
    [InlineData(1.8f, 0f, 0f, false)]
    [InlineData(0.45f, 0f, -1.9f, true)]
    public void Spheres_meet_a_turned_box_where_it_actually_lies(float x, float y, float z, bool overlaps)
    {
        World world = NewWorld();
        // 4 long along x, turned a quarter about y: it now runs along z.
        Box(world, "plank", Vector3.Zero, new Vector3(4f, 1f, 1f), yawDegrees: 90f);

        // Turned, the plank spans 0.5 either way in x and 2 in z: z 1.8 is inside, x 1.8 is 1.3
        // away from it.
        Assert.Equal(overlaps, world.Physics.CheckSphere(new Vector3(x, y, z), 0.1f, LayerMask.Everything));
    }

    [Fact]
    public void Raycast_reports_the_nearest_hit_with_its_point_normal_and_collider()
    {
        World world = Course();
        Vector3 top = new(0f, 5f, 0f);

        Assert.True(world.Physics.Raycast(top, -Vector3.UnitY, 10f, out RaycastHit balloon, LayerMask.Everything));
        Assert.Equal("balloon", balloon.Transform.Name);
        Assert.Equal(3.5f, balloon.Distance, 4);

        // The direction is twice unit length, yet the distance must still come out as 5 in world
        // units.
        Assert.True(world.Physics.Raycast(top, new Vector3(0f, -2f, 0f), 10f, out RaycastHit ground, LayerMask.Everything, includeTriggers: false));
        Assert.Equal("ground", ground.Collider.SceneObject.Name);
        Assert.Equal(5f, ground.Distance, 4);
        Assert.True(Vector3.Distance(Vector3.Zero, ground.Point) < 1e-4f);
        Assert.Equal(Vector3.UnitY, ground.Normal);

        Assert.True(world.Physics.Raycast(top, -Vector3.UnitY, 10f, out RaycastHit masked, LayerMask.Of(GroundLayer)));
        Assert.Same(ground.Collider, masked.Collider);
    }

    [Fact]
    public void Raycast_misses_beyond_its_reach_and_ignores_the_collider_it_starts_in()
    {
        World world = Course();

        // Reaches down to y 2 only, above the balloon's top at 1.5.
        Assert.False(world.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 3f, out _, LayerMask.Everything));
        // A direction of zero length is a miss, not an error.
        Assert.False(world.Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.Zero, 10f, out _, LayerMask.Everything));
        // Starts inside the ground, whose own top is skipped; the balloon's underside at 0.5 is
        // 0.75 away.
        Assert.True(world.Physics.Raycast(new Vector3(0f, -0.25f, 0f), Vector3.UnitY, 10f, out RaycastHit fromInside, LayerMask.Everything));
        Assert.Equal("balloon", fromInside.Transform.Name);
        Assert.Equal(0.75f, fromInside.Distance, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 3f, 0f, 0f, -1f, 2.5f, 0f, 0f, 1f)]
    [InlineData(0f, 3f, 0f, 0f, -1f, 0f, 1.5f, 0f, 1f, 0f)]
    [InlineData(0.3f, 3f, 0f, 0f, -1f, 0f, 1.6f, 0.6f, 0.8f, 0f)]
    public void Raycast_meets_a_capsule_on_its_side_and_its_round_end(
        float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        World world = NewWorld();
        SceneObject obj = world.CreateObject("pole");
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        // Half height 1.5 leaves round ends centred at y 1 and -1. The ray at x 0.3 meets the top
        // one at 1 + sqrt(0.25 - 0.09) = 1.4, a distance of 1.6, with normal (0.3, 0.4) / 0.5.
        capsule.Height = 3f;

        Assert.True(world.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), 10f, out RaycastHit hit, LayerMask.Everything));

        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), hit.Normal) < 1e-3f, $"normal {hit.Normal}");
    }
}
