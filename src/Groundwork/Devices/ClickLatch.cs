using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Groundwork.Desktop.Devices;

/// <summary>
/// Remembers every mouse-button press the window saw since the last poll. raylib keeps only the
/// button's state after all of a frame's events, so a press and release that arrive together (a
/// quick tap on a touchpad, a synthetic click) leave no trace in it. GLFW reports each event to
/// a callback; raylib does not export GLFW's functions, but its library keeps its symbol table,
/// so the callback setter is found there and our callback is put in front of raylib's (which
/// still gets every event). Where that is not possible the latch stays off and only raylib's
/// state counts. Main thread.
/// </summary>
internal static unsafe class ClickLatch
{
    private const int Buttons = 8;
    private static readonly bool[] _pressed = new bool[Buttons];
    private static delegate* unmanaged<nint, int, int, int, void> _raylibCallback;

    /// <summary>True once the callback is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the callback in front of raylib's; call once the window is open. Null when it is in place, else why not.</summary>
    public static string? Install()
    {
        if (Installed) return null;
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return "only built for Linux on x64";
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, "GetWindowHandle");
            var path = MappedFile(anchor);
            if (path is null) return "the raylib library file was not found among the process's mappings";
            var symbols = ElfSymbols.Functions(path, "GetWindowHandle", "glfwSetMouseButtonCallback");
            if (symbols is null || !symbols.TryGetValue("GetWindowHandle", out var anchorOffset) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out var setterOffset))
                return "the raylib library has no symbol table with GLFW's callback setter";
            var setter = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(anchor - (nint)anchorOffset + (nint)setterOffset);
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return "no window is open";
            _raylibCallback = setter(window, &OnButton);
            Installed = true;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return e.Message;
        }
    }

    /// <summary>True when <paramref name="button"/> (0 left, 1 right, 2 middle) went down since the last call; clears it.</summary>
    public static bool TakePress(int button)
    {
        if ((uint)button >= Buttons || !_pressed[button]) return false;
        _pressed[button] = false;
        return true;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        const int press = 1;
        if (action == press && (uint)button < Buttons) _pressed[button] = true;
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    // the file whose mapping in this process holds the address
    private static string? MappedFile(nint address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var start)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var end)) continue;
            if (at < start || at >= end) continue;
            var slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}

/// <summary>Reads function addresses (offsets in the file's own address space) from a 64-bit ELF file's full symbol table.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong>? Functions(string path, params string[] names)
    {
        var data = File.ReadAllBytes(path);
        var span = data.AsSpan();
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        var shoff = (long)BitConverter.ToUInt64(data, 0x28);
        int shentsize = BitConverter.ToUInt16(data, 0x3A), shnum = BitConverter.ToUInt16(data, 0x3C);
        if (shoff <= 0 || shentsize < 64 || shoff + (long)shentsize * shnum > data.Length) throw new InvalidDataException($"{path}: bad section table");
        var wanted = names.ToHashSet(StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var i = 0; i < shnum; i++)
        {
            var sh = (int)(shoff + (long)i * shentsize);
            const uint symtab = 2;
            if (BitConverter.ToUInt32(data, sh + 4) != symtab) continue;
            var offset = (long)BitConverter.ToUInt64(data, sh + 0x18);
            var size = (long)BitConverter.ToUInt64(data, sh + 0x20);
            var link = (int)BitConverter.ToUInt32(data, sh + 0x28);
            var entsize = (long)BitConverter.ToUInt64(data, sh + 0x38);
            if (link >= shnum || entsize < 24 || offset < 0 || offset + size > data.Length) throw new InvalidDataException($"{path}: bad symbol table");
            var strSh = (int)(shoff + (long)link * shentsize);
            var strOffset = (long)BitConverter.ToUInt64(data, strSh + 0x18);
            var strSize = (long)BitConverter.ToUInt64(data, strSh + 0x20);
            if (strOffset < 0 || strOffset + strSize > data.Length) throw new InvalidDataException($"{path}: bad string table");
            for (var s = offset; s + 24 <= offset + size; s += entsize)
            {
                const int function = 2;
                if ((data[s + 4] & 0xf) != function) continue;
                var nameAt = strOffset + BitConverter.ToUInt32(data, (int)s);
                if (nameAt >= strOffset + strSize) continue;
                var end = Array.IndexOf(data, (byte)0, (int)nameAt);
                if (end < 0) continue;
                var name = Encoding.ASCII.GetString(data, (int)nameAt, end - (int)nameAt);
                var value = BitConverter.ToUInt64(data, (int)s + 8);
                if (value != 0 && wanted.Contains(name)) found[name] = value;
            }
        }
        return found.Count == 0 ? null : found;
    }
}
