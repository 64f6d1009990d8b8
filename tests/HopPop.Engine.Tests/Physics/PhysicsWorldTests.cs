/*
 * Checks how bodies move and come to rest in whole simulations: landing, sliding, being stopped by
 * walls, pushed apart, or falling through solids that take no part. Tests build a scene with the
 * fixture, run it and compare the final state with one worked out from sizes and speeds. Others
 * ask which body a collider rides when parents, bodies or activity change, between frames or
 * during creation from a template; there a wrong answer shows as an object that falls or stays
 * where it should not. The last test covers the layer table alone.
 */
using System.Numerics;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using static HopPop.Engine.Tests.Physics.PhysicsFixture;

namespace HopPop.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    [Theory]
    [InlineData("sphere", false)]
    [InlineData("box", false)]
    [InlineData("capsule", false)]
    [InlineData("sphere", true)]
    [InlineData("box", true)]
    public void A_dropped_body_comes_to_rest_on_top_of_a_platform(string shape, bool kinematicPlatform)
    {
        World world = NewWorld();
        BoxCollider ground = Box(world, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        if (kinematicPlatform)
        {
            // A kinematic platform has a body of its own, yet must hold the other like a static
            // collider and neither fall nor be pushed.
            ground.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        }
        RigidBody body = Body(world, "body", shape, new Vector3(0.3f, 2f, -0.2f), 0.25f);

        Run(world, 2f);

        Assert.Equal(HalfHeight(shape, 0.25f), body.Position.Y, 2);
        Assert.True(body.Velocity.Length() < 1e-3f, $"still moving at {body.Velocity}");
        Assert.Equal(new Vector3(0f, -0.5f, 0f), ground.Transform.Position);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, true)]
    public void A_platform_turned_about_y_is_solid_where_it_now_lies(float yaw, bool lands)
    {
        World world = NewWorld();
        // Long along x unturned; turned a quarter it runs along z, under the drop point.
        Box(world, "plank", new Vector3(0f, -0.25f, 0f), new Vector3(6f, 0.5f, 1f), yaw);
        RigidBody ball = Body(world, "ball", "sphere", new Vector3(0f, 1f, 2.5f), 0.2f);

        // The drop point is at z 2.5. Unturned, the plank ends at z 0.5 and the ball falls past;
        // turned, it reaches z 3 and the ball rests on its top at y 0.
        Run(world, 1.5f);

        if (lands)
        {
            Assert.Equal(0.2f, ball.Position.Y, 2);
        }
        else
        {
            Assert.True(ball.Position.Y < -1f, $"ball at {ball.Position}");
        }
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(0.1f, 2f)]
    public void A_body_slides_along_the_ground_slowed_only_by_friction(float friction, float expectedSpeed)
    {
        World world = NewWorld();
        world.Physics.Friction = friction;
        Box(world, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 4f));
        // Placed exactly at its radius above the ground, so it slides from the first frame without
        // a landing.
        RigidBody ball = Body(world, "ball", "sphere", new Vector3(0f, 0.25f, 0f), 0.25f);
        ball.Velocity = new Vector3(3f, 0f, 0f);

        Run(world, 1f);

        // Friction 0.1 under gravity 10 takes 1 unit/s of speed each second.
        Assert.Equal(expectedSpeed, ball.Velocity.X, 1);
        Assert.Equal(0.25f, ball.Position.Y, 3);
        // With friction the speed drops evenly from 3 to 2, so the ball covers about 2.5 units,
        // more than its final speed alone would give.
        Assert.True(ball.Position.X > expectedSpeed, $"ball only reached {ball.Position.X}");
    }

    [Fact]
    public void A_body_driven_into_a_wall_keeps_the_speed_along_it()
    {
        World world = NewWorld(0f);
        // Friction against the wall would otherwise slow the slide along z that is measured below.
        world.Physics.Friction = 0f;
        Box(world, "wall", new Vector3(1.5f, 0f, 0f), new Vector3(1f, 4f, 40f));
        RigidBody ball = Body(world, "ball", "sphere", Vector3.Zero, 0.5f);
        ball.Velocity = new Vector3(4f, 0f, 2f);

        Run(world, 1f);

        // The wall's face is at x 1, so a ball of radius 0.5 stops at 0.5. Only the 4 along x is
        // lost; the 2 along z stays.
        Assert.Equal(0.5f, ball.Position.X, 3);
        Assert.Equal(2f, ball.Position.Z, 1);
        Assert.Equal(new Vector3(0f, 0f, 2f), ball.Velocity);
    }

    [Theory]
    [InlineData("sphere", 0.1f)]
    [InlineData("box", 0.1f)]
    [InlineData("capsule", 0.05f)]
    public void A_small_fast_body_lands_on_a_thin_platform_instead_of_passing_through(string shape, float r)
    {
        // One step covers half a unit at this speed, so drop heights across a step's span try every phase.
        for (int i = 0; i < 10; i++)
        {
            World world = NewWorld();
            Box(world, "plate", new Vector3(0f, -0.25f, 0f), new Vector3(3f, 0.5f, 3f));
            RigidBody body = Body(world, "body", shape, new Vector3(0f, 6f + i * 0.05f, 0f), r);
            body.Velocity = new Vector3(0f, -60f, 0f);

            Run(world, 0.5f);

            // The three cases share a half height of 0.1, the capsule because its height is 4
            // times 0.05.
            Assert.Equal(HalfHeight(shape, r), body.Position.Y, 2);
        }
    }

    [Fact]
    public void Overlapping_dynamic_bodies_are_pushed_apart_evenly()
    {
        World world = NewWorld(0f);
        RigidBody left = Body(world, "left", "sphere", new Vector3(-0.3f, 0f, 0f), 0.5f);
        RigidBody right = Body(world, "right", "sphere", new Vector3(0.3f, 0f, 0f), 0.5f);
        left.Velocity = new Vector3(1f, 0f, 0f);
        right.Velocity = new Vector3(-1f, 0f, 0f);

        // The centres start 0.6 apart and the radii add up to 1, so one step must separate them by
        // a further 0.4, half to each: about -0.5 and 0.5.
        world.Step(Frame);

        Assert.True(right.Position.X - left.Position.X >= 0.999f, $"{left.Position} / {right.Position}");
        Assert.Equal(0f, left.Position.X + right.Position.X, 4);
        Assert.True(left.Velocity.X <= 1e-4f && right.Velocity.X >= -1e-4f, "they no longer close in");
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("ignored layers")]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void A_solid_that_takes_no_part_lets_the_body_fall_through(string why)
    {
        World world = NewWorld();
        BoxCollider ground = Box(world, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), layer: 4);
        RigidBody ball = Body(world, "ball", "sphere", new Vector3(0f, 1f, 0f), 0.25f, layer: 3);
        switch (why)
        {
            case "trigger": ground.IsTrigger = true; break;
            case "ignored layers": world.Physics.IgnoreLayerCollision(4, 3); break;
            case "inactive": ground.SceneObject.SetActive(false); break;
            case "disabled": ground.Enabled = false; break;
            default: world.Destroy(ground.SceneObject); break;
        }

        Run(world, 1f);

        // Unheld, the ball drops about 5 units to y -4; on the ground it would rest at 0.25.
        Assert.True(ball.Position.Y < -2f, $"ball held at {ball.Position}");
    }

    [Fact]
    public void A_collider_on_a_child_moves_and_rests_with_the_parent_body()
    {
        World world = NewWorld();
        Box(world, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        SceneObject racer = world.CreateObject("racer");
        racer.Transform.Position = new Vector3(0f, 3f, 0f);
        SceneObject feet = world.CreateObject("feet", racer.Transform);
        feet.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        SphereCollider feetCollider = feet.AddComponent<SphereCollider>();
        feetCollider.Radius = 0.3f;
        // The body's own object has no collider, so the feet alone must hold it up.
        RigidBody body = racer.AddComponent<RigidBody>();

        Run(world, 2f);

        Assert.Same(body, feetCollider.AttachedBody);
        // Feet radius 0.3 plus the offset of 1 puts the body at 1.3.
        Assert.Equal(1.3f, body.Position.Y, 2);
    }

    // Colliders keep their body between steps: each of these changes must reach that kept answer, or the
    // body has no collider and falls through the ground.
    [Theory]
    [InlineData("feet hung under the body later")]
    [InlineData("body added later")]
    [InlineData("body enabled again")]
    [InlineData("racer activated later")]
    public void A_collider_finds_its_body_again_after_the_scene_changes(string change)
    {
        World world = NewWorld();
        Box(world, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        SceneObject racer = world.CreateObject("racer");
        racer.Transform.Position = new Vector3(0f, 3f, 0f);
        // Only this case starts with the feet apart; the others hang them under the racer at once.
        SceneObject feet = world.CreateObject("feet", change == "feet hung under the body later" ? null : racer.Transform);
        feet.Transform.Position = new Vector3(0f, 2f, 0f);
        SphereCollider feetCollider = feet.AddComponent<SphereCollider>();
        feetCollider.Radius = 0.3f;
        RigidBody? body = change == "body added later" ? null : racer.AddComponent<RigidBody>();
        if (change == "body enabled again")
        {
            body!.Enabled = false;
        }
        if (change == "racer activated later")
        {
            racer.SetActive(false);
        }
        // Lets some frames pass in the old state, so that an answer is already kept when the
        // change comes.
        Run(world, 0.1f);

        switch (change)
        {
            case "feet hung under the body later":
                feet.Transform.SetParent(racer.Transform);
                // The body has been falling without a collider, so the offset is set here to put
                // the feet exactly 1 below it.
                feet.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
                break;
            case "body added later":
                body = racer.AddComponent<RigidBody>();
                break;
            case "racer activated later":
                racer.SetActive(true);
                break;
            default:
                body!.Enabled = true;
                break;
        }
        Run(world, 2f);

        Assert.Same(body, feetCollider.AttachedBody);
        Assert.Equal(1.3f, body!.Position.Y, 2);
    }

    /// <summary>Switches a body off or destroys it as it is created: made between a collider and its body.</summary>
    private sealed class BodyBreaker : Component
    {
        public RigidBody? Target;
        public string Fate = "kept";

        /// <summary>
        /// Acts as soon as this component is created, when the collider added before it has already
        /// been created and the body added after it has not.
        /// </summary>
        protected override void OnCreate()
        {
            if (Fate == "disabled")
            {
                Target!.Enabled = false;
            }
            else if (Fate == "destroyed")
            {
                World.Destroy(Target);
            }
        }
    }

    // The components of a build are created one by one: a collider created first looks its body up before
    // the body is made, and what happens to that body before the creation ends must still decide what the
    // collider rides. A collider left static meets the static trigger around it in no contact.
    [Theory]
    [InlineData("kept", true)]
    [InlineData("disabled", false)]
    [InlineData("destroyed", false)]
    public void A_body_built_in_a_template_carries_its_colliders_as_the_creation_left_it(string fate, bool rides)
    {
        World world = NewWorld();
        Box(world, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        Sphere(world, "gate", new Vector3(0f, 3f, 0f), 1f, trigger: true);
        var journal = new List<string>();
        // Filled by the template's builder when Instantiate runs it; the checks after the run rely
        // on that.
        SphereCollider? feet = null;
        var template = new Template("racer", w =>
        {
            SceneObject racer = w.CreateObject("racer");
            // Adding order matters: the collider first, the breaker later and the body last puts
            // the breaker's work between the two.
            feet = racer.AddComponent<SphereCollider>();
            feet.Radius = 0.3f;
            ContactRecorder.On(racer, journal);
            BodyBreaker breaker = racer.AddComponent<BodyBreaker>();
            breaker.Fate = fate;
            // Fate and Target are set within the build, before the breaker's OnCreate uses them.
            breaker.Target = racer.AddComponent<RigidBody>();
            return racer;
        });

        world.Instantiate(template, new Vector3(0f, 3f, 0f), null);
        Run(world, 2f);

        Assert.Equal(rides, feet!.AttachedBody is not null);
        // A riding collider ends at its radius above the ground; otherwise the racer stays at the
        // height it was created, 3.
        Assert.Equal(rides ? 0.3f : 3f, feet.Transform.Position.Y, 2);
        // The gate comes first, since the racer starts inside it, then the ground it falls to;
        // without a working body nothing is recorded.
        Assert.Equal(rides ? new[] { "racer:trigger:gate", "racer:collision:ground" } : Array.Empty<string>(), journal);
    }

    [Fact]
    public void The_layer_table_is_symmetric_and_checks_its_layers()
    {
        PhysicsWorld physics = NewWorld().Physics;

        physics.IgnoreLayerCollision(2, 7);
        // Set as (2, 7), read as (7, 2), then lifted in the swapped order: the rule has to serve
        // both.
        Assert.True(physics.GetIgnoreLayerCollision(7, 2));
        physics.IgnoreLayerCollision(7, 2, false);
        Assert.False(physics.GetIgnoreLayerCollision(2, 7));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.IgnoreLayerCollision(32, 0));
    }
}
