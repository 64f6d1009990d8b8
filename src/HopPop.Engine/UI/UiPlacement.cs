using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.UI;

/// <summary>
/// 2-D placement matrices for drawing UI (row vectors, p' = p · M, the same order as Transform.TransformPoint).
/// Only the x/y part of each transform counts: a tilt out of the screen plane just foreshortens.
/// </summary>
public static class UiPlacement
{
    /// <summary>Canvas pixels (centre origin, y up) to logical view pixels (top-left origin, y down).</summary>
    public static readonly Matrix3x2 CanvasToScreen =
        Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f);

    private static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1f, -1f);

    /// <summary>Local pixels of this transform to its parent's: scale, then rotation, then translation.</summary>
    public static Matrix3x2 Local(Transform t)
    {
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(t.LocalRotation);
        Vector3 s = t.LocalScale;
        Vector3 p = t.LocalPosition;
        return new Matrix3x2(s.X * r.M11, s.X * r.M12, s.Y * r.M21, s.Y * r.M22, p.X, p.Y);
    }

    /// <summary>Local pixels of this transform to canvas pixels, through the whole parent chain.</summary>
    public static Matrix3x2 ToCanvas(Transform t)
    {
        Matrix3x2 m = Local(t);
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            m *= Local(p);
        }
        return m;
    }

    /// <summary>Scales a placement about its own origin (the element's pivot), as a held button shrinks.</summary>
    public static Matrix3x2 ScaleAboutOrigin(Matrix3x2 placement, float factor)
    {
        Vector2 origin = placement.Translation;
        return placement * Matrix3x2.CreateTranslation(-origin) * Matrix3x2.CreateScale(factor) * Matrix3x2.CreateTranslation(origin);
    }

    /// <summary>
    /// From an element's drawing frame (origin at the pivot, y down, so text and shapes come out upright)
    /// to logical view pixels.
    /// </summary>
    public static Matrix3x2 DrawFrameToScreen(Matrix3x2 toCanvas) => FlipY * toCanvas * CanvasToScreen;
}
