using System.Numerics;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Flat-coloured shapes in game-world coordinates (blob shadows, particles, sprites, lines) gathered into one
/// indexed draw per pass instead of raylib's batch: that costs two native calls per vertex, and a fan or strip
/// there repeats its shared corners, which a software rasteriser then shades again.
/// </summary>
internal sealed unsafe class FlatStream : IDisposable
{
    private readonly MeshStream _stream = new();
    private readonly Shader _shader;
    private Matrix4x4 _viewProjection;

    /// <param name="shader">Reads position and colour; raylib's own one also samples its white texel.</param>
    public FlatStream(Shader shader)
    {
        _shader = shader;
    }

    /// <summary>Takes the 3-D view's matrices; call inside the 3-D mode, before the frame's first shape.</summary>
    public void BeginFrame()
    {
        // rlgl hands out column-vector matrices; these are row-vector ones, as System.Numerics multiplies.
        _viewProjection = Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
    }

    /// <summary>
    /// Room for a shape, so it never splits across two draws: sends what is gathered first when needed, and then
    /// returns true (vertices added before are gone).
    /// </summary>
    public bool Reserve(int vertexCount, int indexCount)
    {
        if (vertexCount > MeshStream.MaxVertices)
        {
            throw new ArgumentOutOfRangeException(nameof(vertexCount), vertexCount, "A shape must fit in one draw.");
        }
        if (_stream.Fits(vertexCount, indexCount))
        {
            return false;
        }
        Flush();
        return true;
    }

    /// <summary>A vertex at a game-world point; returns its index for <see cref="Triangle"/>.</summary>
    public int Vertex(Vector3 p, Color c) => _stream.AddVertex(SceneDraw.ToGl(p), c);

    /// <summary>Culling is off in every pass that uses this, so the winding does not matter.</summary>
    public void Triangle(int a, int b, int c) => _stream.AddTriangle(a, b, c);

    /// <summary>A fan's triangles: the <paramref name="middle"/> vertex, then its rim of <paramref name="rim"/> vertices, closed round.</summary>
    public void Fan(int middle, int rim)
    {
        for (int s = 0; s < rim; s++)
        {
            _stream.AddTriangle(middle, middle + 1 + s, middle + 1 + (s + 1) % rim);
        }
    }

    /// <summary>Draws what was gathered under the current GL state.</summary>
    public void Flush()
    {
        if (_stream.IsEmpty)
        {
            return;
        }
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(_viewProjection));
        int tint = _shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (tint >= 0)
        {
            Vector4 white = Vector4.One;
            Rlgl.SetUniform(tint, &white, (int)ShaderUniformDataType.Vec4, 1);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        _stream.Draw();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose() => _stream.Dispose();
}
