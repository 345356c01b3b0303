using System.Runtime.InteropServices;

namespace Holdout.Desktop;

/// <summary>
/// Whether an X display can be reached, asked before raylib starts: raylib carries on after its window library
/// fails to start and then crashes in the first drawing call. Windows and macOS always have a desktop.
/// </summary>
static partial class DisplayProbe
{
    const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    public static bool Available()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot reach an X display either.
            return false;
        }
    }
}
