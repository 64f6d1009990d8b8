using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Rendering;

/// <summary>Transforms as matrices (row vectors: p' = p · M), matching Transform.TransformPoint exactly.</summary>
public static class TransformMatrix
{
    public static Matrix4x4 LocalToWorld(Transform transform)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(transform.LocalScale) *
                      Matrix4x4.CreateFromQuaternion(transform.LocalRotation) *
                      Matrix4x4.CreateTranslation(transform.LocalPosition);
        // Walking up the chain keeps parent scale applied before parent rotation, as TransformPoint does.
        for (Transform? p = transform.Parent; p is not null; p = p.Parent)
        {
            m *= Matrix4x4.CreateScale(p.LocalScale) *
                 Matrix4x4.CreateFromQuaternion(p.LocalRotation) *
                 Matrix4x4.CreateTranslation(p.LocalPosition);
        }
        return m;
    }
}
