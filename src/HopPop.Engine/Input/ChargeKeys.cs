namespace HopPop.Engine.Input;

/// <summary>
/// The keys that stand in for the drag stick's press: Space and Down (a gamepad's A and D-pad down arrive as
/// them). Held, either is a press dragged a full stick radius down. A press the UI took is not the game's.
/// </summary>
public static class ChargeKeys
{
    /// <summary>What a held charge key reports each frame, in stick radii (y up): a full drag down.</summary>
    public static readonly System.Numerics.Vector2 FullDrag = new(0f, -1f);

    public static bool Is(Key key) => key is Key.Space or Key.Down;

    /// <summary>The charge key whose press of this frame is the game's, or <see cref="Key.None"/>.</summary>
    public static Key PressedForGame(InputState input)
    {
        if (ForGame(input, Key.Space) && input.GetKeyDown(Key.Space))
        {
            return Key.Space;
        }
        return ForGame(input, Key.Down) && input.GetKeyDown(Key.Down) ? Key.Down : Key.None;
    }

    /// <summary>A charge key is held whose press was the game's.</summary>
    public static bool HeldForGame(InputState input) =>
        (ForGame(input, Key.Space) && input.GetKey(Key.Space)) || (ForGame(input, Key.Down) && input.GetKey(Key.Down));

    /// <summary>A charge key came up this frame whose press was the game's.</summary>
    public static bool ReleasedForGame(InputState input) =>
        (ForGame(input, Key.Space) && input.GetKeyUp(Key.Space)) || (ForGame(input, Key.Down) && input.GetKeyUp(Key.Down));

    private static bool ForGame(InputState input, Key key) => !input.KeyOwnedByUi(key);
}
