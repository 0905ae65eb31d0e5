using System.Collections.Concurrent;

namespace Groundwork.Engine.Rendering;

/// <summary>
/// Meshes and textures a scene coming soon will draw, handed to the renderer ahead of time: it
/// uploads a few of them after each frame it draws, within a small budget, so the scene's first
/// frame finds them on the GPU. Any thread may add to it; without a renderer (headless) nothing is
/// kept.
/// </summary>
public static class UploadsAhead
{
    private static readonly ConcurrentQueue<object> Queue = new();

    /// <summary>Set by a renderer that takes from the queue.</summary>
    public static bool Taken { get; set; }

    public static int Count => Queue.Count;

    public static void Add(Mesh mesh)
    {
        if (Taken) Queue.Enqueue(mesh);
    }

    /// <summary>A texture is uploaded ahead only once its pixels exist (it is not painted for it).</summary>
    public static void Add(TextureData texture)
    {
        if (Taken) Queue.Enqueue(texture);
    }

    /// <summary>The next mesh or texture to upload, or null.</summary>
    public static object? Next() => Queue.TryDequeue(out var item) ? item : null;
}
