namespace HopPop.Engine.Scene;

/// <summary>A component called every frame in the update phase.</summary>
public interface IUpdates
{
    void OnUpdate();
}
