using HopPop.Engine.Physics;
using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>Turns a character's contacts into finish, game-over and hit events, and hands it collectables.</summary>
public sealed class PlayerDetection : Component
{
    private const string FinishTag = "Finish";
    private const string GameoverTag = "Gameover";

    // Shared by every detector of a world; subscribers stay until they leave or its scene goes.
    public static event Action? OnFinishLineHit
    {
        add => InstanceRegistry.CurrentShared<Listeners>().FinishLineHit += value;
        remove => InstanceRegistry.CurrentShared<Listeners>().FinishLineHit -= value;
    }

    public static event Action? OnGameoverHit
    {
        add => InstanceRegistry.CurrentShared<Listeners>().GameoverHit += value;
        remove => InstanceRegistry.CurrentShared<Listeners>().GameoverHit -= value;
    }

    public static event Action? OnSomethingHit
    {
        add => InstanceRegistry.CurrentShared<Listeners>().SomethingHit += value;
        remove => InstanceRegistry.CurrentShared<Listeners>().SomethingHit -= value;
    }

    // The listeners' holder is made with the scene, not at the first flip or hit of a race.
    protected override void OnCreate() => _ = World.Instances.Shared<Listeners>();

    private Listeners Own => World.Instances.Shared<Listeners>();

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject obj = other.SceneObject;
        if (obj.CompareTag(FinishTag))
        {
            Own.FinishLineHit?.Invoke();
            obj.GetComponent<FinishLine>()?.OnTriggerCallback();
            return;
        }
        if (obj.CompareTag(GameoverTag))
        {
            Own.GameoverHit?.Invoke();
            return;
        }
        obj.GetComponent<ICollectable>()?.Collect(GetComponent<CharacterMarker>());
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.OtherObject.CompareTag(GameoverTag))
        {
            Own.GameoverHit?.Invoke();
        }
        else
        {
            Own.SomethingHit?.Invoke();
        }
    }

    private sealed class Listeners
    {
        public Action? FinishLineHit;
        public Action? GameoverHit;
        public Action? SomethingHit;
    }
}
