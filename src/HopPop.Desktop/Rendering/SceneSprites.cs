/*
 * Sorts the frame's sprites into a world list and a canvas list, then paints each list from back
 * to front. Prepare refills both lists, and the draw passes only read them. DrawWorld sends 3-D
 * triangles through a FlatStream and picks its share of the world list by the overScene flag,
 * while DrawCanvas writes 2-D vertices straight to rlgl. Both take their triangles from Geometry,
 * which caches them across frames in a unit space that each sprite's two axis vectors stretch to
 * size.
 */
using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.UI;
using Raylib_cs;
using CameraProjection = HopPop.Engine.Rendering.CameraProjection;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Sprite quads: in the world after the meshes, by sorting layer, order in layer, then far to near;
/// "UI" layers over everything. Sprites inside a UI tree are drawn flat in canvas pixels instead.
/// </summary>
internal sealed class SceneSprites
{
    private const float AspectStep = 0.25f;

    /// <summary>
    /// Keyed by shape, rounded aspect step and corner radius in hundredths; size, position and
    /// colour stay out of the key because they are applied per vertex.
    /// </summary>
    private readonly Dictionary<(SpriteShape, int, int), SpriteVertex[]> _geometry = new();
    private readonly List<SpriteVertex> _scratch = new();
    private readonly List<Item> _world = new();
    private readonly List<Item> _canvas = new();
    private static readonly Comparison<Item> Ordering = Compare;

    /// <summary>Sorts this frame's sprites; call before the Draw passes.</summary>
    public void Prepare(SceneItems items, in SceneView view)
    {
        Fill(_world, items.Sprites, view, useDepth: true);
        Fill(_canvas, items.CanvasSprites, view, useDepth: false);
    }

