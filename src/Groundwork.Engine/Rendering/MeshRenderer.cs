namespace Groundwork.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's world pose. Enabled renderers in shown objects are
/// listed in <see cref="RenderWorld"/>; the host culls them against each camera's frustum.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;
    public bool CastShadows = true;
    /// <summary>
    /// Drawn only while the nearest point of its bounds lies at least this far from the camera (m):
    /// where a far, simpler version of some scenery takes over from the near one.
    /// </summary>
    public float MinDistance;
    /// <summary>Not drawn once the nearest point of its bounds lies farther than this from the camera (m): small props drop out long before the draw distance.</summary>
    public float MaxDistance = float.PositiveInfinity;

    /// <summary>World bounds of the mesh at the current pose.</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    protected internal override void OnEnable() => Runtime.Current.Rendering.Add(this);
    protected internal override void OnDisable() => Runtime.Current.Rendering.Remove(this);
}
