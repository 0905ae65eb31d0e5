using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>What a map feature is drawn as on the minimap.</summary>
public enum MapFeatureKind { Road, Yard, Building, Water, Hazard }

/// <summary>
/// A flat rectangle the minimap draws: centred on its object, <see cref="size"/> metres across its
/// local X and along its local Z, turned with the object's heading. Scene builders put one on each
/// road piece, yard, building block or water; the map paints them once at its start.
/// </summary>
public sealed class MapFeature : Component
{
    public MapFeatureKind kind;
    /// <summary>Width (local X) and length (local Z), metres.</summary>
    public Vector2 size = new(10, 10);

    /// <summary>Heading of the feature, radians clockwise from +Z.</summary>
    public float Yaw
    {
        get
        {
            var f = Transform.Forward;
            return MathF.Atan2(f.X, f.Z);
        }
    }
}
