using System.Runtime.InteropServices;

namespace Groundwork.Desktop.Platform;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before the window library tries: that
/// library goes on after a failed start and crashes the process, so an unreachable display must be
/// caught here to give a message instead.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>False when DISPLAY names an X server that does not answer; true when it answers or
    /// when it cannot be asked (no X library: the window library reports for itself).</summary>
    public static bool XServerAnswers(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
