using HopPop.Engine.Diagnostics;
using HopPop.Engine.Services;

namespace HopPop.Game.Core;

/// <summary>
/// The stored comfort settings: the sound volume and the reduced-motion switch. A stored number outside
/// their range falls back to the default with a warning; nothing is overwritten.
/// </summary>
public static class ComfortKeys
{
    /// <summary>Percent, 0..100; scales every sound.</summary>
    public const string Volume = "Volume";
    public const int VolumeDefault = 100;
    public const int VolumeMax = 100;
    /// <summary>1 calms the camera and the celebrations, 0 (the default) leaves them as made.</summary>
    public const string ReducedMotion = "ReducedMotion";
    public const int ReducedMotionDefault = 0;

    public static int ReadVolume(IKeyValueStore store, DebugLog? log = null)
    {
        int value = store.GetInt(Volume, VolumeDefault);
        if (value is >= 0 and <= VolumeMax)
        {
            return value;
        }
        log?.Warning("Stored \"" + Volume + "\" " + value + " is not a volume from 0 to 100; playing at 100");
        return VolumeDefault;
    }

    public static bool ReadReducedMotion(IKeyValueStore store, DebugLog? log = null)
    {
        int value = store.GetInt(ReducedMotion, ReducedMotionDefault);
        if (value is 0 or 1)
        {
            return value == 1;
        }
        log?.Warning("Stored \"" + ReducedMotion + "\" " + value + " is neither 0 nor 1; motion stays as made");
        return ReducedMotionDefault == 1;
    }
}
