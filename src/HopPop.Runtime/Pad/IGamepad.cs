namespace HopPop.Runtime.Pad;

/// <summary>A gamepad as the game polls it once a frame: the window's, or a simulated one in tests.</summary>
public interface IGamepad
{
    /// <summary>A pad is plugged in now.</summary>
    bool IsConnected { get; }

    /// <summary>The button is held down now; false for every button while no pad is connected.</summary>
    bool IsDown(PadButton button);
}
