/*
 * Checks that searches see colliders without a body where they are at the moment of the search.
 * The scripted tests start from Strip, which steps one frame so that the colliders are already
 * filed, then change something and search with FindsTarget or let a body meet the moved collider.
 * The last test uses a seeded run of random changes instead and compares each search with Scan, a
 * plain distance test over the registered colliders, where the order of results counts as well as
 * their content.
 */
using System.Numerics;
using HopPop.Engine.Physics;
using HopPop.Engine.Randomness;
using HopPop.Engine.Scene;
using static HopPop.Engine.Tests.Physics.PhysicsFixture;

namespace HopPop.Engine.Tests.Physics;

/// <summary>
/// Colliders on no body are searched through a grid that is filed again only when they change: whatever way
/// a collider changes, searches must find it where it is now, in the order a scan of every collider gives.
/// </summary>
public class ColliderGridTests
{
    /// <summary>
    /// Lies inside the strip's z range of 0 to 195 but 5 units in x from the nearest filler, so a
    /// small search here can meet only the target.
    /// </summary>
    private static readonly Vector3 Far = new(0f, 0f, 150f);

    /// <summary>A long strip of spheres (so the grid has many cells), one target sphere in a group at the start.</summary>
    private static (World World, SphereCollider Target, SceneObject Group) Strip()
    {
        World world = NewWorld();
        for (int i = 0; i < 40; i++)
        {
            Sphere(world, "filler" + i, new Vector3(5f, 0f, i * 5f), 0.5f);
        }
        SceneObject group = world.CreateObject("group");
        SceneObject obj = world.CreateObject("target", group.Transform);
        SphereCollider target = obj.AddComponent<SphereCollider>();
        target.Radius = 0.5f;
        // A frame files everything and lays the grid out for this strip.
        world.Step(Frame);
        return (world, target, group);
    }

    private static bool FindsTarget(World world, Vector3 at, float radius = 0.3f)
    {
        var found = new List<Collider>();
        world.Physics.OverlapSphere(at, radius, found, LayerMask.Everything);
        return found.Exists(c => c.SceneObject.Name == "target");
    }

