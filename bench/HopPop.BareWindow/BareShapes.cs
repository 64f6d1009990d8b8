using System.Numerics;
using Raylib_cs;

namespace HopPop.BareWindow;

/// <summary>Draws a recorded shape with raylib's own unlit shape functions under its placement.</summary>
public static unsafe class BareShapes
{
    // The game's PrimitiveShape order.
    private const byte Cube = 0, Sphere = 1, Cylinder = 2, Capsule = 3, Plane = 4, Cone = 5;
    // rlgl's face culling modes.
    private const int CullFront = 0, CullBack = 1;

    public static void Draw(in DrawItem item)
    {
        Matrix4x4 m = item.Matrix;
        if (item.Shape == Capsule)
        {
            // The game's unit capsule is one of height = aspect, squeezed into the unit box.
            m = Matrix4x4.CreateScale(1f, 1f / item.Aspect, 1f) * m;
        }
        // The placement is mirrored in x, which turns every front face into a back face; hulls want the far side.
        Rlgl.SetCullFace(item.Hull ? CullBack : CullFront);
        Rlgl.PushMatrix();
        // A row-vector matrix is laid out as GL's column-major one.
        Rlgl.MultMatrixf(&m.M11);
        int slices = item.Slices;
        Vector3 down = new(0f, -0.5f, 0f), up = new(0f, 0.5f, 0f);
        switch (item.Shape)
        {
            case Cube:
                Raylib.DrawCube(Vector3.Zero, 1f, 1f, 1f, item.Color);
                break;
            case Sphere:
                // raylib adds two rings to the ones asked for; the game's sphere has slices / 2 bands.
                Raylib.DrawSphereEx(Vector3.Zero, 0.5f, Math.Max(slices / 2 - 2, 1), slices, item.Color);
                break;
            case Capsule:
                float half = (item.Aspect - 1f) * 0.5f;
                Raylib.DrawCapsule(new Vector3(0f, -half, 0f), new Vector3(0f, half, 0f), 0.5f, slices, Math.Max(slices / 4, 2), item.Color);
                break;
            case Cylinder:
                Raylib.DrawCylinderEx(down, up, 0.5f, 0.5f, slices, item.Color);
                break;
            case Cone:
                Raylib.DrawCylinderEx(down, up, 0.5f, 0f, slices, item.Color);
                break;
            case Plane:
                Raylib.DrawPlane(Vector3.Zero, Vector2.One, item.Color);
                break;
        }
        Rlgl.PopMatrix();
    }
}
