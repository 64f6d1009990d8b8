namespace HopPop.Engine.Scene;

/// <summary>The per-frame hooks of a component, as flags.</summary>
[Flags]
internal enum FramePhases : byte
{
    None = 0,
    PhysicsStep = 1,
    Input = 2,
    Update = 4,
    Animate = 8,
    AfterUpdate = 16,
}