    [Theory]
    [InlineData("own position")]
    [InlineData("parent position")]
    [InlineData("new parent")]
    [InlineData("centre")]
    [InlineData("moved while disabled")]
    [InlineData("moved while inactive")]
    public void A_collider_is_found_where_it_is_now_however_it_got_there(string route)
    {
        (World world, SphereCollider target, SceneObject group) = Strip();
        switch (route)
        {
            case "own position":
                target.Transform.Position = Far;
                break;
            case "parent position":
                group.Transform.Position = Far;
                break;
            case "new parent":
                SceneObject mover = world.CreateObject("mover");
                mover.Transform.Position = Far;
                // Without keepWorld the zero local position is kept, so the target jumps to the
                // mover; keeping the world place would leave it at the origin.
                target.Transform.SetParent(mover.Transform, keepWorld: false);
                break;
            case "centre":
                target.Center = Far;
                break;
            case "moved while disabled":
                target.Enabled = false;
                // The frame runs while the collider is off, so the world has dealt with its
                // absence before it moves and comes back.
                world.Step(Frame);
                target.Transform.Position = Far;
                target.Enabled = true;
                break;
            default:
                target.SceneObject.SetActive(false);
                world.Step(Frame);
                // The parent moves, not the inactive object itself, so the change must be noticed
                // through the hierarchy once the target is active again.
                group.Transform.Position = Far;
                target.SceneObject.SetActive(true);
                break;
        }

        // No frame is stepped after the collider reaches its new place, so the searches themselves
        // must pick it up.
        Assert.True(FindsTarget(world, Far), "found at its new place");
        Assert.False(FindsTarget(world, Vector3.Zero), "gone from its old place");
        Assert.True(world.Physics.Raycast(Far + new Vector3(0f, 3f, 0f), -Vector3.UnitY, 5f, out RaycastHit hit, LayerMask.Everything));
        Assert.Equal("target", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void A_growing_parent_scale_or_radius_widens_what_the_searches_see()
    {
        (World world, SphereCollider target, SceneObject group) = Strip();
        // The target's radius 0.5 plus the search's 0.1 falls short of 3.6. A parent scale of 8
        // makes the radius 4, and so does setting it directly, and then 3.6 lies within 4.1.
        Vector3 edge = new(0f, 0f, 3.6f);
        Assert.False(FindsTarget(world, edge, 0.1f));

        group.Transform.LocalScale = new Vector3(8f);
        Assert.True(FindsTarget(world, edge, 0.1f), "scaled up through the parent");

        group.Transform.LocalScale = Vector3.One;
        Assert.False(FindsTarget(world, edge, 0.1f));
        target.Radius = 4f;
        Assert.True(FindsTarget(world, edge, 0.1f), "a larger radius");
    }

    [Fact]
    public void A_trigger_moved_by_code_onto_a_resting_body_raises_the_contact_there()
    {
        (World world, SphereCollider target, _) = Strip();
        target.IsTrigger = true;
        var journal = new List<string>();
        RigidBody body = Body(world, "racer", "sphere", Far + new Vector3(0f, 1f, 0f));
        body.UseGravity = false;
        ContactRecorder.On(body.SceneObject, journal);
        Run(world, 0.2f);
        Assert.Empty(journal);

        // The centres are now 0.2 apart against radii of 0.5 and 0.25. The body stays still, so
        // only the trigger's change of place can bring the contact.
        target.Transform.Position = Far + new Vector3(0f, 1.2f, 0f);
        world.Step(Frame);

        Assert.Equal(new[] { "racer:trigger:target" }, journal);
    }

    [Fact]
    public void A_platform_moved_under_a_falling_body_catches_it()
    {
        (World world, _, _) = Strip();
        BoxCollider platform = Box(world, "platform", Vector3.Zero, new Vector3(4f, 1f, 4f));
        RigidBody body = Body(world, "faller", "box", Far + new Vector3(0f, 2f, 0f));
        // Files the platform at the origin first, so the move below has to replace an entry rather
        // than make one.
        world.Step(Frame);

        platform.Transform.Position = Far;
        Run(world, 1.5f);

        // The platform's top is at 0.5 and the box's half edge is 0.25, so it rests near 0.75.
        Assert.InRange(body.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void A_collider_that_gains_or_loses_a_body_is_found_where_the_body_took_it()
    {
        (World world, SphereCollider target, SceneObject group) = Strip();
        RigidBody body = group.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 60f);
        Run(world, 1f);
        Vector3 carried = target.Transform.Position;
        Assert.True(carried.Z > 50f, $"the body carried it to {carried}");
        Assert.True(FindsTarget(world, carried));

        world.Destroy(body);
        // A frame passes with the body gone, and only then does code move the group, so the
        // collider has to be followed as a static one once more.
        world.Step(Frame);
        group.Transform.Position += new Vector3(0f, 0f, 10f);

        Assert.True(FindsTarget(world, carried + new Vector3(0f, 0f, 10f)), "static again, and moved by code");
        Assert.False(FindsTarget(world, carried));
    }

    [Theory]
    [InlineData(1e6f)]
    [InlineData(-1e6f)]
    [InlineData(float.NaN)]
    public void Colliders_beyond_the_laid_out_strip_or_not_finite_break_no_search(float z)
    {
        (World world, SphereCollider target, _) = Strip();
        target.Transform.Position = new Vector3(0f, 0f, z);

        // A finite place must be found even a million units out; NaN gives no usable distance, so
        // there the target must not be found.
        Assert.Equal(float.IsFinite(z), FindsTarget(world, new Vector3(0f, 0f, z)));
        Assert.True(world.Physics.CheckSphere(new Vector3(5f, 0f, 100f), 0.3f, LayerMask.Everything), "the strip is still found");

        target.Transform.Position = new Vector3(0f, 0f, 7f);
        Assert.True(FindsTarget(world, new Vector3(0f, 0f, 7f)), "back on the strip");
    }

    /// <summary>
    /// Random moves, resizes, switches, parent changes, new and destroyed colliders; after each, searches must
    /// give what a scan of <see cref="PhysicsWorld.Colliders"/> in its order gives (spheres: a distance test).
    /// </summary>
    [Fact]
    public void Searches_match_a_scan_of_every_collider_in_its_order_through_random_changes()
    {
        World world = NewWorld();
        // A fixed seed makes a failing sequence repeat.
        var random = new RandomSource(11);
        var groups = new List<SceneObject>();
        var spheres = new List<SphereCollider>();
        for (int g = 0; g < 4; g++)
        {
            groups.Add(world.CreateObject("group" + g));
        }
        SphereCollider Add()
        {
            SceneObject parent = groups[random.RangeInclusive(0, groups.Count - 1)];
            SceneObject obj = world.CreateObject("s" + spheres.Count, parent.Transform);
            // Local z of 0 to 200 under a group moved by up to 30 either way gives world z of -30
            // to 230, the range the searches below draw from.
            obj.Transform.LocalPosition = new Vector3(random.Range(-3f, 3f), random.Range(-1f, 1f), random.Range(0f, 200f));
            SphereCollider s = obj.AddComponent<SphereCollider>();
            s.Radius = random.Range(0.2f, 3f);
            spheres.Add(s);
            return s;
        }
        for (int i = 0; i < 12; i++)
        {
            Add();
        }
        world.Step(Frame);
        var found = new List<Collider>();
        var first = new Collider[1];
        for (int round = 0; round < 400; round++)
        {
            SphereCollider pick = spheres[random.RangeInclusive(0, spheres.Count - 1)];
            // Only the default case steps a frame, so the other changes are searched straight
            // after they are made.
            switch (random.RangeInclusive(0, 7))
            {
                case 0: Add(); break;
                case 1: pick.Transform.LocalPosition += new Vector3(0f, 0f, random.Range(-20f, 20f)); break;
                case 2: groups[random.RangeInclusive(0, groups.Count - 1)].Transform.Position = new Vector3(0f, 0f, random.Range(-30f, 30f)); break;
                case 3: pick.Radius = random.Range(0.2f, 3f); break;
                case 4: pick.Enabled = !pick.Enabled; break;
                case 5: pick.Transform.SetParent(groups[random.RangeInclusive(0, groups.Count - 1)].Transform); break;
                // The list must not run empty, because the next round picks an index up to Count -
                // 1.
                case 6: world.Destroy(pick.SceneObject); spheres.Remove(pick); if (spheres.Count == 0) { Add(); } break;
                default: world.Step(Frame); break;
            }
            for (int q = 0; q < 3; q++)
            {
                var at = new Vector3(random.Range(-3f, 3f), 0f, random.Range(-30f, 230f));
                float radius = random.Range(0.1f, 4f);
                world.Physics.OverlapSphere(at, radius, found, LayerMask.Everything);
                List<string> expected = Scan(world, at, radius);
                // Compares the lists in order; found is reused, so each search must replace the
                // earlier contents.
                Assert.Equal(expected, found.ConvertAll(c => c.SceneObject.Name));
                // A one-slot array must receive the first collider in that same order, not just
                // one that overlaps.
                Assert.Equal(expected.Count > 0 ? 1 : 0, world.Physics.OverlapSphere(at, radius, first, LayerMask.Everything));
                if (expected.Count > 0)
                {
                    Assert.Equal(expected[0], first[0].SceneObject.Name);
                }
            }
        }
    }

    private static List<string> Scan(World world, Vector3 at, float radius)
    {
        var names = new List<string>();
        foreach (Collider c in world.Physics.Colliders)
        {
            var s = (SphereCollider)c;
            Vector3 scale = c.Transform.LossyScale;
            // A sphere stays a sphere under uneven scale by taking the largest axis: radius 0.5
            // under (1, -3, 1) counts as 1.5.
            float r = s.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (Vector3.Distance(c.Transform.TransformPoint(s.Center), at) <= r + radius)
            {
                names.Add(c.SceneObject.Name);
            }
        }
        return names;
    }
}