    /// <summary>World sprites in front of or behind the meshes, or only the ones that draw over the scene.</summary>
    public void DrawWorld(in SceneView view, FlatStream flat, bool overScene)
    {
        if (_world.Count == 0)
        {
            return;
        }
        // A sprite's parts are coplanar and painted in order: writing depth would make them fight.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (overScene)
        {
            // Without the depth test these sprites cover nearer meshes too.
            Rlgl.DisableDepthTest();
        }
        CameraProjection p = view.Projection;
        for (int i = 0; i < _world.Count; i++)
        {
            SpriteRenderer r = _world[i].Renderer;
            if (SortingLayers.DrawsOverScene(r.SortingLayer) != overScene)
            {
                continue;
            }
            Vector3 centre, ax, ay;
            if (r.Billboard)
            {
                Vector3 s = r.Transform.LossyScale;
                centre = r.Transform.Position;
                // A billboard takes its axes from the camera and only position and scale from its
                // transform, so its own rotation has no effect.
                ax = p.Right * (r.Size.X * s.X);
                ay = p.Up * (r.Size.Y * s.Y);
            }
            else
            {
                Matrix4x4 m = TransformMatrix.LocalToWorld(r.Transform);
                centre = m.Translation;
                // TransformNormal leaves out the translation, so the axis carries rotation and
                // scale only; the centre is added per corner.
                ax = Vector3.TransformNormal(new Vector3(r.Size.X, 0f, 0f), m);
                ay = Vector3.TransformNormal(new Vector3(0f, r.Size.Y, 0f), m);
            }
            SpriteVertex[] tris = Geometry(r, ax.Length(), ay.Length());
            ColorRgba tint = Tint(r);
            // The result can be ignored because no vertex index is carried from one sprite to the
            // next.
            flat.Reserve(tris.Length, tris.Length);
            for (int v = 0; v < tris.Length; v += 3)
            {
                int a = Corner(flat, tris[v], centre, ax, ay, tint);
                int b = Corner(flat, tris[v + 1], centre, ax, ay, tint);
                int c = Corner(flat, tris[v + 2], centre, ax, ay, tint);
                flat.Triangle(a, b, c);
            }
        }
        // Must run before the state is restored, since triangles still in the stream would
        // otherwise be drawn with depth writes and culling on.
        flat.Flush();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Sprites in UI trees, flat over the finished 3-D view; canvas origin at the view centre, y up.</summary>
    public void DrawCanvas(int width, int height)
    {
        if (_canvas.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // Subtracting y below reverses the winding and a mirrored sprite reverses it again, so
        // both windings have to survive.
        Rlgl.DisableBackfaceCulling();
        // Width alone sets the scale, for both axes, so sprites keep their proportions; height
        // only places the origin.
        float scale = width / Canvas.ReferenceWidth;
        var origin = new Vector2(width * 0.5f, height * 0.5f);
        for (int i = 0; i < _canvas.Count; i++)
        {
            SpriteRenderer r = _canvas[i].Renderer;
            Matrix4x4 m = TransformMatrix.LocalToWorld(r.Transform);
            Vector3 c3 = m.Translation;
            Vector3 ax3 = Vector3.TransformNormal(new Vector3(r.Size.X, 0f, 0f), m);
            Vector3 ay3 = Vector3.TransformNormal(new Vector3(0f, r.Size.Y, 0f), m);
            var ax = new Vector2(ax3.X, ax3.Y);
            var ay = new Vector2(ay3.X, ay3.Y);
            SpriteVertex[] tris = Geometry(r, ax.Length(), ay.Length());
            ColorRgba tint = Tint(r);
            var centre = new Vector2(c3.X, c3.Y);
            SceneDraw.BeginTriangles(tris.Length);
            for (int v = 0; v < tris.Length; v++)
            {
                SpriteVertex sv = tris[v];
                Vector2 q = (centre + ax * sv.Position.X + ay * sv.Position.Y) * scale;
                Color c = SceneDraw.ToColor(sv.Shade(tint));
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // Canvas y points up and target y down: in a 540 by 960 target the origin is (270,
                // 480), so q = (10, 20) lands at (280, 460).
                Rlgl.Vertex2f(origin.X + q.X, origin.Y - q.Y);
            }
            SceneDraw.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static int Corner(FlatStream flat, SpriteVertex v, Vector3 centre, Vector3 ax, Vector3 ay, ColorRgba tint) =>
        flat.Vertex(centre + ax * v.Position.X + ay * v.Position.Y, SceneDraw.ToColor(v.Shade(tint)));

    private static ColorRgba Tint(SpriteRenderer r)
    {
        // Relies on the lists holding only renderers that have a sprite, as Geometry does.
        ColorRgba a = r.Sprite!.Color, b = r.Color;
        return new ColorRgba(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    }

    private SpriteVertex[] Geometry(SpriteRenderer r, float width, float height)
    {
        Sprite sprite = r.Sprite!;
        // A sprite with almost no height counts as square, which avoids dividing by zero.
        float aspect = height > 1e-6f ? width / height : 1f;
        // Only rounded corners depend on the aspect; everything else shares one tessellation.
        int aspectKey = sprite.Shape == SpriteShape.RoundedRect ? (int)MathF.Round(Math.Clamp(aspect, 0.05f, 20f) / AspectStep) : 0;
        // Radii 0.118 and 0.122 both give 12 and share the triangles built for whichever came
        // first.
        int cornerKey = sprite.Shape == SpriteShape.RoundedRect ? (int)MathF.Round(sprite.CornerRadius * 100f) : 0;
        var key = (sprite.Shape, aspectKey, cornerKey);
        if (!_geometry.TryGetValue(key, out SpriteVertex[]? tris))
        {
            _scratch.Clear();
            // The aspect comes from the key, not from the sprite: a rounded rectangle of 3 by 1.1
            // has aspect 2.73, key 11, and is built at 2.75.
            SpriteGeometry.Build(sprite.Shape, aspectKey == 0 ? 1f : MathF.Max(aspectKey * AspectStep, AspectStep), sprite.CornerRadius, _scratch);
            // Copied out because the scratch list is cleared for the next build.
            tris = _scratch.ToArray();
            _geometry.Add(key, tris);
        }
        return tris;
    }

    private void Fill(List<Item> into, List<SpriteRenderer> from, in SceneView view, bool useDepth)
    {
        into.Clear();
        for (int i = 0; i < from.Count; i++)
        {
            SpriteRenderer r = from[i];
            // Canvas sprites all get depth 0, which leaves layer and order to decide.
            float depth = useDepth ? view.Depth(r.Transform.Position) : 0f;
            into.Add(new Item(r, SortingLayers.IndexOf(r.SortingLayer), r.OrderInLayer, depth));
        }
        into.Sort(Ordering);
    }

    private readonly record struct Item(SpriteRenderer Renderer, int Layer, int Order, float Depth);

    private static int Compare(Item a, Item b)
    {
        if (a.Layer != b.Layer)
        {
            return a.Layer.CompareTo(b.Layer);
        }
        if (a.Order != b.Order)
        {
            return a.Order.CompareTo(b.Order);
        }
        // The operands are swapped so that larger depths come first: 12 is painted before 5, and
        // the nearer sprite ends up on top.
        return b.Depth.CompareTo(a.Depth);
    }
}
