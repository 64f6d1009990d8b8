using HopPop.Engine.Scene;

namespace HopPop.Engine.Physics;

/// <summary>
/// The part of the scene a sensor or predictor belongs to and must not see: the subtree of the outermost
/// ancestor carrying a rigid body (the character it rides on), or its own subtree when it rides on none.
/// </summary>
internal static class OwnTree
{
    public static Transform RootOf(Transform start)
    {
        Transform root = start;
        for (Transform? t = start; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RigidBody>() is not null)
            {
                root = t;
            }
        }
        return root;
    }

    public static bool Contains(Transform root, Collider collider) => collider.Transform.IsChildOf(root);
}
