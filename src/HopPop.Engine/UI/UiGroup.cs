using HopPop.Engine.Scene;

namespace HopPop.Engine.UI;

/// <summary>Fades a whole UI subtree: its alpha multiplies the colours of every element under it.</summary>
public sealed class UiGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? _alpha : Math.Clamp(value, 0f, 1f);
    }
}
