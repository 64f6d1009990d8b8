namespace HopPop.Engine.UI;

/// <summary>Hit-tests the pointer against the canvases before the frame's updates.</summary>
public sealed class UiSystem
{
    internal void ProcessInput(World world)
    {
        _ = world;
    }
}
