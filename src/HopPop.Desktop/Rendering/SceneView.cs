using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Rendering;
using Raylib_cs;
using CameraProjection = HopPop.Engine.Rendering.CameraProjection;

namespace HopPop.Desktop.Rendering;

/// <summary>The camera of one frame, the same projection the UI and game code get from CameraProjection.ForWorld.</summary>
internal struct SceneView
{
    public CameraProjection Projection;
    public float Near;
    public float Far;

    public readonly Vector3 Eye => Projection.Position;

    public static SceneView For(World world, int width, int height)
    {
        FollowCamera? camera = FollowCamera.FindActive(world);
        var view = new SceneView { Projection = CameraProjection.ForWorld(world, width, height), Near = 0.1f, Far = 1000f };
        if (camera is not null)
        {
            view.Near = camera.Near > 0f ? camera.Near : 0.1f;
            view.Far = camera.Far > view.Near ? camera.Far : view.Near + 1000f;
        }
        return view;
    }

    /// <summary>The same view for raylib: mirrored in x like every vertex, see SceneDraw.</summary>
    public readonly Camera3D ToRaylib() => new()
    {
        Position = SceneDraw.ToGl(Projection.Position),
        Target = SceneDraw.ToGl(Projection.Position + Projection.Forward),
        Up = SceneDraw.ToGl(Projection.Up),
        FovY = Projection.FieldOfView,
        Projection = Raylib_cs.CameraProjection.Perspective,
    };

    /// <summary>Distance along the view direction; larger is farther.</summary>
    public readonly float Depth(Vector3 world) => Vector3.Dot(world - Projection.Position, Projection.Forward);
}
