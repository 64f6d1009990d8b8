using HopPop.Engine.Physics;
using HopPop.Engine.Scene;

namespace HopPop.Game.TrajectoryAim;

/// <summary>The rigid bodies of an arc-flying character: kinematic while flown along the arc, dynamic again on landing.</summary>
public static class AimBodies
{
    public static RigidBody[] InChildren(SceneObject root)
    {
        var bodies = new List<RigidBody>();
        root.GetComponentsInChildren(bodies, includeInactive: true);
        return bodies.ToArray();
    }

    public static void SetKinematic(RigidBody[] bodies, bool kinematic)
    {
        foreach (RigidBody body in bodies)
        {
            body.IsKinematic = kinematic;
        }
    }
}
