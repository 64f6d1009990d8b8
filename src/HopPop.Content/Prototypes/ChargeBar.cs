using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Prototypes;

namespace HopPop.Content.Prototypes;

/// <summary>Shows the earlier controller's charge fraction as the width of a bar (full at 1).</summary>
public sealed class ChargeBar : Component, IAfterUpdates
{
    private PlayerControllerold _controller = null!;
    private UiImage _fill = null!;
    private float _fullWidth;

    public void Bind(PlayerControllerold controller, UiImage fill)
    {
        _controller = controller;
        _fill = fill;
        _fullWidth = fill.GetComponent<UiRect>()!.Size.X;
    }

    public void OnAfterUpdate()
    {
        UiRect rect = _fill.GetComponent<UiRect>()!;
        float f = Math.Clamp(_controller.jumpStreachForce, 0f, 1f);
        float width = MathF.Max(_fullWidth * f, 0.01f);
        rect.Size = new Vector2(width, rect.Size.Y);
        // Filled from the left end.
        _fill.Transform.LocalPosition = new Vector3(-(_fullWidth - width) / 2f, 0f, 0f);
        _fill.SceneObject.SetActive(f > 0f);
    }
}
