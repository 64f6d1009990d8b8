namespace HopPop.Engine.Scene;

/// <summary>A component that reads the pointer: called every frame after physics and before any update.</summary>
public interface IReadsInput
{
    void OnInput();
}
