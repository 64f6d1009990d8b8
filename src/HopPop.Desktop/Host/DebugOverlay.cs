using HopPop.Engine;
using HopPop.Engine.Services;
using Raylib_cs;

namespace HopPop.Desktop.Host;

/// <summary>Window-space corner text: frame rate, and the last haptic pulse for a moment after it plays.</summary>
public sealed class DebugOverlay
{
    private const float PulseShownSeconds = 0.5f;
    private static readonly Color Faint = new(255, 255, 255, 170);
    private int _shownPulseCount = -1;
    private string _pulseText = "";

    public void Draw(World world)
    {
        Raylib.DrawFPS(6, 6);
        ObservedHaptics haptics = world.Haptics;
        if (haptics.PulseCount == 0 || world.Clock.Time - haptics.LastPulseTime > PulseShownSeconds)
        {
            return;
        }
        // Built once per pulse, not per frame.
        if (haptics.PulseCount != _shownPulseCount)
        {
            _shownPulseCount = haptics.PulseCount;
            _pulseText = "haptic " + haptics.LastPulse;
        }
        Raylib.DrawText(_pulseText, 6, 28, 14, Faint);
    }
}
