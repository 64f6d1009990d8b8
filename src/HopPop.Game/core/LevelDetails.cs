using HopPop.Engine.Scene;

namespace HopPop.Game.Core;

/// <summary>Sits on the root of every level template: its balloon lanes, opponent profile and bonus points.</summary>
public sealed class LevelDetails : Component
{
    /// <summary>The one LevelDetails of the world running now; registered on creation, cleared with its scene.</summary>
    public static LevelDetails Instance => InstanceRegistry.Current<LevelDetails>()!;

    public List<Transform> playerballoonTrans = new();
    public List<Transform> aiballoonTrans = new();
    /// <summary>The level's own profile unless the loader swaps in a streak profile.</summary>
    public AIProbabilityScriptableObject AIProbabilityScriptable = null!;
    public Transform playerBonusTrans = null!;
    public Transform aiBonusTrans = null!;

    protected override void OnCreate()
    {
        World.Instances.Register(this);
    }

    protected override void OnStart()
    {
        playerballoonTrans.Clear();
        aiballoonTrans.Clear();
        // Filled here, once the level stands: with empty lanes no balloon could ever count as passed.
        FillLanes(Transform);
    }

    /// <summary>Each balloon of the level joins the list of the lane its layer names.</summary>
    private void FillLanes(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            SceneObject obj = child.SceneObject;
            if (obj.CompareTag(TagHandler.BaloonTag))
            {
                if (obj.Layer == Layers.PlayerLane)
                {
                    playerballoonTrans.Add(child);
                }
                else if (obj.Layer == Layers.OpponentLane)
                {
                    aiballoonTrans.Add(child);
                }
            }
            FillLanes(child);
        }
    }

    /// <summary>Whether t is further along the course than at least one balloon of the player's lane.</summary>
    public bool isBalloonPasedPlayer(Transform t)
    {
        float z = t.Position.Z;
        foreach (Transform balloon in playerballoonTrans)
        {
            // A popped balloon cannot be passed any more.
            if (IsGone(balloon))
            {
                continue;
            }
            if (z > balloon.Position.Z)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Drops popped balloons from the opponent's lane, then tests t against the rest.</summary>
    public bool isBalloonPasedAi(Transform? t)
    {
        aiballoonTrans.RemoveAll(static b => IsGone(b));
        if (IsGone(t))
        {
            return false;
        }
        float z = t!.Position.Z;
        foreach (Transform balloon in aiballoonTrans)
        {
            if (z > balloon.Position.Z)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsGone(Transform? t) => t is null || t.SceneObject.IsDestroyed;
}
