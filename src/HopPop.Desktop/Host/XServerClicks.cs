using System.Runtime.InteropServices;

namespace HopPop.Desktop.Host;

/// <summary>
/// The left button's presses and releases as the X server sends them, on a connection of our own. The window
/// library keeps only the button's state at each poll, so a click whose press and release both arrive between
/// two polls (a quick click, one sent by a remote desktop or a test tool, one during a long frame) leaves no
/// trace there. The server's raw device events go to every client that asks, so reading them takes nothing
/// from the window's own input.
/// </summary>
internal sealed unsafe partial class XServerClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly int _opcode;
    private IntPtr _display;

    private XServerClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Null where there is no X server to ask, or it has no XInput 2: the window library's polls are all there is.</summary>
    public static XServerClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2
                || !SelectRawButtons(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new XServerClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads what came since the last call: whether the left button went down and then up again, ending up,
    /// at least once (a whole click), without blocking.
    /// </summary>
    public bool TakeWholeClick()
    {
        if (_display == IntPtr.Zero)
        {
            return false;
        }
        bool pressed = false;
        bool clicked = false;
        byte* e = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, e);
            // A generic event cookie: type, serial, send_event, display, then extension and event type.
            if (*(int*)e != GenericEvent || *(int*)(e + 32) != _opcode || XGetEventData(_display, e) == 0)
            {
                continue;
            }
            int type = *(int*)(e + 36);
            byte* raw = *(byte**)(e + 48);
            // The raw event's button: after type, serial, send_event, display, extension, evtype, time, deviceid and sourceid.
            bool left = raw != null && *(int*)(raw + 56) == LeftButton;
            XFreeEventData(_display, e);
            if (left && type == RawButtonPress)
            {
                pressed = true;
                clicked = false;
            }
            else if (left && type == RawButtonRelease && pressed)
            {
                clicked = true;
            }
        }
        return clicked;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    private static bool SelectRawButtons(IntPtr display)
    {
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
        bool selected = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) == 0;
        XFlush(display);
        return selected;
    }

    // XEvent is a union of 24 longs.
    private const int EventSize = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
