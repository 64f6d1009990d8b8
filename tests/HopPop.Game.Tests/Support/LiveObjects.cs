using HopPop.Engine;
using HopPop.Engine.Scene;

namespace HopPop.Game.Tests.Support;

internal static class LiveObjects
{
    /// <summary>The world's not-destroyed objects of a name, in creation order, e.g. an effect's spawns.</summary>
    public static List<SceneObject> Named(World world, string name)
    {
        var found = new List<SceneObject>();
        foreach (SceneObject obj in world.Objects)
        {
            if (!obj.IsDestroyed && obj.Name == name)
            {
                found.Add(obj);
            }
        }
        return found;
    }
}
