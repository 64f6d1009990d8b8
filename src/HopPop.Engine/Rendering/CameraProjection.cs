using System.Numerics;
using HopPop.Engine.Maths;

namespace HopPop.Engine.Rendering;

/// <summary>
/// Perspective maths of a camera pose on a viewport, the same view the scene renderer draws:
/// +x of the camera's frame is screen right, screen pixels start at the top-left, y down.
/// Depth is the distance along the view direction, positive in front of the camera.
/// </summary>
public readonly struct CameraProjection
{
    public CameraProjection(Vector3 position, Vector3 target, Vector3 up, float fieldOfViewDegrees, float viewportWidth, float viewportHeight)
    {
        if (!(viewportWidth > 0f) || !(viewportHeight > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(viewportWidth), $"Viewport must be positive, got {viewportWidth}×{viewportHeight}.");
        }
        if (!(fieldOfViewDegrees > 0f && fieldOfViewDegrees < 180f))
        {
            throw new ArgumentOutOfRangeException(nameof(fieldOfViewDegrees), fieldOfViewDegrees, "Field of view must be between 0 and 180 degrees.");
        }
        Position = position;
        Vector3 forward = target - position;
        Forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Vector3 right = Vector3.Cross(up, Forward);
        if (right.LengthSquared() < 1e-12f)
        {
            // Looking straight along the up vector: any right will do, keep it stable.
            right = Vector3.Cross(MathF.Abs(Forward.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY, Forward);
        }
        Right = Vector3.Normalize(right);
        Up = Vector3.Cross(Forward, Right);
        FieldOfView = fieldOfViewDegrees;
        ViewportWidth = viewportWidth;
        ViewportHeight = viewportHeight;
        TanHalfFov = MathF.Tan(fieldOfViewDegrees * 0.5f * Angles.Deg2Rad);
    }

    public Vector3 Position { get; }
    public Vector3 Forward { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public float FieldOfView { get; }
    public float ViewportWidth { get; }
    public float ViewportHeight { get; }
    public float TanHalfFov { get; }
    public float Aspect => ViewportWidth / ViewportHeight;

    /// <summary>The view seen when no follow camera is active: behind and above the course start.</summary>
    public static readonly Vector3 FallbackPosition = new(0f, 5f, -9f);
    public static readonly Vector3 FallbackTarget = new(0f, 1f, 4f);
    public const float FallbackFieldOfView = 60f;

    public static CameraProjection From(FollowCamera camera, float viewportWidth, float viewportHeight) =>
        new(camera.Position, camera.Target, camera.Up, Math.Clamp(camera.FieldOfView, 1f, 179f), viewportWidth, viewportHeight);

    /// <summary>The view the scene is drawn with: the active follow camera's, or the fallback view.</summary>
    public static CameraProjection ForWorld(World world, float viewportWidth, float viewportHeight)
    {
        FollowCamera? camera = FollowCamera.FindActive(world);
        return camera is null
            ? new CameraProjection(FallbackPosition, FallbackTarget, Vector3.UnitY, FallbackFieldOfView, viewportWidth, viewportHeight)
            : From(camera, viewportWidth, viewportHeight);
    }

    /// <summary>Screen pixels in x and y, depth in z (zero or negative: at or behind the eye, x/y meaningless).</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        Vector3 d = world - Position;
        float depth = Vector3.Dot(d, Forward);
        if (depth <= 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, depth);
        }
        float nx = Vector3.Dot(d, Right) / (depth * TanHalfFov * Aspect);
        float ny = Vector3.Dot(d, Up) / (depth * TanHalfFov);
        return new Vector3((nx + 1f) * 0.5f * ViewportWidth, (1f - ny) * 0.5f * ViewportHeight, depth);
    }

    /// <summary>False when the point is behind the camera.</summary>
    public bool TryWorldToScreen(Vector3 world, out Vector2 screen)
    {
        Vector3 s = WorldToScreen(world);
        screen = new Vector2(s.X, s.Y);
        return s.Z > 1e-6f;
    }

    /// <summary>Unit direction from the eye through a screen pixel.</summary>
    public Vector3 ScreenToDirection(Vector2 screen)
    {
        float nx = screen.X / ViewportWidth * 2f - 1f;
        float ny = 1f - screen.Y / ViewportHeight * 2f;
        Vector3 d = Forward + Right * (nx * TanHalfFov * Aspect) + Up * (ny * TanHalfFov);
        return Vector3.Normalize(d);
    }

    /// <summary>The world point under a screen pixel at a given depth along the view direction.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float depth)
    {
        Vector3 direction = ScreenToDirection(screen);
        return Position + direction * (depth / Vector3.Dot(direction, Forward));
    }

    /// <summary>Where the ray through a pixel meets a plane; false if parallel or behind the eye.</summary>
    public bool TryScreenToPlane(Vector2 screen, Vector3 planePoint, Vector3 planeNormal, out Vector3 hit)
    {
        Vector3 direction = ScreenToDirection(screen);
        float denom = Vector3.Dot(direction, planeNormal);
        hit = default;
        if (MathF.Abs(denom) < 1e-8f)
        {
            return false;
        }
        float t = Vector3.Dot(planePoint - Position, planeNormal) / denom;
        if (t < 0f)
        {
            return false;
        }
        hit = Position + direction * t;
        return true;
    }

    /// <summary>Screen pixels covered by one world unit at a depth (vertically and horizontally alike).</summary>
    public float PixelsPerUnit(float depth) => depth <= 1e-6f ? 0f : ViewportHeight / (2f * depth * TanHalfFov);
}
