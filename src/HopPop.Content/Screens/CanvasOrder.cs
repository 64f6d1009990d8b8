namespace HopPop.Content.Screens;

/// <summary>
/// The game's canvases back to front: the screens, the reward coins that fly across them, and the pop-ups.
/// A pop-up asks a question of the player over a paused race, so nothing of the race, coins included, covers it.
/// </summary>
public static class CanvasOrder
{
    public const int Screens = 0;
    public const int Rewards = 10;
    public const int PopUps = 20;
}
