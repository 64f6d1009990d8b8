using System.Numerics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Content.Prototypes;

/// <summary>A leg drawn as a rod from the hip to the foot, set after everything has moved this frame.</summary>
public sealed class LegReach : Component, IAfterUpdates
{
    public Transform hip = null!;
    public Transform foot = null!;
    public MeshRenderer rod = null!;
    public float thickness = 0.16f;

    public void OnAfterUpdate()
    {
        Vector3 a = hip.Position;
        Vector3 b = foot.Position;
        Vector3 along = b - a;
        float length = along.Length();
        Transform.Position = (a + b) * 0.5f;
        Transform.Rotation = FromUp(along, length);
        rod.Size = new Vector3(thickness, MathF.Max(length, 0.01f), thickness);
    }

    // The rod stands along y; turn y onto the hip-to-foot direction.
    private static Quaternion FromUp(Vector3 along, float length)
    {
        if (length < 1e-5f)
        {
            return Quaternion.Identity;
        }
        Vector3 d = along / length;
        Vector3 axis = Vector3.Cross(Vector3.UnitY, d);
        float sin = axis.Length();
        float cos = Vector3.Dot(Vector3.UnitY, d);
        if (sin < 1e-6f)
        {
            return cos > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos));
    }
}
