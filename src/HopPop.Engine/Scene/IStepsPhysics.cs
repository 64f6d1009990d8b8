namespace HopPop.Engine.Scene;

/// <summary>A component that acts in every fixed physics step, before the bodies move.</summary>
public interface IStepsPhysics
{
    void OnPhysicsStep();
}
