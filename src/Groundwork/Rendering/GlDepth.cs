/*
 * Calls glClear in the system GL library directly, and after a failed lookup turns itself off for
 * the rest of the run.
 */
using System.Runtime.InteropServices;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>Clears only the depth buffer (a depth-only camera drawing over another); rlgl offers no such call.</summary>
internal static partial class GlDepth
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    public static void Clear()
    {
        if (_unavailable) return;
        // Draws what raylib has batched first, so that geometry is still tested against the old
        // depth.
        Rlgl.DrawRenderBatchActive();
        try { GlClear(DepthBufferBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Set once, so later calls return early and the warning is not repeated.
            _unavailable = true;
            Debug.LogWarning("cannot clear the depth buffer alone; depth-only cameras draw over the scene's depth");
        }
    }
}
