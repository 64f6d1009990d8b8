using HopPop.Engine.Physics;
using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>Turns a character's contacts into finish, game-over and hit events, and hands it collectables.</summary>
public sealed class PlayerDetection : Component
{
    private const string FinishTag = "Finish";
    private const string GameoverTag = "Gameover";

    // Shared by every detector; subscribers stay until they leave.
    public static event Action? OnFinishLineHit;
    public static event Action? OnGameoverHit;
    public static event Action? OnSomethingHit;

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject obj = other.SceneObject;
        if (obj.CompareTag(FinishTag))
        {
            OnFinishLineHit?.Invoke();
            obj.GetComponent<FinishLine>()?.OnTriggerCallback();
            return;
        }
        if (obj.CompareTag(GameoverTag))
        {
            OnGameoverHit?.Invoke();
            return;
        }
        obj.GetComponent<ICollectable>()?.Collect(GetComponent<CharacterMarker>());
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.OtherObject.CompareTag(GameoverTag))
        {
            OnGameoverHit?.Invoke();
        }
        else
        {
            OnSomethingHit?.Invoke();
        }
    }
}
