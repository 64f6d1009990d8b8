using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Primitive meshes uploaded once each and lit per vertex in a shader: one draw call per mesh, and one more
/// for its outline; shapes wholly outside the view are not sent. Draws at once, not through raylib's batch:
/// whoever batched something before must flush it, and <see cref="EndDraws"/> hands GL back. The draws set
/// only what the shaders read (raylib's DrawMesh switches program and uploads every matrix for each mesh).
/// </summary>
internal sealed unsafe class GpuMeshBatch : IMeshBatch
{
    // rlgl's face culling modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshCache _shapes = new();
    private readonly Dictionary<PrimitiveMesh, Mesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Shader _lit;
    private readonly Shader _flat;
    private readonly int _toLight;
    private readonly int _half;
    private Vector3 _eye;
    private Matrix4x4 _viewProjection;
    private uint _current;

    private GpuMeshBatch(Shader lit, Shader flat)
    {
        _lit = lit;
        _flat = flat;
        _toLight = Raylib.GetShaderLocation(lit, "toLight");
        _half = Raylib.GetShaderLocation(lit, "halfVector");
        var terms = new Vector4(SceneLighting.GroundAmbient, SceneLighting.SkyAmbient, SceneLighting.Diffuse, SceneLighting.Highlight);
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "ambient"), terms, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, _toLight, SceneDraw.ToGl(SceneLighting.ToLight), ShaderUniformDataType.Vec3);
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
        return new GpuMeshBatch(lit, flat);
    }

    public void BeginFrame(in SceneLighting lighting, Vector3 eye)
    {
        _eye = eye;
        // rlgl hands out column-vector matrices; these are row-vector ones, as System.Numerics multiplies.
        _viewProjection = Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        // SetShaderValue leaves its program bound: the next draw binds its own.
        Raylib.SetShaderValue(_lit, _half, SceneDraw.ToGl(lighting.Half), ShaderUniformDataType.Vec3);
        _current = 0;
    }

    public void Draw(PrimitiveShape shape, in Matrix4x4 shapeToWorld, ColorRgba color, float alpha, bool unlit)
    {
        if (!MeshDetail.Choose(shape, shapeToWorld, _eye, out Vector3 axes, out bool lowDetail))
        {
            return;
        }
        Matrix4x4 model = Mirrored(shapeToWorld);
        Matrix4x4 toClip = model * _viewProjection;
        if (OutsideView(toClip))
        {
            return;
        }
        Mesh mesh = Uploaded(_shapes.Get(shape, axes.Y / MathF.Max(axes.X, axes.Z), lowDetail));
        Shader shader = unlit ? _flat : _lit;
        Use(shader);
        SetColor(shader, SceneDraw.ToColor(color, alpha));
        if (!unlit)
        {
            // The normal matrix is the inverse transposed; a row-vector inverse is that already, in GL's layout.
            Matrix4x4.Invert(model, out Matrix4x4 inverse);
            Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixNormal], inverse);
        }
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(toClip));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    public void EndDraws()
    {
        if (_current != 0)
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            _current = 0;
        }
    }

    /// <summary>
    /// True when the unit box under <paramref name="toClip"/> lies wholly beyond one side of the view volume:
    /// every corner outside the same clip plane, so nothing of the shape inside it can show. Skipping such
    /// shapes spares the rasteriser their vertices and triangle setup, which it does one draw at a time.
    /// </summary>
    private static bool OutsideView(in Matrix4x4 toClip)
    {
        int outside = 0x3f;
        for (int corner = 0; corner < 8 && outside != 0; corner++)
        {
            var p = Vector4.Transform(new Vector4((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f, 1f), toClip);
            outside &= (p.X < -p.W ? 1 : 0) | (p.X > p.W ? 2 : 0) | (p.Y < -p.W ? 4 : 0) | (p.Y > p.W ? 8 : 0) | (p.Z < -p.W ? 16 : 0) | (p.Z > p.W ? 32 : 0);
        }
        return outside != 0;
    }

    private void Use(Shader shader)
    {
        if (_current != shader.Id)
        {
            Rlgl.EnableShader(shader.Id);
            _current = shader.Id;
        }
    }

    private static void SetColor(Shader shader, Color c)
    {
        var v = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>The placement mirrored in x on both sides, as the stored meshes are (see SceneDraw).</summary>
    private static Matrix4x4 Mirrored(in Matrix4x4 m)
    {
        Matrix4x4 g = m;
        g.M12 = -g.M12;
        g.M13 = -g.M13;
        g.M14 = -g.M14;
        g.M21 = -g.M21;
        g.M31 = -g.M31;
        g.M41 = -g.M41;
        return g;
    }

    public void DrawOutline(PrimitiveShape shape, in Matrix4x4 shapeToWorld, float width, ColorRgba color, float alpha)
    {
        if (!MeshDetail.Hull(shape, shapeToWorld, width, out Vector3 axes, out Matrix4x4 hull))
        {
            return;
        }
        Matrix4x4 toClip = Mirrored(hull) * _viewProjection;
        if (OutsideView(toClip))
        {
            return;
        }
        Mesh mesh = Uploaded(_shapes.Get(shape, axes.Y / MathF.Max(axes.X, axes.Z)));
        Use(_flat);
        SetColor(_flat, SceneDraw.ToColor(color, alpha));
        Rlgl.SetUniformMatrix(_flat.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(toClip));
        // The meshes face outward: culling the front keeps the hull's far side.
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        Rlgl.SetCullFace(CullBack);
    }

    public void Dispose()
    {
        foreach (Mesh mesh in _uploaded.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        _uploaded.Clear();
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_flat);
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

    private static void Unload(Shader shader, uint fallback)
    {
        if (shader.Id != 0 && shader.Id != fallback)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
