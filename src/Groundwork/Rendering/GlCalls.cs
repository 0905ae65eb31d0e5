using System.Runtime.InteropServices;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not wrap, through the loader pointers the raylib library exports
/// (filled by <c>InitWindow</c>). Main thread, while the window is open; every call is a no-op when
/// the pointer is missing.
/// </summary>
internal static unsafe class GlCalls
{
    private const int GlRenderer = 0x1F01;
    private static bool _loaded;
    private static delegate* unmanaged<void> _finish, _flush;
    private static delegate* unmanaged<int, byte*> _getString;
    private static delegate* unmanaged<int, int, int, void> _texParameteri;
    private static delegate* unmanaged<uint, void> _enableCap, _disableCap;
    private static delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blitFramebuffer;

    private static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var h)) return;
        _finish = (delegate* unmanaged<void>)Pointer(h, "glad_glFinish");
        _flush = (delegate* unmanaged<void>)Pointer(h, "glad_glFlush");
        _getString = (delegate* unmanaged<int, byte*>)Pointer(h, "glad_glGetString");
        _texParameteri = (delegate* unmanaged<int, int, int, void>)Pointer(h, "glad_glTexParameteri");
        _enableCap = (delegate* unmanaged<uint, void>)Pointer(h, "glad_glEnable");
        _disableCap = (delegate* unmanaged<uint, void>)Pointer(h, "glad_glDisable");
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)Pointer(h, "glad_glBindFramebuffer");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)Pointer(h, "glad_glBlitFramebuffer");
    }

    /// <summary>The loader keeps each function's address in an exported variable; read it.</summary>
    private static IntPtr Pointer(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var slot) ? *(IntPtr*)slot : IntPtr.Zero;

    /// <summary>The GL renderer string ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name), or "" when unknown.</summary>
    public static string Renderer()
    {
        Load();
        if (_getString == null) return "";
        var s = _getString(GlRenderer);
        return s == null ? "" : Marshal.PtrToStringUTF8((IntPtr)s) ?? "";
    }

    /// <summary>Waits until the GL has finished every command given so far (the bench's honest frame end).</summary>
    public static void Finish()
    {
        Load();
        if (_finish != null) _finish();
    }

    /// <summary>Hands what is queued so far to the GL without waiting for it.</summary>
    public static void Flush()
    {
        Load();
        if (_flush != null) _flush();
    }

    /// <summary><c>glTexParameteri</c> on the texture bound to <paramref name="target"/>.</summary>
    public static void TexParameter(int target, int name, int value)
    {
        Load();
        if (_texParameteri != null) _texParameteri(target, name, value);
    }

    /// <summary>
    /// Copies the depth of framebuffer <paramref name="from"/> into <paramref name="to"/> (of the same size) inside the
    /// pixel rectangle [x0, x1) × [y0, y1); false when the GL lacks the call.
    /// </summary>
    public static bool CopyDepth(uint from, uint to, int x0, int y0, int x1, int y1)
    {
        const int readFramebuffer = 0x8CA8, drawFramebuffer = 0x8CA9, nearest = 0x2600;
        const uint depthBit = 0x100;
        Load();
        if (_bindFramebuffer == null || _blitFramebuffer == null) return false;
        _bindFramebuffer(readFramebuffer, from);
        _bindFramebuffer(drawFramebuffer, to);
        _blitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, depthBit, nearest);
        _bindFramebuffer(readFramebuffer, to);
        return true;
    }

    public static void Enable(uint cap) { Load(); if (_enableCap != null) _enableCap(cap); }
    public static void Disable(uint cap) { Load(); if (_disableCap != null) _disableCap(cap); }
}
