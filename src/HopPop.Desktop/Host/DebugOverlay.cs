using HopPop.Engine;
using HopPop.Engine.Services;
using Raylib_cs;

namespace HopPop.Desktop.Host;

/// <summary>
/// A developer aid, shown only with the debug log on: small bottom-left corner text, clear of the game's
/// buttons, with the frame rate and the last haptic pulse for a moment after it plays (a desktop has no
/// vibrator).
/// </summary>
public sealed class DebugOverlay
{
    private const int Margin = 6;
    private const int TextSize = 14;
    private const float PulseShownSeconds = 0.5f;
    private static readonly Color Faint = new(255, 255, 255, 170);
    private int _shownPulseCount = -1;
    private string _pulseText = "";

    public void Draw(World world)
    {
        int bottom = Raylib.GetScreenHeight() - Margin;
        Raylib.DrawFPS(Margin, bottom - 2 * (TextSize + 6));
        ObservedHaptics haptics = world.Haptics;
        if (haptics.PulseCount == 0 || world.Clock.TimeAsDouble - haptics.LastPulseTime > PulseShownSeconds)
        {
            return;
        }
        // Built once per pulse, not per frame.
        if (haptics.PulseCount != _shownPulseCount)
        {
            _shownPulseCount = haptics.PulseCount;
            _pulseText = "haptic " + haptics.LastPulse;
        }
        Raylib.DrawText(_pulseText, Margin, bottom - TextSize, TextSize, Faint);
    }
}
