using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Primitive meshes placed on the CPU and gathered into one stream per run of draws (see MeshStream), lit per
/// vertex in a shader. Placing them here lets the triangles facing away be left out before they are sent: a
/// software rasteriser pays for everything it is sent, culled or not. Shapes wholly outside the view are left
/// out too. Sends at <see cref="EndDraws"/>, which also hands GL back to raylib.
/// </summary>
internal sealed unsafe class GpuMeshBatch : IMeshBatch
{
    private readonly MeshCache _shapes = new();
    private readonly MeshStream _stream = new();
    private readonly Shader _lit;
    private readonly int _half;
    private Vector3 _eye;
    private Vector3 _eyeGl;
    private Matrix4x4 _viewProjection;

    private GpuMeshBatch(Shader lit)
    {
        _lit = lit;
        _half = Raylib.GetShaderLocation(lit, "halfVector");
        var terms = new Vector4(SceneLighting.GroundAmbient, SceneLighting.SkyAmbient, SceneLighting.Diffuse, SceneLighting.Highlight);
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "ambient"), terms, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "toLight"), SceneDraw.ToGl(SceneLighting.ToLight), ShaderUniformDataType.Vec3);
    }

    /// <summary>Null when the shader does not compile here (an old GL): the caller lights on the CPU instead.</summary>
    public static GpuMeshBatch? TryCreate()
    {
        Shader lit = Raylib.LoadShaderFromMemory(MeshShaders.LitVertex, MeshShaders.Fragment);
        uint fallback = Rlgl.GetShaderIdDefault();
        if (lit.Id == fallback || lit.Id == 0)
        {
            return null;
        }
        return new GpuMeshBatch(lit);
    }

    public void BeginFrame(in SceneLighting lighting, Vector3 eye)
    {
        _eye = eye;
        _eyeGl = SceneDraw.ToGl(eye);
        // rlgl hands out column-vector matrices; these are row-vector ones, as System.Numerics multiplies.
        _viewProjection = Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        // SetShaderValue leaves its program bound: the next draw binds its own.
        Raylib.SetShaderValue(_lit, _half, SceneDraw.ToGl(lighting.Half), ShaderUniformDataType.Vec3);
    }

    public void Draw(PrimitiveShape shape, in Matrix4x4 shapeToWorld, ColorRgba color, float alpha, bool unlit)
    {
        if (!MeshDetail.Choose(shape, shapeToWorld, _eye, out Vector3 axes, out bool lowDetail) || OutsideView(shapeToWorld))
        {
            return;
        }
        PrimitiveMesh mesh = _shapes.Get(shape, axes.Y / MathF.Max(axes.X, axes.Z), lowDetail);
        // Normals take the inverse transpose so squashed and stretched shapes still light correctly.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(shapeToWorld, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : shapeToWorld;
        Add(mesh, shapeToWorld, !unlit, normalMatrix, SceneDraw.ToColor(color, alpha), inward: false);
    }

    /// <summary>The hull goes in inside-out, so culling keeps only its far side.</summary>
    public void DrawOutline(PrimitiveShape shape, in Matrix4x4 shapeToWorld, float width, ColorRgba color, float alpha)
    {
        if (!MeshDetail.Hull(shape, shapeToWorld, width, out Vector3 axes, out Matrix4x4 hull) || OutsideView(hull))
        {
            return;
        }
        PrimitiveMesh mesh = _shapes.Get(shape, axes.Y / MathF.Max(axes.X, axes.Z));
        Add(mesh, hull, lit: false, Matrix4x4.Identity, SceneDraw.ToColor(color, alpha), inward: true);
    }

    /// <summary>
    /// Places the shape's vertices in the stream (flat-coloured when not <paramref name="lit"/>) and adds its
    /// triangles that face the eye; <paramref name="inward"/> sends each triangle turned inside out.
    /// </summary>
    private void Add(PrimitiveMesh mesh, in Matrix4x4 place, bool lit, in Matrix4x4 normalMatrix, Color color, bool inward)
    {
        Span<MeshStream.Vertex> vertices = Reserve(mesh, out int first, out Span<ushort> indices);
        Vector3[] positions = mesh.Positions;
        Vector3[] normals = mesh.Normals;
        for (int i = 0; i < positions.Length; i++)
        {
            ref MeshStream.Vertex v = ref vertices[i];
            v.Position = SceneDraw.ToGl(Vector3.Transform(positions[i], place));
            v.Normal = lit ? SceneDraw.ToGl(Vector3.TransformNormal(normals[i], normalMatrix)) : Vector3.Zero;
            v.Color = color;
        }
        // The mirror into GL's axes flips the winding: (a, c, b) faces outward, the stored (a, b, c) inward.
        int[] source = mesh.Indices;
        int written = 0;
        for (int i = 0; i < source.Length; i += 3)
        {
            int b = inward ? source[i + 1] : source[i + 2];
            int c = inward ? source[i + 2] : source[i + 1];
            written = AddFacing(vertices, first, source[i], b, c, indices, written);
        }
        _stream.CommitIndices(written);
    }

    /// <summary>
    /// Adds the triangle only when it faces the eye (counter-clockwise as seen from it), as culling would keep
    /// it: what is left out is never shaded, and a software rasteriser pays for every vertex it shades.
    /// </summary>
    private int AddFacing(Span<MeshStream.Vertex> vertices, int first, int a, int b, int c, Span<ushort> indices, int written)
    {
        Vector3 pa = vertices[a].Position;
        Vector3 facing = Vector3.Cross(vertices[b].Position - pa, vertices[c].Position - pa);
        if (Vector3.Dot(facing, _eyeGl - pa) <= 0f)
        {
            return written;
        }
        indices[written] = (ushort)(first + a);
        indices[written + 1] = (ushort)(first + b);
        indices[written + 2] = (ushort)(first + c);
        return written + 3;
    }

    /// <summary>Sends what was gathered under the current blend state.</summary>
    public void EndDraws()
    {
        if (_stream.IsEmpty)
        {
            return;
        }
        Rlgl.EnableShader(_lit.Id);
        Rlgl.SetUniformMatrix(_lit.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(_viewProjection));
        _stream.Draw();
        Rlgl.DisableShader();
    }

    private Span<MeshStream.Vertex> Reserve(PrimitiveMesh mesh, out int first, out Span<ushort> indices)
    {
        if (!_stream.Fits(mesh.Positions.Length, mesh.Indices.Length))
        {
            EndDraws();
        }
        first = _stream.AddVertices(mesh.Positions.Length, out Span<MeshStream.Vertex> vertices);
        indices = _stream.ReserveIndices(mesh.Indices.Length);
        return vertices;
    }

    /// <summary>
    /// True when the unit box placed by <paramref name="shapeToWorld"/> lies wholly beyond one side of the view
    /// volume: every corner outside the same clip plane, so nothing of the shape inside it can show. Skipping
    /// such shapes spares the rasteriser their vertices and triangle setup.
    /// </summary>
    private bool OutsideView(in Matrix4x4 shapeToWorld)
    {
        Matrix4x4 toClip = Mirrored(shapeToWorld) * _viewProjection;
        int outside = 0x3f;
        for (int corner = 0; corner < 8 && outside != 0; corner++)
        {
            var p = Vector4.Transform(new Vector4((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f, 1f), toClip);
            outside &= (p.X < -p.W ? 1 : 0) | (p.X > p.W ? 2 : 0) | (p.Y < -p.W ? 4 : 0) | (p.Y > p.W ? 8 : 0) | (p.Z < -p.W ? 16 : 0) | (p.Z > p.W ? 32 : 0);
        }
        return outside != 0;
    }

    /// <summary>The placement mirrored in x on both sides: a placement in GL's axes.</summary>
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

    public void Dispose()
    {
        _stream.Dispose();
        Raylib.UnloadShader(_lit);
    }
}
