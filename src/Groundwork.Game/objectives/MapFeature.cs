using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>What a map feature is drawn as on the minimap.</summary>
public enum MapFeatureKind { Road, Yard, Building, Water, Hazard }

/// <summary>
/// Something the minimap draws, painted once at the map's start. By default a flat rectangle
/// centred on its object, <see cref="size"/> metres across its local X and along its local Z,
/// turned with the object's heading; with <see cref="round"/> a disc of diameter size.X; with a
/// <see cref="path"/> a band size.X wide along those world points (a curving road). Scene builders
/// put one on each road, yard, building block or water.
/// </summary>
public sealed class MapFeature : Component
{
    public MapFeatureKind kind;
    /// <summary>Width (local X) and length (local Z), metres.</summary>
    public Vector2 size = new(10, 10);
    /// <summary>A disc instead of a rectangle (a roundabout, a junction).</summary>
    public bool round;
    /// <summary>World points (X, Z) of a band instead of a rectangle, in order.</summary>
    public Vector2[]? path;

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
