using Groundwork.Engine.Rendering;

namespace Groundwork.Engine;

public sealed partial class Runtime
{
    /// <summary>Everything the renderer draws this frame.</summary>
    public RenderWorld Rendering { get; } = new();
}
