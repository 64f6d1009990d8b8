using System.Numerics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Content.Effects;

/// <summary>
/// Keeps the win confetti above the point the camera looks at, so the rain falls through the view
/// wherever the race ended. Without a camera it stays where it was placed.
/// </summary>
public sealed class WinConfettiRig : Component, IUpdates
{
    /// <summary>World units above the camera's look point.</summary>
    public float Height = 6f;

    private FollowCamera? _camera;

    protected override void OnActivate()
    {
        _camera = FollowCamera.FindActive(World);
        Follow();
    }

    public void OnUpdate() => Follow();

    private void Follow()
    {
        if (_camera is not null && _camera.IsActiveAndEnabled)
        {
            Transform.Position = _camera.Target + new Vector3(0f, Height, 0f);
        }
    }
}
