using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Primitive meshes uploaded once each and lit per vertex in a shader: one draw call per mesh, and one more
/// for its outline. Draws at once, not through raylib's batch: whoever batched something before must flush it.
/// </summary>
internal sealed unsafe class GpuMeshBatch : IMeshBatch
{
    // rlgl's face culling modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshCache _shapes = new();
    private readonly Dictionary<PrimitiveMesh, Mesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Material _lit;
    private readonly Material _flat;
    private readonly int _toLight;
    private readonly int _half;
    private Vector3 _eye;

    private GpuMeshBatch(Material lit, Material flat)
    {
        _lit = lit;
        _flat = flat;
        _toLight = Raylib.GetShaderLocation(lit.Shader, "toLight");
        _half = Raylib.GetShaderLocation(lit.Shader, "halfVector");
        var terms = new Vector4(SceneLighting.GroundAmbient, SceneLighting.SkyAmbient, SceneLighting.Diffuse, SceneLighting.Highlight);
        Raylib.SetShaderValue(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "ambient"), terms, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit.Shader, _toLight, SceneDraw.ToGl(SceneLighting.ToLight), ShaderUniformDataType.Vec3);
    }

    /// <summary>Null when the shaders do not compile here (an old GL): the caller lights on the CPU instead.</summary>
    public static GpuMeshBatch? TryCreate()
    {
        Shader lit = Raylib.LoadShaderFromMemory(MeshShaders.LitVertex, MeshShaders.Fragment);
        Shader flat = Raylib.LoadShaderFromMemory(MeshShaders.FlatVertex, MeshShaders.Fragment);
        uint fallback = Rlgl.GetShaderIdDefault();
        if (lit.Id == fallback || flat.Id == fallback || lit.Id == 0 || flat.Id == 0)
        {
            Unload(lit, fallback);
            Unload(flat, fallback);
            return null;
        }
        return new GpuMeshBatch(MaterialFor(lit), MaterialFor(flat));
    }

    public void BeginFrame(in SceneLighting lighting, Vector3 eye)
    {
        _eye = eye;
        Raylib.SetShaderValue(_lit.Shader, _half, SceneDraw.ToGl(lighting.Half), ShaderUniformDataType.Vec3);
    }

    public void Draw(PrimitiveShape shape, in Matrix4x4 shapeToWorld, ColorRgba color, float alpha, bool unlit)
    {
        if (!MeshDetail.Choose(shape, shapeToWorld, _eye, out Vector3 axes, out bool lowDetail))
        {
            return;
        }
        Mesh mesh = Uploaded(_shapes.Get(shape, axes.Y / MathF.Max(axes.X, axes.Z), lowDetail));
        Material material = unlit ? _flat : _lit;
        material.Maps[0].Color = SceneDraw.ToColor(color, alpha);
        Raylib.DrawMesh(mesh, material, ToGl(shapeToWorld));
    }

    public void DrawOutline(PrimitiveShape shape, in Matrix4x4 shapeToWorld, float width, ColorRgba color, float alpha)
    {
        if (!MeshDetail.Hull(shape, shapeToWorld, width, out Vector3 axes, out Matrix4x4 hull))
        {
            return;
        }
        Mesh mesh = Uploaded(_shapes.Get(shape, axes.Y / MathF.Max(axes.X, axes.Z)));
        _flat.Maps[0].Color = SceneDraw.ToColor(color, alpha);
        // The meshes face outward: culling the front keeps the hull's far side.
        Rlgl.SetCullFace(CullFront);
        Raylib.DrawMesh(mesh, _flat, ToGl(hull));
        Rlgl.SetCullFace(CullBack);
    }

    public void Dispose()
    {
        foreach (Mesh mesh in _uploaded.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        _uploaded.Clear();
        Raylib.UnloadMaterial(_lit);
        Raylib.UnloadMaterial(_flat);
    }

    /// <summary>
    /// The placement for raylib: mirrored in x on both sides (the meshes are stored mirrored, see SceneDraw),
    /// then transposed, since raylib's matrices act on column vectors.
    /// </summary>
    private static Matrix4x4 ToGl(in Matrix4x4 m)
    {
        Matrix4x4 g = m;
        g.M12 = -g.M12;
        g.M13 = -g.M13;
        g.M14 = -g.M14;
        g.M21 = -g.M21;
        g.M31 = -g.M31;
        g.M41 = -g.M41;
        return Matrix4x4.Transpose(g);
    }

    private Mesh Uploaded(PrimitiveMesh shape)
    {
        if (!_uploaded.TryGetValue(shape, out Mesh mesh))
        {
            mesh = Upload(shape);
            _uploaded.Add(shape, mesh);
        }
        return mesh;
    }

    /// <summary>Mirrored in x like every vertex, which flips the winding back to outward.</summary>
    private static Mesh Upload(PrimitiveMesh shape)
    {
        var mesh = new Mesh(shape.Positions.Length, shape.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < shape.Positions.Length; i++)
        {
            positions[i] = SceneDraw.ToGl(shape.Positions[i]);
            normals[i] = SceneDraw.ToGl(shape.Normals[i]);
        }
        int[] source = shape.Indices;
        for (int i = 0; i < source.Length; i += 3)
        {
            indices[i] = (ushort)source[i];
            indices[i + 1] = (ushort)source[i + 2];
            indices[i + 2] = (ushort)source[i + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Material MaterialFor(Shader shader)
    {
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // Nothing samples a texture: no binding to pay for on every draw.
        material.Maps[0].Texture.Id = 0;
        return material;
    }

    private static void Unload(Shader shader, uint fallback)
    {
        if (shader.Id != 0 && shader.Id != fallback)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
