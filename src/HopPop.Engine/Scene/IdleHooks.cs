namespace HopPop.Engine.Scene;

/// <summary>
/// The per-frame hooks one component type leaves to the empty base, as learned from any of its instances:
/// an override belongs to the type, so once one instance has reached the base every instance would. Its
/// inactive instances, which are never called and so never learn, leave those phases with the others.
/// </summary>
internal sealed class IdleHooks
{
    public FramePhases Phases;
}
