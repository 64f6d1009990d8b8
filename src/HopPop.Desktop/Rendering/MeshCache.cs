using HopPop.Engine.Rendering;

namespace HopPop.Desktop.Rendering;

/// <summary>Unit primitive meshes, built once; capsules once per height-to-width step so their ends stay round.</summary>
internal sealed class MeshCache
{
    private const float CapsuleAspectStep = 0.1f;
    private const float MaxCapsuleAspect = 12f;

    private readonly PrimitiveMesh[] _fixed = new PrimitiveMesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Dictionary<int, PrimitiveMesh> _capsules = new();

    public PrimitiveMesh Get(PrimitiveShape shape, float capsuleAspect)
    {
        if (shape == PrimitiveShape.Capsule)
        {
            int key = (int)MathF.Round(Math.Clamp(capsuleAspect, 1f, MaxCapsuleAspect) / CapsuleAspectStep);
            if (!_capsules.TryGetValue(key, out PrimitiveMesh? capsule))
            {
                capsule = PrimitiveMesh.Create(shape, capsuleAspect: key * CapsuleAspectStep);
                _capsules.Add(key, capsule);
            }
            return capsule;
        }
        int index = (int)shape;
        if ((uint)index >= (uint)_fixed.Length)
        {
            index = (int)PrimitiveShape.Cube;
        }
        return _fixed[index] ??= PrimitiveMesh.Create((PrimitiveShape)index);
    }
}
