namespace HopPop.Engine.Input;

/// <summary>How the game's window left the player this frame: it lost the keyboard focus, or it was hidden or minimised.</summary>
public enum WindowLoss
{
    None,
    Focus,
    Hidden,
}
