using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>Lights and sends the triangles of primitive meshes; the buffers grow once and are reused.</summary>
internal sealed class MeshBatch
{
    private readonly MeshCache _cache = new();
    private Vector3[] _world = new Vector3[512];
    private Color[] _colors = new Color[512];

    /// <summary>Where the eye is this frame; round shapes far from it get fewer slices.</summary>
    public Vector3 EyePosition { get; set; }

    // A shape narrower than this share of its distance is a few dozen pixels wide: fewer slices look the same.
    private const float LowDetailAngularSize = 0.08f;

    /// <summary>World lengths of the unit box's three local axes under a placement.</summary>
    public static Vector3 AxisLengths(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    public void Draw(PrimitiveShape shape, in Matrix4x4 shapeToWorld, ColorRgba color, float alpha, bool unlit, in SceneLighting lighting)
    {
        Vector3 axes = AxisLengths(shapeToWorld);
        if (axes.X < 1e-6f || axes.Y < 1e-6f || axes.Z < 1e-6f)
        {
            return;
        }
        float extent = MathF.Max(axes.X, MathF.Max(axes.Y, axes.Z));
        float distance = Vector3.Distance(EyePosition, shapeToWorld.Translation);
        bool lowDetail = extent < distance * LowDetailAngularSize;
        PrimitiveMesh mesh = _cache.Get(shape, axes.Y / MathF.Max(axes.X, axes.Z), lowDetail);
        Reserve(mesh.Positions.Length);
        // Normals take the inverse transpose so squashed and stretched shapes still light correctly.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(shapeToWorld, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : shapeToWorld;
        Color flat = SceneDraw.ToColor(color, alpha);
        Vector3[] positions = mesh.Positions;
        Vector3[] normals = mesh.Normals;
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 p = Vector3.Transform(positions[i], shapeToWorld);
            _world[i] = p;
            if (unlit)
            {
                _colors[i] = flat;
                continue;
            }
            Vector3 n = Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
            _colors[i] = lighting.Shade(color, n, alpha);
        }
        int[] indices = mesh.Indices;
        SceneDraw.BeginTriangles(indices.Length);
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            SceneDraw.Triangle(_world[a], _world[b], _world[c], _colors[a], _colors[b], _colors[c]);
        }
        SceneDraw.End();
    }

    /// <summary>
    /// An inverted hull: the shape grown by <paramref name="width"/> world units on every side, sent inside-out
    /// so culling keeps only its far side, which peeks out around the silhouette.
    /// </summary>
    public void DrawOutline(PrimitiveShape shape, in Matrix4x4 shapeToWorld, float width, ColorRgba color, float alpha)
    {
        Vector3 axes = AxisLengths(shapeToWorld);
        if (width <= 0f || axes.X < 1e-6f || axes.Y < 1e-6f || axes.Z < 1e-6f)
        {
            return;
        }
        PrimitiveMesh mesh = _cache.Get(shape, axes.Y / MathF.Max(axes.X, axes.Z));
        var grow = new Vector3(1f + 2f * width / axes.X, shape == PrimitiveShape.Plane ? 1f : 1f + 2f * width / axes.Y, 1f + 2f * width / axes.Z);
        Matrix4x4 hull = Matrix4x4.CreateScale(grow) * shapeToWorld;
        Color c = SceneDraw.ToColor(color, alpha);
        Vector3[] positions = mesh.Positions;
        int[] indices = mesh.Indices;
        SceneDraw.BeginTriangles(indices.Length);
        for (int i = 0; i < indices.Length; i++)
        {
            // Sent in stored order: after the mirror that is the inward-facing side.
            SceneDraw.Vertex(Vector3.Transform(positions[indices[i]], hull), c);
        }
        SceneDraw.End();
    }

    private void Reserve(int count)
    {
        if (_world.Length < count)
        {
            _world = new Vector3[count];
            _colors = new Color[count];
        }
    }
}
