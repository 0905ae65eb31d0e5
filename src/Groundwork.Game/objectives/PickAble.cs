using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>Marks an object the scripted pick-and-drop may take (when <see cref="isPickable"/> is set).</summary>
public sealed class PickAble : Component
{
    /// <summary>The object may be picked now.</summary>
    public bool isPickable;
}
