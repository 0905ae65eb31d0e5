using System.Runtime.InteropServices;

namespace Groundwork.Desktop.Devices;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers and offers OpenGL, before the window
/// library tries: that library goes on after a failed start and crashes the process, so an
/// unusable display must be caught here to give a message instead.
/// </summary>
internal static unsafe partial class DisplayProbe
{
    /// <summary>
    /// Why no window can be opened on the X server named by <paramref name="display"/>: it does not
    /// answer, or it has no OpenGL (GLX) support. Null when it looks usable or cannot be asked (no X
    /// library: the window library reports for itself).
    /// </summary>
    public static string? Problem(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return $"no X server answers on DISPLAY={display}";
            try
            {
                if (XQueryExtension(handle, "GLX", out _, out _, out _) == 0)
                    return $"the X server on DISPLAY={display} has no OpenGL support (GLX)";
                return CanMakeGl33Context(handle) ? null : $"OpenGL 3.3 is not available on DISPLAY={display}";
            }
            finally { XCloseDisplay(handle); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
