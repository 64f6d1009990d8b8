namespace HopPop.Engine.Rendering;

/// <summary>
/// A component a renderer reads every frame. The world keeps these in a list of their own, so the renderer's
/// walk over what to draw skips the far larger number of components that draw nothing.
/// </summary>
public interface IDrawable
{
}
