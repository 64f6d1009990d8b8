/*
 * Pins down how a RigidBody integrates motion and which settings it accepts. Each test builds its
 * own world, sets up a body and advances time through Run or world.Step, then compares the result
 * with a value worked out by hand. Several expectations depend on the number of physics steps
 * taken, 120 in one second, so changing the physics step or the integration order changes the
 * numbers here.
 */
using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Physics;
using static HopPop.Engine.Tests.Physics.PhysicsFixture;

namespace HopPop.Engine.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// Velocity gains impulse / mass: 200 / 50 gives 4 and 3 / 0.5 gives 6. The body starts at (1,
    /// 1, 1) so that an impulse which replaced the velocity instead of adding to it would fail.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 200f, -500f, 0f, 200f, -500f)]
    [InlineData(50f, 0f, 200f, -500f, 0f, 4f, -10f)]
    [InlineData(0.5f, 3f, 0f, 0f, 6f, 0f, 0f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(float mass, float ix, float iy, float iz, float vx, float vy, float vz)
    {
        World world = NewWorld();
        RigidBody body = world.CreateObject("b").AddComponent<RigidBody>();
        body.Mass = mass;
        body.Velocity = new Vector3(1f, 1f, 1f);

        body.AddImpulse(new Vector3(ix, iy, iz));

        Assert.Equal(new Vector3(1f + vx, 1f + vy, 1f + vz), body.Velocity);
    }

    [Fact]
    public void A_kinematic_body_stays_put_and_ignores_impulses_until_released_from_rest()
    {
        World world = NewWorld();
        RigidBody body = world.CreateObject("b").AddComponent<RigidBody>();
        body.Position = new Vector3(0f, 5f, 0f);
        body.Velocity = new Vector3(0f, 8f, 3f);

        // Going kinematic discards the velocity of (0, 8, 3), and the impulse that follows leaves
        // no trace.
        body.IsKinematic = true;
        body.AddImpulse(new Vector3(0f, 100f, 0f));
        Run(world, 1f);

        Assert.Equal(new Vector3(0f, 5f, 0f), body.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        world.Step(Frame);
        Assert.True(body.Velocity.Y < 0f, "released body falls from rest");
        // Z stays at zero after release, which shows that the earlier 3 units per second were
        // dropped rather than stored and restored.
        Assert.Equal(0f, body.Velocity.Z);
    }

    [Fact]
    public void Free_flight_is_semi_implicit_euler_at_the_fixed_step()
    {
        World world = NewWorld(-25f);
        RigidBody body = world.CreateObject("b").AddComponent<RigidBody>();
        body.Velocity = new Vector3(0f, 10f, 2f);

        Run(world, 1f);

        const int n = 120;
        float dt = world.Clock.PhysicsStep;
        // Velocity is updated before position, so step k moves by the velocity after k gravity
        // updates, and summing k from 1 to n gives n(n + 1) / 2. With n = 120 the height is about
        // -2.604, while the continuous formula gives -2.5; the 1e-3 tolerance tells the two apart.
        var expected = new Vector3(0f, 10f * n * dt - 25f * dt * dt * n * (n + 1) / 2f, 2f * n * dt);
        Assert.True(Vector3.Distance(expected, body.Position) < 1e-3f, $"at {body.Position}, expected {expected}");
        Assert.Equal(10f - 25f * n * dt, body.Velocity.Y, 3);
    }

    [Fact]
    public void MovePosition_and_MoveRotation_take_effect_at_the_next_step_and_keep_velocity()
    {
        World world = NewWorld(0f);
        RigidBody body = world.CreateObject("b").AddComponent<RigidBody>();
        body.Velocity = new Vector3(0f, 0f, 12f);
        Quaternion turned = Angles.FromEuler(0f, 90f, 0f);

        body.MovePosition(new Vector3(5f, 0f, 0f));
        body.MoveRotation(turned);
        // The move is only queued at this point, so the position reads as before until a step
        // runs.
        Assert.Equal(Vector3.Zero, body.Position);

        // Making the physics step as long as the frame means that world.Step(Frame) runs a single
        // physics step, so the velocity adds exactly one 12 * Frame to the target position.
        world.Clock.PhysicsStep = Frame;
        world.Step(Frame);

        Assert.Equal(new Vector3(5f, 0f, 12f * Frame), body.Position);
        Assert.True(Quaternion.Dot(turned, body.Rotation) > 0.9999f);
        Assert.Equal(new Vector3(0f, 0f, 12f), body.Velocity);
    }

    [Fact]
    public void Angular_velocity_turns_the_body_unless_rotation_is_frozen()
    {
        World world = NewWorld(0f);
        RigidBody spinning = world.CreateObject("spin").AddComponent<RigidBody>();
        RigidBody frozen = world.CreateObject("frozen").AddComponent<RigidBody>();
        spinning.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        frozen.AngularVelocity = spinning.AngularVelocity;
        frozen.FreezeRotation = true;

        Run(world, 1f);

        // Angular velocity is in radians per second and Euler angles are in degrees: π/2 for one
        // second reads as 90.
        Assert.Equal(90f, spinning.Transform.EulerAngles.Y, 1);
        Assert.Equal(Quaternion.Identity, frozen.Rotation);
    }

    [Fact]
    public void Drag_divides_velocity_each_step()
    {
        World world = NewWorld(0f);
        RigidBody body = world.CreateObject("b").AddComponent<RigidBody>();
        body.Drag = 2f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        Run(world, 1f);

        float dt = world.Clock.PhysicsStep;
        // Each step multiplies velocity by 1 / (1 + drag * dt). With drag 2 over 120 steps, 10
        // falls to about 1.376, not the 1.353 of a continuous exponential decay.
        Assert.Equal(10f * MathF.Pow(1f / (1f + 2f * dt), 120), body.Velocity.X, 3);
    }

    /// <summary>
    /// NaN needs a row of its own because comparisons such as value &lt;= 0 are false for it, so a
    /// plain range check would let it through.
    /// </summary>
    [Theory]
    [InlineData("Mass", 0f)]
    [InlineData("Mass", -1f)]
    [InlineData("Mass", float.NaN)]
    [InlineData("Drag", -0.1f)]
    [InlineData("AngularDrag", float.PositiveInfinity)]
    [InlineData("SolverIterations", 0f)]
    [InlineData("SolverVelocityIterations", -3f)]
    public void Settings_that_would_break_the_simulation_are_refused(string setting, float value)
    {
        RigidBody body = NewWorld().CreateObject("b").AddComponent<RigidBody>();
        // The assignment is wrapped in an Action so that it runs inside Assert.Throws. The default
        // arm takes any name not listed above it, so a new setting needs its own arm.
        Action set = setting switch
        {
            "Mass" => () => body.Mass = value,
            "Drag" => () => body.Drag = value,
            "AngularDrag" => () => body.AngularDrag = value,
            "SolverIterations" => () => body.SolverIterations = (int)value,
            _ => () => body.SolverVelocityIterations = (int)value,
        };

        // The message must contain the property name with the same casing as in the test data.
        var error = Assert.Throws<ArgumentOutOfRangeException>(set);
        Assert.Contains(setting, error.Message);
    }
}
