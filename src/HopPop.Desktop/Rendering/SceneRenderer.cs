using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Draws the 3-D scene into the bound target from the active follow camera (a default view without one):
/// sky gradient, lit meshes with squash and pop, blob shadows, lines and aiming arcs, sprites, particles,
/// then labels and sprites of UI trees flat on top. Call with the view's target bound (the back buffer or
/// a render texture); the UI draws afterwards. Needs a live window; resources load on first use.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly ColorRgba DefaultSkyTop = ColorRgba.FromBytes(84, 170, 255);
    private static readonly ColorRgba DefaultSkyBottom = ColorRgba.FromBytes(200, 236, 255);

    private readonly SceneItems _items = new();
    private readonly bool _cpuLighting;
    private readonly TextWriter? _errors;
    private SceneMeshPass? _meshes;
    private FlatStream? _flat;
    private readonly SceneRibbons _ribbons = new();
    private readonly SceneSprites _sprites = new();
    private readonly SceneParticles _particles = new();
    private readonly SceneLabels _labels = new();
    // Baked on a worker as soon as the font search is done; uploaded at the first frame that has labels. The
    // rims are the outline widths the game's labels have (floating scores; multipliers and flip rewards):
    // octagons, as the eight copies on a circle that any other width still draws.
    private readonly Task<GlyphAtlas?> _fontBake;
    private BakedFont? _font;
    private readonly FillShader _fill;

    /// <param name="fill">Which shader raylib's batch draws with; the scene leaves it textured.</param>
    /// <param name="cpuLighting">Light meshes on the CPU even where the lighting shader compiles.</param>
    /// <param name="errors">Where a lighting shader that does not compile is reported.</param>
    /// <param name="fonts">The font search, shared with the UI's bake.</param>
    internal SceneRenderer(FillShader fill, Task<FontChoice> fonts, bool cpuLighting = false, TextWriter? errors = null)
    {
        _fontBake = GlyphAtlas.BakeAsync(fonts, 64, FontFiles.Latin1With('×', '…'),
            new FontRim(0.06f, RimShape.Octagon), new FontRim(0.12f, RimShape.Octagon));
        _fill = fill;
        _cpuLighting = cpuLighting;
        _errors = errors;
    }

    public void Draw(World world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (width <= 0 || height <= 0)
        {
            return;
        }
        _meshes ??= new SceneMeshPass(_cpuLighting, _errors);
        _flat ??= new FlatStream(_fill.ForShapes());
        _items.Collect(world);
        // Uploaded when the first label shows: the race has none (only the demo scene does).
        if (_font is null && _items.Labels.Count > 0)
        {
            _font = BakedFont.Load(_fontBake);
        }
        SceneView view = SceneView.For(world, width, height);

        // Colour and depth in one clear; the sky fills in after the opaque meshes, only where they left a gap.
        Raylib.ClearBackground(Color.Black);
        double oldNear = Rlgl.GetCullDistanceNear();
        double oldFar = Rlgl.GetCullDistanceFar();
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(view.ToRaylib());
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _flat.BeginFrame();

        _meshes.DrawOpaque(_items, view);
        // Everything up to the labels is shapes and fills.
        _fill.Untextured();
        DrawSky(_items.Sky);
        // The bulk of the frame's pixels: filled on the rasteriser's threads while the rest is sent.
        GlFlush.Now();
        _meshes.DrawShadows(_flat);
        _ribbons.Begin();
        for (int i = 0; i < _items.Polylines.Count; i++)
        {
            _ribbons.Draw(_items.Polylines[i], view, _flat);
        }
        for (int i = 0; i < _items.Trajectories.Count; i++)
        {
            TrajectoryPredictor t = _items.Trajectories[i];
            _ribbons.Draw(t.PredictionPoints, t.PredictionPoints.Count, t.LineWidth, t.LineColor, view, _flat);
        }
        _ribbons.End(_flat);
        _sprites.Prepare(_items, view);
        _sprites.DrawWorld(view, _flat, overScene: false);
        _particles.Draw(_items, view, _flat);
        _meshes.DrawTransparent();
        _sprites.DrawWorld(view, _flat, overScene: true);

        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(oldNear, oldFar);
        if (_font is not null && _items.Labels.Count > 0)
        {
            _fill.Textured();
            _labels.Draw(_items, view, _font);
            _fill.Untextured();
        }
        _sprites.DrawCanvas(width, height);
        _fill.Textured();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The sky gradient as a screen-filling quad at the far end of the depth range, drawn after the opaque
    /// meshes: pixels they cover fail the depth test before any shading, so the sky costs only what shows.
    /// Unblended: it is opaque, and nothing under it needs reading. Drawn untextured (see FillShader).
    /// </summary>
    private static void DrawSky(SkyBackdrop? sky)
    {
        Color top = SceneDraw.ToColor(sky?.TopColor ?? DefaultSkyTop);
        Color bottom = SceneDraw.ToColor(sky?.BottomColor ?? DefaultSkyBottom);
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 projection = Rlgl.GetMatrixProjection();
        Matrix4x4 modelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin((int)DrawMode.Triangles);
        SkyVertex(-1f, 1f, top);
        SkyVertex(-1f, -1f, bottom);
        SkyVertex(1f, -1f, bottom);
        SkyVertex(-1f, 1f, top);
        SkyVertex(1f, -1f, bottom);
        SkyVertex(1f, 1f, top);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
    }

    // Just short of the far plane, so anything drawn before wins the depth test.
    private static void SkyVertex(float x, float y, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(x, y, 0.99999f);
    }

    public void Dispose()
    {
        if (_font is null)
        {
            BakedFont.Discard(_fontBake);
        }
        _font?.Dispose();
        _font = null;
        _meshes?.Dispose();
        _meshes = null;
        _flat?.Dispose();
        _flat = null;
    }
}
