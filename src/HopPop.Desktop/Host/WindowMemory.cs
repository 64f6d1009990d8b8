using System.Diagnostics;
using HopPop.Engine.Diagnostics;
using Raylib_cs;

namespace HopPop.Desktop.Host;

/// <summary>
/// Keeps the window's place, size and fullscreen switch between runs in window.json beside the store: put back
/// as the window opens (onto a screen that is there now), written once a move or resize has settled, and at exit.
/// Needs the open window.
/// </summary>
internal sealed class WindowMemory
{
    private readonly string _path;
    private readonly Action<string> _warn;
    private readonly PlacementSaver _saver;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    // Where the window goes back to from fullscreen: its last place and size in a window.
    private WindowPlacement _windowed;
    private bool _toldWriteFailure;

    private WindowMemory(string path, Action<string> warn, WindowPlacement opened)
    {
        _path = path;
        _warn = warn;
        _windowed = opened;
        _saver = new PlacementSaver(opened);
    }

    /// <summary>Reads the kept placement (a bad one is warned about and left out) and puts the window there.</summary>
    public static WindowMemory Restore(string dataDirectory, Action<string> warn)
    {
        string path = Path.Combine(dataDirectory, WindowFile.FileName);
        Engine.Services.DurableFile.RemoveStaleTemps(path);
        WindowPlacement now = Current(fullscreen: false);
        if (WindowFile.Read(path, warn) is SavedWindow saved)
        {
            int width = saved.Width ?? now.Width;
            int height = saved.Height ?? now.Height;
            // Without a kept place the window stays centred where it opened.
            int x = saved.X ?? now.X + (now.Width - width) / 2;
            int y = saved.Y ?? now.Y + (now.Height - height) / 2;
            WindowPlacement target = new WindowPlacement(x, y, width, height, saved.Fullscreen).PulledInto(Screens());
            if (target.Width != now.Width || target.Height != now.Height)
            {
                Raylib.SetWindowSize(target.Width, target.Height);
            }
            Raylib.SetWindowPosition(target.X, target.Y);
            if (target.Fullscreen)
            {
                // From here F11 goes back to the kept place and size.
                Raylib.ToggleBorderlessWindowed();
            }
            now = target;
        }
        return new WindowMemory(path, warn, now);
    }

    /// <summary>Every frame: notes the placement and writes it once it has settled.</summary>
    public void Track()
    {
        WindowPlacement now = Observe();
        if (_saver.Due(now, _clock.Elapsed.TotalSeconds))
        {
            Save(now);
        }
    }

    /// <summary>At exit, before the window closes: writes a placement not written yet.</summary>
    public void Close()
    {
        WindowPlacement now = Observe();
        if (_saver.Unwritten(now))
        {
            Save(now);
        }
    }

    private WindowPlacement Observe()
    {
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!fullscreen)
        {
            _windowed = Current(fullscreen: false);
        }
        return _windowed with { Fullscreen = fullscreen };
    }

    private void Save(WindowPlacement placement)
    {
        // Tried once per placement: a folder that cannot be written is told about once, and the next move tries again.
        _saver.Written(placement);
        try
        {
            WindowFile.Write(_path, placement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_toldWriteFailure)
            {
                _toldWriteFailure = true;
                _warn($"cannot keep the window's place and size in '{_path}': {ErrorText.Clause(e, _path)}.");
            }
        }
    }

    private static WindowPlacement Current(bool fullscreen)
    {
        System.Numerics.Vector2 position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullscreen);
    }

    private static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            System.Numerics.Vector2 at = Raylib.GetMonitorPosition(i);
            int width = Raylib.GetMonitorWidth(i);
            int height = Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0)
            {
                screens.Add(new ScreenArea((int)at.X, (int)at.Y, width, height));
            }
        }
        return screens;
    }
}
