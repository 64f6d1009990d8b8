using System.Numerics;

namespace HopPop.Engine.Rendering;

/// <summary>
/// Triangles of a primitive shape filling the centred unit box. Each triangle (a, b, c) winds so that
/// (b − a) × (c − a) points out of the shape. Normals are for this unit box: transform them with the
/// inverse transpose of the placement. Low-poly on purpose: the renderer lights and sends every vertex itself.
/// </summary>
public sealed class PrimitiveMesh
{
    public const int DefaultSlices = 16;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _indices = new();

    private PrimitiveMesh()
    {
    }

    public Vector3[] Positions { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public int[] Indices { get; private set; } = [];
    public int TriangleCount => Indices.Length / 3;

    /// <param name="capsuleAspect">Capsule height over diameter (at least 1), so its ends stay round once scaled.</param>
    public static PrimitiveMesh Create(PrimitiveShape shape, int slices = DefaultSlices, float capsuleAspect = 2f)
    {
        slices = Math.Max(slices, 3);
        var mesh = new PrimitiveMesh();
        switch (shape)
        {
            case PrimitiveShape.Cube:
                mesh.AddBox();
                break;
            case PrimitiveShape.Plane:
                mesh.AddQuad(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
                break;
            case PrimitiveShape.Sphere:
                mesh.AddCapsule(slices, Math.Max(slices / 2, 3), 1f);
                break;
            case PrimitiveShape.Capsule:
                mesh.AddCapsule(slices, Math.Max(slices / 4, 2) * 2, Math.Max(capsuleAspect, 1f));
                break;
            case PrimitiveShape.Cylinder:
                mesh.AddTube(slices, 0.5f);
                mesh.AddDisc(slices, 0.5f, up: true);
                mesh.AddDisc(slices, -0.5f, up: false);
                break;
            case PrimitiveShape.Cone:
                mesh.AddTube(slices, 0f);
                mesh.AddDisc(slices, -0.5f, up: false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape.");
        }
        mesh.Positions = mesh._positions.ToArray();
        mesh.Normals = mesh._normals.ToArray();
        mesh.Indices = mesh._indices.ToArray();
        return mesh;
    }

    private int Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _positions.Count - 1;
    }

    private void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A unit square from corner along u then v; (u × v) must equal the outward normal.</summary>
    private void AddQuad(Vector3 corner, Vector3 u, Vector3 v, Vector3 normal)
    {
        int a = Vertex(corner, normal);
        int b = Vertex(corner + u, normal);
        int c = Vertex(corner + u + v, normal);
        int d = Vertex(corner + v, normal);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private void AddBox()
    {
        var h = new Vector3(-0.5f);
        AddQuad(new Vector3(0.5f, -0.5f, -0.5f), Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        AddQuad(h, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        AddQuad(new Vector3(-0.5f, 0.5f, -0.5f), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        AddQuad(h, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY);
        AddQuad(new Vector3(-0.5f, -0.5f, 0.5f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        AddQuad(h, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
    }

    /// <summary>
    /// Two hemispheres of radius 0.5 joined by a straight part, total height = aspect; then squeezed into
    /// height 1. Aspect 1 gives a sphere. Rings counts latitude bands and is even so the equator exists.
    /// </summary>
    private void AddCapsule(int slices, int rings, float aspect)
    {
        rings += rings & 1;
        float half = (aspect - 1f) * 0.5f;
        int first = _positions.Count;
        int rows = 0;
        for (int r = 0; r <= rings; r++)
        {
            float lat = MathF.PI * (0.5f - r / (float)rings);
            bool equator = r == rings / 2;
            if (equator && half > 0f)
            {
                // The straight part: the equator twice, at the top and bottom of it.
                AddCapsuleRow(slices, lat, half, aspect);
                AddCapsuleRow(slices, lat, -half, aspect);
                rows += 2;
            }
            else
            {
                AddCapsuleRow(slices, lat, r < rings / 2 ? half : -half, aspect);
                rows++;
            }
        }
        for (int r = 0; r < rows - 1; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = first + r * (slices + 1) + s;
                int b = a + slices + 1;
                // Rows run top-down and longitude turns from +z toward +x, so (a, b, a+1) faces out.
                // The first and last rows sit on the poles, where one of the two triangles collapses.
                if (r > 0)
                {
                    Triangle(a, b, a + 1);
                }
                if (r < rows - 2)
                {
                    Triangle(a + 1, b, b + 1);
                }
            }
        }
    }

    private void AddCapsuleRow(int slices, float lat, float shift, float aspect)
    {
        float y = MathF.Sin(lat) * 0.5f + shift;
        float cosLat = MathF.Cos(lat);
        for (int s = 0; s <= slices; s++)
        {
            float lon = MathF.Tau * s / slices;
            float x = MathF.Sin(lon) * cosLat;
            float z = MathF.Cos(lon) * cosLat;
            // Squeezing y by 1/aspect into the unit box stretches the normal's y by aspect.
            Vertex(new Vector3(x * 0.5f, y / aspect, z * 0.5f), new Vector3(x, MathF.Sin(lat) * aspect, z));
        }
    }

    /// <summary>The side of a cylinder (topRadius 0.5) or cone (topRadius 0), y from −0.5 to 0.5.</summary>
    private void AddTube(int slices, float topRadius)
    {
        int first = _positions.Count;
        float slope = 0.5f - topRadius; // radius lost over the unit height
        for (int s = 0; s <= slices; s++)
        {
            float lon = MathF.Tau * s / slices;
            float sx = MathF.Sin(lon);
            float cz = MathF.Cos(lon);
            var n = new Vector3(sx, slope, cz);
            Vertex(new Vector3(sx * 0.5f, -0.5f, cz * 0.5f), n);
            Vertex(new Vector3(sx * topRadius, 0.5f, cz * topRadius), n);
        }
        for (int s = 0; s < slices; s++)
        {
            int bottom = first + s * 2;
            int top = bottom + 1;
            int nextBottom = bottom + 2;
            int nextTop = bottom + 3;
            Triangle(bottom, nextBottom, top);
            if (topRadius > 0f)
            {
                Triangle(top, nextBottom, nextTop);
            }
        }
    }

    private void AddDisc(int slices, float y, bool up)
    {
        var normal = new Vector3(0f, up ? 1f : -1f, 0f);
        int centre = Vertex(new Vector3(0f, y, 0f), normal);
        for (int s = 0; s <= slices; s++)
        {
            float lon = MathF.Tau * s / slices;
            Vertex(new Vector3(MathF.Sin(lon) * 0.5f, y, MathF.Cos(lon) * 0.5f), normal);
        }
        for (int s = 0; s < slices; s++)
        {
            int a = centre + 1 + s;
            if (up)
            {
                Triangle(centre, a, a + 1);
            }
            else
            {
                Triangle(centre, a + 1, a);
            }
        }
    }
}
