using System.Globalization;
using System.Numerics;
using HopPop.Content.Screens;

namespace HopPop.Desktop.Tests.Support;

/// <summary>Lines of a <c>--script</c> input file, times in seconds of run time.</summary>
public static class ScriptLines
{
    /// <summary>A press and release on a control, given at its settled canvas position.</summary>
    public static string Tap(double t, Vector2 canvas)
    {
        Vector2 at = ScreenLayout.ToScreen(canvas) / new Vector2(540f, 960f);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"t\": {t}, \"pointer\": \"down\", \"x\": {at.X}, \"y\": {at.Y}}}\n{{\"t\": {t + 0.05}, \"pointer\": \"up\"}}\n");
    }

    /// <summary>A full-charge jump: pressed mid-view, dragged down, let go 0.7 s later.</summary>
    public static string Launch(double t) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"t\": {t}, \"pointer\": \"down\", \"x\": 0.5, \"y\": 0.6}}\n{{\"t\": {t + 0.1}, \"pointer\": \"move\", \"x\": 0.5, \"y\": 0.9}}\n{{\"t\": {t + 0.7}, \"pointer\": \"up\"}}\n");

    public static string Key(double t, string name) => string.Create(CultureInfo.InvariantCulture, $"{{\"t\": {t}, \"key\": \"{name}\"}}\n");
}
