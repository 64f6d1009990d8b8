namespace HopPop.Engine.Scene;

/// <summary>Holds the world paused while its object is active: put it on a modal screen.</summary>
public sealed class PauseWhileActive : Component
{
    protected internal override void OnActivate() => World.Pause(this);

    protected internal override void OnDeactivate() => World.Resume(this);

    protected internal override void OnDestroy() => World.Resume(this);
}
