using System.Globalization;
using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Game.Ui;

namespace HopPop.Game.Racer;

/// <summary>
/// Counts the somersaults of the object it sits on while its racer is in the air, and celebrates a
/// flip landed upright. Rotation is summed about the world x axis, so flips one way and back cancel.
/// </summary>
public sealed class PlayerFlipManager : Component, IUpdates
{
    // Listeners belong to the world that was running when they subscribed, and go with its scene.
    public static event Action? OnPlayerFlipped
    {
        add => InstanceRegistry.CurrentShared<Listeners>().Flipped += value;
        remove => InstanceRegistry.CurrentShared<Listeners>().Flipped -= value;
    }

    public static event Action? OnPlayerHalfFlipped
    {
        add => InstanceRegistry.CurrentShared<Listeners>().HalfFlipped += value;
        remove => InstanceRegistry.CurrentShared<Listeners>().HalfFlipped -= value;
    }

    // Net rotation that makes a flip: a little short of a full turn, so a sloppy one still counts.
    private const float FlipDegrees = 320f;
    private const float UpsideDownDegrees = 170f;

    /// <summary>Whose ground test decides air and landing. Set by content.</summary>
    public PlayercharacterController playerController = null!;
    private Vector3 previousUpVector;
    private float cumulativeAngle;
    private int numberFlips;
    private bool previousGroundedState;
#pragma warning disable CS0169 // reserved switch; counting is always on for now
    private bool shouldCheckForFlips;
#pragma warning restore CS0169
    /// <summary>Largest tilt from upright, degrees, that still lands a flip. Content may tune it.</summary>
    public float limitLandingAngle = 20f;

    // The listeners' holder is made with the scene, not at the first flip or hit of a race.
    protected override void OnCreate() => _ = World.Instances.Shared<Listeners>();

    public void OnUpdate()
    {
        bool grounded = playerController.IsGrounded();
        if (grounded != previousGroundedState && grounded)
        {
            CheckLanding();
            // A landing's effects run in between: ask again.
            grounded = playerController.IsGrounded();
        }
        previousGroundedState = grounded;
        if (!grounded)
        {
            CountRotation();
        }
    }

    private void CountRotation()
    {
        Vector3 up = Transform.Up;
        cumulativeAngle += Angles.Signed(up, previousUpVector, Vector3.UnitX);
        if (Angles.Between(up, Vector3.UnitY) > UpsideDownDegrees)
        {
            World.Instances.Shared<Listeners>().HalfFlipped?.Invoke();
        }
        if (MathF.Abs(cumulativeAngle) > FlipDegrees)
        {
            cumulativeAngle = 0f;
            numberFlips++;
        }
        previousUpVector = up;
    }

    private void CheckLanding()
    {
        if (Angles.Between(Transform.Up, Vector3.UnitY) <= limitLandingAngle && numberFlips > 0)
        {
            World.Instances.Shared<Listeners>().Flipped?.Invoke();
            if (Log.Enabled)
            {
                Log.Info(numberFlips.ToString(CultureInfo.InvariantCulture) + " consecutive flips");
            }
            PlusOneParticleSystem.PlayPlusOneParticles(playerController.Transform.Position);
            HapticManager.Instance.FlipTapHaptic();
        }
        numberFlips = 0;
    }

    private sealed class Listeners
    {
        public Action? Flipped;
        public Action? HalfFlipped;
    }
}
