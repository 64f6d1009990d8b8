using HopPop.Engine.Rendering;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Unit primitive meshes, built once at two levels of detail; capsules once per height-to-width step so
/// their ends stay round.
/// </summary>
internal sealed class MeshCache
{
    /// <summary>Slices of round shapes that are small on screen: software GL pays per vertex.</summary>
    public const int LowDetailSlices = 10;

    private const float CapsuleAspectStep = 0.1f;
    private const float MaxCapsuleAspect = 12f;

    private readonly PrimitiveMesh[] _fixed = new PrimitiveMesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly PrimitiveMesh[] _fixedLow = new PrimitiveMesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Dictionary<int, PrimitiveMesh> _capsules = new();

    public PrimitiveMesh Get(PrimitiveShape shape, float capsuleAspect, bool lowDetail = false)
    {
        int slices = lowDetail ? LowDetailSlices : PrimitiveMesh.DefaultSlices;
        if (shape == PrimitiveShape.Capsule)
        {
            int key = (int)MathF.Round(Math.Clamp(capsuleAspect, 1f, MaxCapsuleAspect) / CapsuleAspectStep);
            int cacheKey = lowDetail ? -key : key;
            if (!_capsules.TryGetValue(cacheKey, out PrimitiveMesh? capsule))
            {
                capsule = PrimitiveMesh.Create(shape, slices, capsuleAspect: key * CapsuleAspectStep);
                _capsules.Add(cacheKey, capsule);
            }
            return capsule;
        }
        int index = (int)shape;
        if ((uint)index >= (uint)_fixed.Length)
        {
            index = (int)PrimitiveShape.Cube;
        }
        PrimitiveMesh[] table = lowDetail ? _fixedLow : _fixed;
        return table[index] ??= PrimitiveMesh.Create((PrimitiveShape)index, slices);
    }
}
