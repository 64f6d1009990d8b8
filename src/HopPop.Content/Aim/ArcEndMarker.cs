using System.Numerics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Content.Aim;

/// <summary>Lays a target on the ground under the end of a drawn arc while the arc is shown.</summary>
public sealed class ArcEndMarker : Component, IAfterUpdates
{
    public PolylineRenderer line = null!;
    public SceneObject target = null!;

    public void OnAfterUpdate()
    {
        bool show = line.Enabled && line.PositionCount > 0;
        if (show)
        {
            Vector3 end = line.GetWorldPoint(line.PositionCount - 1);
            target.Transform.Position = end - new Vector3(0f, ArcStretch.EndLift - 0.03f, 0f);
        }
        if (target.ActiveSelf != show)
        {
            target.SetActive(show);
        }
    }
}
