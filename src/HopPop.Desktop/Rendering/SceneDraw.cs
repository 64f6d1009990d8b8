using System.Numerics;
using HopPop.Engine.Maths;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Immediate-mode triangles in game-world coordinates. The game's world is left-handed (+x right when
/// looking along +z) and GL's is right-handed, so every point goes out with x negated; that mirror also
/// flips winding, which is why outward triangles are sent as (a, c, b).
/// </summary>
internal static class SceneDraw
{
    public static void BeginTriangles(int vertexCount)
    {
        // Flushes the batch first when these vertices would not fit, so a shape never splits mid-way.
        Rlgl.CheckRenderBatchLimit(vertexCount);
        Rlgl.Begin((int)DrawMode.Triangles);
    }

    public static void End() => Rlgl.End();

    public static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(-p.X, p.Y, p.Z);
    }

    /// <summary>An outward-facing triangle (counter-clockwise seen from outside, in game coordinates).</summary>
    public static void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        Vertex(a, ca);
        Vertex(c, cc);
        Vertex(b, cb);
    }

    public static Vector3 ToGl(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Color ToColor(ColorRgba c, float alpha = 1f) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
