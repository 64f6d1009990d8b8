namespace HopPop.Engine.Scene;

/// <summary>A component called every frame after the animation: cameras, and what follows them or their targets.</summary>
public interface IAfterUpdates
{
    void OnAfterUpdate();
}
