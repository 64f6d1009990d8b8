namespace HopPop.Engine.Scene;

/// <summary>A component called every frame after updates, sequences and tweens: animation shows what they set.</summary>
public interface IAnimates
{
    void OnAnimate();
}
