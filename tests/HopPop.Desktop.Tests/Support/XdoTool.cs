using System.Globalization;
using System.Numerics;
using HopPop.Engine.UI;

namespace HopPop.Desktop.Tests.Support;

/// <summary>xdotool on one display: windows found by name, where they are, the focus, keys and clicks.</summary>
public sealed class XdoTool
{
    private readonly string _xdotool;
    private readonly string _display;

    public XdoTool(string display)
    {
        _xdotool = Tools.Find("xdotool") ?? throw new InvalidOperationException("xdotool is not installed; the window test needs it");
        _display = display;
    }

    public readonly record struct Geometry(int X, int Y, int Width, int Height);

    /// <summary>The first visible window whose name matches the pattern; <paramref name="abort"/> gives a reason to stop early.</summary>
    public string WaitForWindow(string namePattern, Func<string?> abort)
    {
        string id = "";
        Tools.WaitUntil($"a window named {namePattern}", () =>
        {
            if (abort() is string reason)
            {
                throw new InvalidOperationException("no window: " + reason);
            }
            var (code, found, _) = Tools.Run(_xdotool, ["search", "--onlyvisible", "--name", namePattern], _display);
            id = found.Trim().Split('\n')[0];
            return code == 0 && id.Length > 0;
        });
        return id;
    }

    /// <summary>The window's inside: its place on the screen and its size.</summary>
    public Geometry Where(string window)
    {
        string[] lines = Run("getwindowgeometry", window).Split('\n');
        // "  Position: 37,55 (screen: 0)" and "  Geometry: 600x800"
        string[] at = Field(lines, "Position:").Split(' ')[0].Split(',');
        string[] size = Field(lines, "Geometry:").Split('x');
        return new Geometry(Int(at[0]), Int(at[1]), Int(size[0]), Int(size[1]));
    }

    public (int Width, int Height) ScreenSize()
    {
        string[] wh = Run("getdisplaygeometry").Trim().Split(' ');
        return (Int(wh[0]), Int(wh[1]));
    }

    public string FocusedWindow() => Run("getwindowfocus").Trim();

    /// <summary>Focuses the window and waits until it has the focus.</summary>
    public void Focus(string window)
    {
        Run("windowfocus", "--sync", window);
        Tools.WaitUntil($"the focus on window {window}", () => FocusedWindow() == window, 10_000);
    }

    public void Key(string window, string key)
    {
        Focus(window);
        Run("key", key);
    }

    /// <summary>A click at a point of the game's 540×960 view, through the window's letterbox.</summary>
    public void ClickView(string window, Vector2 view)
    {
        Geometry g = Where(window);
        Vector2 p = WindowFit.For(g.Width, g.Height).ViewToWindow(view);
        Run("mousemove", "--window", window, Pixel(p.X), Pixel(p.Y));
        Run("click", "1");
    }

    public string Run(params string[] args)
    {
        var (code, output, err) = Tools.Run(_xdotool, args, _display);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {err}");
        return output;
    }

    private static string Field(string[] lines, string name) =>
        lines.First(l => l.Contains(name, StringComparison.Ordinal)).Split(name)[1].Trim();

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static string Pixel(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
