using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Draws the 3-D scene into the bound target from the active follow camera (a default view without one):
/// sky gradient, lit meshes with squash and pop, blob shadows, lines and aiming arcs, sprites, particles,
/// then labels and sprites of UI trees flat on top. Call between BeginTextureMode and EndTextureMode of
/// the view; the UI draws afterwards. Needs a live window; resources load on first use.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly ColorRgba DefaultSkyTop = ColorRgba.FromBytes(84, 170, 255);
    private static readonly ColorRgba DefaultSkyBottom = ColorRgba.FromBytes(200, 236, 255);

    private readonly SceneItems _items = new();
    private readonly SceneMeshPass _meshes = new();
    private readonly SceneRibbons _ribbons = new();
    private readonly SceneSprites _sprites = new();
    private readonly SceneParticles _particles = new();
    private readonly SceneLabels _labels = new();
    private SceneFont? _font;

    public void Draw(World world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (width <= 0 || height <= 0)
        {
            return;
        }
        _font ??= SceneFont.Load();
        _items.Collect(world);
        SceneView view = SceneView.For(world, width, height);

        SkyBackdrop? sky = _items.Sky;
        Raylib.ClearBackground(SceneDraw.ToColor(sky?.BottomColor ?? DefaultSkyBottom));
        Raylib.DrawRectangleGradientV(0, 0, width, height,
            SceneDraw.ToColor(sky?.TopColor ?? DefaultSkyTop), SceneDraw.ToColor(sky?.BottomColor ?? DefaultSkyBottom));

        Rlgl.DrawRenderBatchActive();
        double oldNear = Rlgl.GetCullDistanceNear();
        double oldFar = Rlgl.GetCullDistanceFar();
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(view.ToRaylib());
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        _meshes.DrawOpaque(_items, view);
        _meshes.DrawShadows();
        _ribbons.Begin();
        for (int i = 0; i < _items.Polylines.Count; i++)
        {
            _ribbons.Draw(_items.Polylines[i], view);
        }
        for (int i = 0; i < _items.Trajectories.Count; i++)
        {
            TrajectoryPredictor t = _items.Trajectories[i];
            _ribbons.Draw(t.PredictionPoints, t.PredictionPoints.Count, t.LineWidth, t.LineColor, view);
        }
        _ribbons.End();
        _sprites.Prepare(_items, view);
        _sprites.DrawWorld(view, overScene: false);
        _particles.Draw(_items, view);
        _meshes.DrawTransparent();
        _sprites.DrawWorld(view, overScene: true);

        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(oldNear, oldFar);
        _labels.Draw(_items, view, _font);
        _sprites.DrawCanvas(width, height);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        _font?.Dispose();
        _font = null;
    }
}
