using System.Runtime.InteropServices;
using Holdout.Platform;

namespace Holdout.Desktop;

/// <summary>
/// Hands the commands queued so far to the driver without waiting for them. A software rasteriser starts on a
/// frame only when told to (or when the frame is shown); flushing after each big pass lets its threads rasterise
/// while the game goes on submitting the rest. raylib does not expose glFlush, so it is looked up in the
/// platform's OpenGL library; without it, frames are simply handed over whole.
/// </summary>
public static unsafe class GlFlush
{
    static delegate* unmanaged<void> flush;
    static bool looked;

    public static void Now()
    {
        if (!looked) Find();
        if (flush != null) flush();
    }

    static void Find()
    {
        looked = true;
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, "glFlush", out IntPtr f))
            {
                flush = (delegate* unmanaged<void>)f;
                return;
            }
        }
        Log.Warning("glFlush was not found in the OpenGL library; frames go to the driver whole");
    }
}
