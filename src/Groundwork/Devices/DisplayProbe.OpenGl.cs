using System.Runtime.InteropServices;

namespace Groundwork.Desktop.Devices;

internal static unsafe partial class DisplayProbe
{
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxDoubleBuffer = 5;
    private const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxContextProfileMask = 0x9126, GlxCoreProfileBit = 1;

    [ThreadStatic] private static bool _xError;

    /// <summary>
    /// True when an OpenGL 3.3 core context (what the renderer asks for) can be made on the open
    /// display <paramref name="x"/>; true as well when the GL library cannot be asked. X errors
    /// during the try are caught by a handler of our own, so they do not end the process.
    /// </summary>
    private static bool CanMakeGl33Context(IntPtr x)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return true;
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseFbConfig)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyContext)) return true;

        int* fbAttribs = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        int count;
        var configs = ((delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)chooseFbConfig)(x, XDefaultScreen(x), fbAttribs, &count);
        if (configs == null || count == 0) return false;
        try
        {
            var create = GetProc(getProc, "glXCreateContextAttribsARB");
            if (create == IntPtr.Zero) return false; // no way to ask for a 3.3 core context
            int* ctxAttribs = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxCoreProfileBit, 0 };
            _xError = false;
            var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
            try
            {
                var context = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create)(x, configs[0], IntPtr.Zero, 1, ctxAttribs);
                XSync(x, 0);
                var ok = context != IntPtr.Zero && !_xError;
                if (ok) RendererName = ReadRenderer(gl, x, context);
                if (context != IntPtr.Zero) ((delegate* unmanaged<IntPtr, IntPtr, void>)destroyContext)(x, context);
                XSync(x, 0);
                return ok && !_xError;
            }
            finally { XSetErrorHandler(previous); }
        }
        finally { XFree((IntPtr)configs); }
    }

    /// <summary>The GL renderer's name the last probe saw ("llvmpipe (…)" for Mesa's software renderer), or null.</summary>
    public static string? RendererName { get; private set; }

    /// <summary>
    /// Makes the probe's context current without a drawable (GL 3 allows it) just long enough to read
    /// GL_RENDERER, so the graphics quality can be chosen before the real window asks for multisampling.
    /// Any refusal leaves the name unknown; X errors here do not count against the display.
    /// </summary>
    private static string? ReadRenderer(IntPtr gl, IntPtr x, IntPtr context)
    {
        if (!NativeLibrary.TryGetExport(gl, "glXMakeContextCurrent", out var makeCurrent)
            || !NativeLibrary.TryGetExport(gl, "glGetString", out var getString)) return null;
        var current = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int>)makeCurrent;
        if (current(x, IntPtr.Zero, IntPtr.Zero, context) == 0) { XSync(x, 0); _xError = false; return null; }
        try
        {
            var name = ((delegate* unmanaged<int, byte*>)getString)(0x1F01); // GL_RENDERER
            return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
        }
        finally
        {
            current(x, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            XSync(x, 0);
            _xError = false;
        }
    }

    private static IntPtr GetProc(IntPtr getProc, string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return ((delegate* unmanaged<byte*, IntPtr>)getProc)(p);
    }

    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        _xError = true;
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
