namespace HopPop.Engine.Rendering;

/// <summary>
/// The fixed order of sprite sorting layers, back to front. Unknown names sort with "Default".
/// Layers from "UI" on draw over the whole scene.
/// </summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Foreground = "Foreground";
    public const string UI = "UI";

    public static int IndexOf(string? layer) => layer switch
    {
        Background => 0,
        Foreground => 2,
        UI => 3,
        _ => 1,
    };

    public static bool DrawsOverScene(string? layer) => IndexOf(layer) >= IndexOf(UI);
}
