namespace HopPop.Engine;

/// <summary>Draws the world; called once per frame between the after-update phase and end-of-frame sequences.</summary>
public interface IFrameRenderer
{
    void Render(World world);
}
