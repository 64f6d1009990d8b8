using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Lights primitive meshes on the CPU and sends their triangles vertex by vertex; the buffers grow once and
/// are reused. The fallback where the lighting shader does not compile, and the reference image for it.
/// </summary>
internal sealed class CpuMeshBatch : IMeshBatch
{
    private readonly MeshCache _cache = new();
    private Vector3[] _world = new Vector3[512];
    private Color[] _colors = new Color[512];

    private SceneLighting _lighting;
    private Vector3 _eye;

    public void BeginFrame(in SceneLighting lighting, Vector3 eye)
    {
        _lighting = lighting;
        _eye = eye;
    }

    public void Draw(PrimitiveShape shape, in Matrix4x4 shapeToWorld, ColorRgba color, float alpha, bool unlit)
    {
        if (!MeshDetail.Choose(shape, shapeToWorld, _eye, out Vector3 axes, out bool lowDetail))
        {
            return;
        }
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
            _colors[i] = _lighting.Shade(color, n, alpha);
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

    /// <summary>The hull goes out inside-out, so culling keeps only its far side.</summary>
    public void DrawOutline(PrimitiveShape shape, in Matrix4x4 shapeToWorld, float width, ColorRgba color, float alpha)
    {
        if (!MeshDetail.Hull(shape, shapeToWorld, width, out Vector3 axes, out Matrix4x4 hull))
        {
            return;
        }
        PrimitiveMesh mesh = _cache.Get(shape, axes.Y / MathF.Max(axes.X, axes.Z));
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

    public void EndDraws()
    {
    }

    public void Dispose()
    {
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
