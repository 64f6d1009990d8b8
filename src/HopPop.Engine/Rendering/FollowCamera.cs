using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Rendering;

/// <summary>
/// A camera that trails <see cref="Follow"/> at a world-space <see cref="Offset"/> and aims at <see cref="LookAt"/>.
/// It settles its pose in OnAfterUpdate, once everything has moved. Of the active cameras the one with the
/// highest Priority drives the view. Without Follow it stays where its own transform is.
/// </summary>
public sealed class FollowCamera : Component, IAfterUpdates
{
    private Vector3 _basePosition;
    private Vector3 _baseTarget;
    private bool _placed;

    public Transform? Follow;
    public Transform? LookAt;
    public Vector3 Offset = new(0f, 4f, -8f);

    /// <summary>Seconds to close half the gap to the followed point; 0 sticks to it.</summary>
    public float Damping = 0.1f;

    /// <summary>Seconds to close half the gap to the look-at point; 0 sticks to it.</summary>
    public float LookAtDamping = 0.05f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float Near = 0.1f;
    public float Far = 1000f;
    public int Priority = 10;
    public readonly CameraNoise Noise = new();

    /// <summary>Eye position this frame, shake included.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>Point looked at this frame, shake included.</summary>
    public Vector3 Target { get; private set; } = Vector3.UnitZ;

    public Vector3 Up { get; private set; } = Vector3.UnitY;

    /// <summary>Fraction of the remaining gap a damped value closes in dt seconds; frame-rate independent.</summary>
    public static float DampFactor(float halfLifeSeconds, float deltaSeconds)
    {
        if (halfLifeSeconds <= 0f)
        {
            return 1f;
        }
        return deltaSeconds <= 0f ? 0f : 1f - MathF.Pow(0.5f, deltaSeconds / halfLifeSeconds);
    }

    /// <summary>The highest-priority active camera; on equal priority the later one in the world.</summary>
    public static FollowCamera? FindActive(World world)
    {
        FollowCamera? best = null;
        // The world keeps its cameras apart: effects ask for the camera many times a frame.
        IReadOnlyList<FollowCamera> cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            FollowCamera cam = cameras[i];
            if (cam.IsActiveAndEnabled && (best is null || cam.Priority >= best.Priority))
            {
                best = cam;
            }
        }
        return best;
    }

    /// <summary>Jumps straight to the followed pose, skipping the damping (after a teleport or a cut).</summary>
    public void Snap()
    {
        _basePosition = DesiredPosition();
        _baseTarget = DesiredTarget(_basePosition);
        _placed = true;
        Compose();
    }

    /// <summary>Advances the damping and the shake by dt game seconds.</summary>
    public void Tick(float deltaSeconds)
    {
        if (!_placed)
        {
            Snap();
        }
        _basePosition = Approach(_basePosition, DesiredPosition(), DampFactor(Damping, deltaSeconds));
        _baseTarget = Approach(_baseTarget, DesiredTarget(_basePosition), DampFactor(LookAtDamping, deltaSeconds));
        Noise.Advance(deltaSeconds);
        Compose();
    }

    protected internal override void OnActivate()
    {
        // A pose right away for a frame drawn before the first tick; that tick snaps again once fields are final.
        Snap();
        _placed = false;
    }

    public void OnAfterUpdate() => Tick(Time.DeltaTime);

    private static Vector3 Approach(Vector3 from, Vector3 to, float factor) => factor >= 1f ? to : Vector3.Lerp(from, to, factor);

    private Vector3 DesiredPosition() => Follow is null ? Transform.Position : Follow.Position + Offset;

    private Vector3 DesiredTarget(Vector3 eye)
    {
        if (LookAt is not null)
        {
            return LookAt.Position;
        }
        if (Follow is not null)
        {
            return Follow.Position;
        }
        return eye + Transform.Forward;
    }

    private void Compose()
    {
        Vector3 shake = Noise.GetOffset();
        Position = _basePosition + shake;
        Target = _baseTarget + shake;
        Vector3 forward = Target - Position;
        float roll = Noise.GetRoll();
        Up = roll == 0f || forward.LengthSquared() < 1e-12f
            ? Vector3.UnitY
            : Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.Normalize(forward), roll * Angles.Deg2Rad));
        if (Follow is not null)
        {
            // Keep the object where the camera is, for anything that reads its transform.
            Transform.Position = _basePosition;
        }
    }
}
