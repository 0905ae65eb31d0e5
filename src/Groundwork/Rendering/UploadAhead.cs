using System.Diagnostics;
using Groundwork.Engine.Rendering;

namespace Groundwork.Desktop.Rendering;

/// <summary>Uploads what <see cref="UploadsAhead"/> holds, a little after each frame (main thread).</summary>
internal static class UploadAhead
{
    /// <summary>Milliseconds a frame may spend uploading ahead.</summary>
    public const double BudgetMs = 1.5;

    public static void Run()
    {
        if (UploadsAhead.Count == 0) return;
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < BudgetMs && UploadsAhead.Next() is { } item)
        {
            switch (item)
            {
                case Mesh mesh: GpuMesh.For(mesh); break;
                // not painted yet: it is painted and uploaded when first drawn, as without this
                case TextureData texture when texture.IsMade: GpuTexture.For(texture); break;
            }
        }
    }
}
