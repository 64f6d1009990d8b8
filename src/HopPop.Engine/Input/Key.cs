namespace HopPop.Engine.Input;

/// <summary>Keyboard keys the game and the UI read. A gamepad's buttons arrive as some of these.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, Left, Right, Up, Down, F11,

    /// <summary>Either shift key; held, it turns Tab back.</summary>
    Shift,

    /// <summary>The pause key, and a gamepad's Start.</summary>
    Pause,

    Count,
}
