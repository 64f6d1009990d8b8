using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Rendering;

/// <summary>Draws a lit primitive shape with the object's transform.</summary>
public sealed class MeshRenderer : Component, IDrawable
{
    public PrimitiveShape Shape = PrimitiveShape.Cube;
    public ColorRgba Color = ColorRgba.White;

    /// <summary>Bounding box of the shape in local units, before the transform's scale.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Offset of the shape's centre from the object's origin, in local units.</summary>
    public Vector3 Center = Vector3.Zero;

    public bool Visible = true;

    /// <summary>Flat colour, no light: for markers and glowing things.</summary>
    public bool Unlit;

    /// <summary>Puts a soft round shadow on the surface below.</summary>
    public bool CastShadow;

    /// <summary>Outline thickness in world units; 0 draws none.</summary>
    public float OutlineWidth;

    public ColorRgba OutlineColor = ColorRgba.Black;

    /// <summary>Unit shape (a centred box of side 1) to world, before any deformation.</summary>
    public Matrix4x4 GetShapeToWorld()
    {
        // A plane has no height; a zero there would only make the matrix singular for its normals.
        Vector3 size = Shape == PrimitiveShape.Plane ? new Vector3(Size.X, 1f, Size.Z) : Size;
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(Center) * TransformMatrix.LocalToWorld(Transform);
    }
}
