using System.Runtime.InteropServices;

namespace HopPop.Desktop.Host;

/// <summary>
/// Asks whether a window can be opened before the window library tries: on Linux it crashes instead of
/// failing when it cannot reach the display. The connection made to ask stays open until disposed, which
/// must be after the window is up: an X server resets when its last client leaves (unless started with
/// -noreset) and drops whoever connected meanwhile, so closing it first lost the window's own connection
/// whenever the server was slow to get round to the reset.
/// </summary>
public sealed partial class DisplayCheck : IDisposable
{
    // Long enough for a server to finish a reset started by another program's last client leaving.
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(300);

    private IntPtr _connection;

    private DisplayCheck(string name, string? problem, IntPtr connection)
    {
        Name = name;
        Problem = problem;
        _connection = connection;
    }

    /// <summary>The display a window would open on, as the environment names it.</summary>
    public string Name { get; }

    /// <summary>Null when a window can be tried, else why not.</summary>
    public string? Problem { get; }

    public static DisplayCheck Open()
    {
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        string name = !string.IsNullOrEmpty(x11) ? x11 : wayland ?? "";
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayCheck(name, null, IntPtr.Zero);
        }
        if (string.IsNullOrEmpty(x11))
        {
            // The bundled window library speaks X11 only: a Wayland session without Xwayland has nothing it can open.
            string problem = string.IsNullOrEmpty(wayland)
                ? "no display to open a window on ($DISPLAY is not set)"
                : $"no X11 display to open a window on ($DISPLAY is not set, and the window library cannot use the Wayland display '{wayland}' without Xwayland)";
            return new DisplayCheck(name, problem, IntPtr.Zero);
        }
        try
        {
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                // Once: a server in the middle of a reset drops new connections, and takes new ones again after.
                Thread.Sleep(RetryDelay);
                connection = XOpenDisplay(IntPtr.Zero);
            }
            if (connection == IntPtr.Zero)
            {
                return new DisplayCheck(name, $"cannot connect to the display '{x11}'", IntPtr.Zero);
            }
            return new DisplayCheck(name, null, connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No client library to ask with; let the window library try on its own.
            return new DisplayCheck(name, null, IntPtr.Zero);
        }
    }

    public void Dispose()
    {
        if (_connection != IntPtr.Zero)
        {
            XCloseDisplay(_connection);
            _connection = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
