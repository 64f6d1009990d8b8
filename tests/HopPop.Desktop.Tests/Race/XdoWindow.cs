using System.Globalization;
using System.Numerics;
using HopPop.Desktop.Tests.Support;
using HopPop.Engine.UI;

namespace HopPop.Desktop.Tests.Race;

/// <summary>
/// The app's window driven from outside, as a person would: the mouse through xdotool at points of the
/// logical 540×960 view (mapped through the window's letterbox), pictures through ImageMagick's import.
/// </summary>
internal sealed class XdoWindow
{
    private readonly string _xdotool;
    private readonly string _import;
    private readonly string _display;

    private XdoWindow(string xdotool, string import, string display, string id, int width, int height)
    {
        Width = width;
        Height = height;
        Box = WindowFit.For(width, height);
        _xdotool = xdotool;
        _import = import;
        _display = display;
        Id = id;
    }

    public string Id { get; }
    public int Width { get; }
    public int Height { get; }
    public WindowFit Box { get; }

    /// <summary>Waits for the visible "HopPop" window; <paramref name="abort"/> gives a reason to stop early.</summary>
    public static XdoWindow Find(string display, Func<string?> abort)
    {
        string xdotool = Tools.Find("xdotool") ?? throw new InvalidOperationException("xdotool is not installed; the race window test needs it");
        string import = Tools.Find("import") ?? throw new InvalidOperationException("ImageMagick's import is not installed; the race window test needs it");
        string id = "";
        Tools.WaitUntil("the HopPop window", () =>
        {
            if (abort() is string reason)
            {
                throw new InvalidOperationException("no window: " + reason);
            }
            // The search prints one window id per line and the first is taken. With no match the
            // output is empty, so the id stays empty and the wait goes on.
            var (code, found, _) = Tools.Run(xdotool, ["search", "--onlyvisible", "--name", "^HopPop$"], display);
            id = found.Trim().Split('\n')[0];
            return code == 0 && id.Length > 0;
        });
        var (_, text, _) = Tools.Run(xdotool, ["getwindowgeometry", id], display);
        // From a line such as "Geometry: 540x960" this keeps "540x960", which splits into width
        // 540 and height 960.
        string size = text.Split('\n').First(l => l.Contains("Geometry:")).Split(':')[1].Trim();
        string[] wh = size.Split('x');
        return new XdoWindow(xdotool, import, display, id, int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
    }

    public void MoveTo(Vector2 view)
    {
        Vector2 p = Box.ViewToWindow(view);
        Xdo("mousemove", "--window", Id, Pixel(p.X), Pixel(p.Y));
    }

    /// <summary>
    /// Presses at the pointer's current position, so call MoveTo first; a drag is Down, MoveTo, Up.
    /// </summary>
    public void Down() => Xdo("mousedown", "1");

    public void Up() => Xdo("mouseup", "1");

    public void Key(string name)
    {
        // The key command names no window and goes to whichever has the focus, so focus must be
        // set first.
        Xdo("windowfocus", Id);
        Xdo("key", name);
    }

    /// <summary>Holds a key down (an X key name, such as "space") until <see cref="KeyUp"/>.</summary>
    public void KeyDown(string name)
    {
        Xdo("windowfocus", Id);
        Xdo("keydown", name);
    }

    public void KeyUp(string name) => Xdo("keyup", name);

    /// <summary>Saves what the window shows as an 8-bit RGB PNG and reads it back.</summary>
    public PngImage Capture(string path)
    {
        var (code, _, err) = Tools.Run(_import, ["-window", Id, "PNG24:" + path], _display);
        Assert.True(code == 0, $"import of window {Id} failed: {err}");
        return PngImage.Read(File.ReadAllBytes(path));
    }

    private void Xdo(params string[] args)
    {
        var (code, _, err) = Tools.Run(_xdotool, args, _display);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {err}");
    }

    private static string Pixel(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
