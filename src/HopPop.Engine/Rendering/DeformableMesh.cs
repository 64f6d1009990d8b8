using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Rendering;

/// <summary>
/// Blend-shape weights (0..100) for the meshes of this object and its children. There are no vertex
/// morphs: the renderer reads shape 0 as a squash or pop about <see cref="Pivot"/>, in its own axes
/// (see <see cref="GetDeformation"/>); further shapes only hold their weights.
/// </summary>
public sealed class DeformableMesh : Component, IDrawable
{
    public const float MaxWeight = 100f;
    public const float SquashHeight = 0.2f;
    public const float SquashWidth = 1.5f;
    public const float PopSwell = 1.4f;

    private float[] _weights = new float[1];

    public DeformableMesh()
    {
        SetFirstWeight = weight => SetBlendShapeWeight(0, weight);
    }

    /// <summary><see cref="SetBlendShapeWeight"/> of shape 0 as a kept callback, for tweens: starting one makes no garbage.</summary>
    public Action<float> SetFirstWeight { get; }

    public DeformStyle Style = DeformStyle.Squash;

    /// <summary>Local point that stays put while squashing, e.g. the foot of a pile.</summary>
    public Vector3 Pivot = Vector3.Zero;

    public int BlendShapeCount
    {
        get => _weights.Length;
        set
        {
            if (value < 1)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A deformable mesh has at least one blend shape.");
            }
            Array.Resize(ref _weights, value);
        }
    }

    public float GetBlendShapeWeight(int index) => _weights[CheckIndex(index)];

    /// <summary>Clamps to 0..100; NaN leaves the weight as it was.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        int i = CheckIndex(index);
        if (float.IsNaN(weight))
        {
            return;
        }
        _weights[i] = Math.Clamp(weight, 0f, MaxWeight);
    }

    /// <summary>Scale of shape 0 along this object's own axes.</summary>
    public Vector3 GetShapeScale()
    {
        float t = _weights[0] / MaxWeight;
        if (Style == DeformStyle.Pop)
        {
            float s = 1f + (PopSwell - 1f) * t;
            return new Vector3(s, s, s);
        }
        float w = 1f + (SquashWidth - 1f) * t;
        return new Vector3(w, 1f + (SquashHeight - 1f) * t, w);
    }

    /// <summary>Opacity factor: a pop fades to nothing, a squash stays solid.</summary>
    public float GetOpacity() => Style == DeformStyle.Pop ? 1f - _weights[0] / MaxWeight : 1f;

    /// <summary>World-space matrix applied after a mesh's own placement (row vectors, like TransformMatrix).</summary>
    public Matrix4x4 GetDeformation()
    {
        if (_weights[0] <= 0f)
        {
            return Matrix4x4.Identity;
        }
        Transform t = Transform;
        Quaternion rotation = t.Rotation;
        Vector3 origin = t.TransformPoint(Pivot);
        return Matrix4x4.CreateTranslation(-origin) *
               Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation)) *
               Matrix4x4.CreateScale(GetShapeScale()) *
               Matrix4x4.CreateFromQuaternion(rotation) *
               Matrix4x4.CreateTranslation(origin);
    }

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)_weights.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Blend shape index must be 0..{_weights.Length - 1}.");
        }
        return index;
    }
}
