using System.Runtime.InteropServices;

namespace Groundwork.Desktop.Devices;

/// <summary>
/// Keeps the sound library's own error lines (eight of them on a machine without a sound card)
/// off the player's terminal; the game says "no audio device" once instead. The audio layer loads
/// the same shared library later, so the handler set here is the one it uses.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _quiet;

    /// <summary>Routes the library's error lines to nowhere; does nothing when it is not installed. Main thread, before the audio device opens.</summary>
    public static void Silence()
    {
        if (_quiet || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
        _quiet = true; // the library stays loaded for the process, as the audio layer expects
    }

    // The C handler is variadic; the fixed arguments come first, the rest is never read.
    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int err, byte* format) { }
}
