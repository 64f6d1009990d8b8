using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Content.Prototypes;

/// <summary>Carries the leg-target character's body over the middle of its two feet, smoothly.</summary>
public sealed class BodyOverFeet : Component, IAfterUpdates
{
    public Transform left = null!;
    public Transform right = null!;
    /// <summary>Height of the body's origin over the lower foot.</summary>
    public float height = 0.5f;
    /// <summary>Seconds to close half the gap.</summary>
    public float halfLife = 0.12f;

    protected override void OnStart() => Transform.Position = Target();

    public void OnAfterUpdate()
    {
        float k = 1f - MathF.Pow(0.5f, Time.DeltaTime / halfLife);
        Transform.Position = Vector3.Lerp(Transform.Position, Target(), k);
    }

    private Vector3 Target()
    {
        Vector3 mid = (left.Position + right.Position) * 0.5f;
        float lowest = MathF.Min(left.Position.Y, right.Position.Y);
        return new Vector3(mid.X, lowest + height, mid.Z);
    }
}
