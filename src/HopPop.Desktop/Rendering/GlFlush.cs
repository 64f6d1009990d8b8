using System.Runtime.InteropServices;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// glFlush, which raylib does not wrap: it hands what was drawn so far to the rasteriser, so a software GL
/// fills those pixels on its worker threads while the frame's remaining draws are still being sent, instead
/// of all at the swap. A hint only: where no GL library with the entry point is found, it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Entry = Find();

    public static void Now()
    {
        if (Entry != null)
        {
            Entry();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, "glFlush", out IntPtr flush))
        {
            return (delegate* unmanaged<void>)flush;
        }
        return null;
    }
}
