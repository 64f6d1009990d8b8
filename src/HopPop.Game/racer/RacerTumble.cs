using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;

namespace HopPop.Game.Racer;

/// <summary>
/// Somersaults the racer's model forward about the x axis while the racer is launched and clear of
/// the ground, and stands it back up once the ground is near. When it leaves the ground it looks
/// ahead along its arc and times whole turns to finish just before the ground comes near again, so
/// a normal jump lands upright after one flip.
/// </summary>
public sealed class RacerTumble : Component, IAnimates
{
    // Look-ahead step and horizon, seconds.
    private const float PlanStep = 1f / 60f;
    private const float PlanHorizon = 3f;
    // Whole turns finish at this share of the time in the air, leaving a moment to land upright.
    private const float FinishShare = 0.85f;
    // Keeps each frame's turn far below half a turn, so a counter can tell its direction.
    private const float MaxStepDegrees = 60f;

    /// <summary>The racer whose flight this model shows. Set by content.</summary>
    public PlayercharacterController racer = null!;
    /// <summary>Seconds in the air per somersault; longer flights turn more.</summary>
    public float secondsPerFlip = 0.8f;
    /// <summary>Shorter times in the air get no somersault, seconds: a hop would spin in a blur.</summary>
    public float minAirTime = 0.5f;
    /// <summary>Degrees per second back to upright.</summary>
    public float settleSpeed = 900f;

    private Quaternion _baseRotation;
    private RigidBody? _body;
    private bool _airborne;
    // Forward turn from the model's own pose, degrees.
    private float _angle;
    private float _target;
    private float _rate;

    /// <summary>Forward turn of the model from its own pose, degrees.</summary>
    public float Angle => _angle;

    protected override void OnStart()
    {
        _baseRotation = Transform.LocalRotation;
        _body = racer.GetComponent<RigidBody>();
    }

    // With the animation: the racer's launch, made in an update, turns the model the same frame.
    public void OnAnimate()
    {
        bool launched = racer.clicked && !racer.isInput;
        if (launched && !racer.IsGrounded())
        {
            if (!_airborne)
            {
                _airborne = true;
                Plan();
            }
            if (_angle < _target)
            {
                _angle = MathF.Min(_target, _angle + MathF.Min(_rate * Time.DeltaTime, MaxStepDegrees));
            }
        }
        else
        {
            _airborne = false;
            Settle();
        }
        // A settled model would get the very rotation it has: leave it, and the racer's tree, untouched.
        if (_written && SameBits(_angle, _writtenAngle) && SameBits(Transform.LocalRotation, _writtenRotation))
        {
            return;
        }
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle * Angles.Deg2Rad) * _baseRotation;
        _written = true;
        _writtenAngle = _angle;
        _writtenRotation = Transform.LocalRotation;
    }

    private bool _written;
    private float _writtenAngle;
    private Quaternion _writtenRotation;

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z) && SameBits(a.W, b.W);

    private void Plan()
    {
        _angle = Wrap(_angle);
        float air = TimeToGround();
        if (float.IsPositiveInfinity(air))
        {
            // Leaving the course: keep tumbling.
            _target = float.PositiveInfinity;
            _rate = 360f / secondsPerFlip;
            return;
        }
        if (air < minAirTime)
        {
            _target = _angle;
            return;
        }
        int flips = Math.Max(1, (int)MathF.Round(air / secondsPerFlip));
        _target = 360f * flips;
        _rate = (_target - _angle) / (air * FinishShare);
    }

    /// <summary>Seconds until the racer's ground test would pass again along its arc; infinity if not within the horizon.</summary>
    private float TimeToGround()
    {
        Vector3 start = racer.Transform.Position;
        Vector3 velocity = _body is null ? Vector3.Zero : _body.Velocity;
        Vector3 gravity = World.Physics.Gravity;
        int steps = (int)(PlanHorizon / PlanStep);
        for (int first = 1; first <= steps; first += PlanChunk)
        {
            int last = Math.Min(first + PlanChunk - 1, steps);
            // Most of an arc is up in the air: one search for a stretch of it rules out all its samples.
            Vector3 min = Sample(start, velocity, gravity, first);
            Vector3 max = min;
            for (int i = first + 1; i <= last; i++)
            {
                Vector3 p = Sample(start, velocity, gravity, i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            Vector3 centre = (min + max) * 0.5f;
            if (!racer.MayBeGroundedNear(centre, Vector3.Distance(centre, max)))
            {
                continue;
            }
            for (int i = first; i <= last; i++)
            {
                if (racer.IsGroundedAt(Sample(start, velocity, gravity, i)))
                {
                    return i * PlanStep;
                }
            }
        }
        return float.PositiveInfinity;
    }

    private const int PlanChunk = 12;

    private static Vector3 Sample(Vector3 start, Vector3 velocity, Vector3 gravity, int i)
    {
        float t = i * PlanStep;
        return start + velocity * t + gravity * (0.5f * t * t);
    }

    /// <summary>Back to upright the shorter way round.</summary>
    private void Settle()
    {
        _angle = Wrap(_angle);
        float step = settleSpeed * Time.DeltaTime;
        _angle = MathF.Abs(_angle) <= step ? 0f : _angle - MathF.CopySign(step, _angle);
        _target = _angle;
    }

    /// <summary>Into −180..180 degrees.</summary>
    private static float Wrap(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped > 180f)
        {
            wrapped -= 360f;
        }
        else if (wrapped <= -180f)
        {
            wrapped += 360f;
        }
        return wrapped;
    }
}
