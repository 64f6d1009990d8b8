namespace HopPop.Engine.Tweens;

/// <summary>Runs every live tween once per frame.</summary>
public sealed class TweenRunner
{
    internal void Update(float dt)
    {
        _ = dt;
    }

    internal void Clear()
    {
    }
}
