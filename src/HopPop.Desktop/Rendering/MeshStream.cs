using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Triangles of many placed shapes gathered in world coordinates and sent as one draw call, in the order they
/// were added, so the caller chooses exactly which triangles and vertices the rasteriser gets.
/// </summary>
internal sealed unsafe class MeshStream : IDisposable
{
    /// <summary>16-bit indices reach this many vertices; a longer run goes out in several draws.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;
    private const int MaxIndices = MaxVertices * 6;

    // GL enums rlgl takes as plain ints.
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    // raylib binds these attribute names to these locations in every shader it links.
    private const uint PositionLocation = 0;
    private const uint NormalLocation = 2;
    private const uint ColorLocation = 3;

    private readonly Vertex[] _vertices = new Vertex[MaxVertices];
    private readonly ushort[] _indices = new ushort[MaxIndices];
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private int _vertexCount;
    private int _indexCount;

    public MeshStream()
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* v = _vertices)
        {
            _vbo = Rlgl.LoadVertexBuffer(v, _vertices.Length * sizeof(Vertex), true);
        }
        int stride = sizeof(Vertex);
        Rlgl.SetVertexAttribute(PositionLocation, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        Rlgl.SetVertexAttribute(NormalLocation, 3, GlFloat, false, stride, 12);
        Rlgl.EnableVertexAttribute(NormalLocation);
        Rlgl.SetVertexAttribute(ColorLocation, 4, GlUnsignedByte, true, stride, 24);
        Rlgl.EnableVertexAttribute(ColorLocation);
        fixed (ushort* i = _indices)
        {
            _ebo = Rlgl.LoadVertexBufferElement(i, _indices.Length * sizeof(ushort), true);
        }
        Rlgl.DisableVertexArray();
    }

    public bool IsEmpty => _indexCount == 0 && _vertexCount == 0;

    /// <summary>True when a shape of this size fits in what is left; else send what is gathered first.</summary>
    public bool Fits(int vertexCount, int indexCount) =>
        _vertexCount + vertexCount <= MaxVertices && _indexCount + indexCount <= MaxIndices;

    /// <summary>Room for <paramref name="count"/> vertices; returns the index of the first.</summary>
    public int AddVertices(int count, out Span<Vertex> vertices)
    {
        int first = _vertexCount;
        vertices = _vertices.AsSpan(first, count);
        _vertexCount += count;
        return first;
    }

    /// <summary>Room for up to <paramref name="count"/> indices; <see cref="CommitIndices"/> says how many were written.</summary>
    public Span<ushort> ReserveIndices(int count) => _indices.AsSpan(_indexCount, count);

    public void CommitIndices(int written) => _indexCount += written;

    /// <summary>One vertex; returns its index. Check <see cref="Fits"/> first.</summary>
    public int AddVertex(Vector3 position, Color color)
    {
        ref Vertex v = ref _vertices[_vertexCount];
        v.Position = position;
        v.Normal = Vector3.Zero;
        v.Color = color;
        return _vertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices[_indexCount] = (ushort)a;
        _indices[_indexCount + 1] = (ushort)b;
        _indices[_indexCount + 2] = (ushort)c;
        _indexCount += 3;
    }

    /// <summary>Draws what was gathered with the bound shader and empties the stream.</summary>
    public void Draw()
    {
        if (_indexCount == 0)
        {
            _vertexCount = 0;
            return;
        }
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* v = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, v, _vertexCount * sizeof(Vertex), 0);
        }
        fixed (ushort* i = _indices)
        {
            Rlgl.UpdateVertexBufferElements(_ebo, i, _indexCount * sizeof(ushort), 0);
        }
        Rlgl.DrawVertexArrayElements(0, _indexCount, null);
        Rlgl.DisableVertexArray();
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
    }

    /// <summary>A world-space vertex in GL's axes. A zero normal marks a flat-coloured one (unlit shapes, outlines).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Color Color;
    }
}
