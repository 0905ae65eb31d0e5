using System.Numerics;
using Groundwork.Content.World;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>
/// What the minimap draws of the world: every road as a band along its centre line, every
/// crossing and roundabout as a disc, the yard and warehouse plots, the river. One object per road, junction and
/// plot under a "Map" group of the world's root; call once after the world is built.
/// </summary>
public static class WorldMapFeatures
{
    public static GameObject Add(WorldMap world)
    {
        var group = new GameObject("Map", world.Root.Transform);
        foreach (var plot in new[] { WorldLayout.Yard, WorldLayout.Warehouses })
            Feature(group, plot.Name, MapFeatureKind.Yard, new Vector3(plot.Center.X, 0, plot.Center.Y), plot.HalfSize * 2f);
        var river = Feature(group, "River", MapFeatureKind.Water, Vector3.Zero, new Vector2(12f, 0));
        river.path = WorldLayout.River;
        foreach (var road in world.Roads.Roads)
        {
            if (road.Centre.Length < 2) continue;
            var f = Feature(group, road.Segment.Name, MapFeatureKind.Road, road.Centre[0], new Vector2(road.Segment.Width, 0));
            f.path = road.Centre.Select(p => new Vector2(p.X, p.Z)).ToArray();
        }
        foreach (var node in world.Roads.Nodes)
        {
            if (node.Kind == NodeKind.End) continue; // a dead end is just where its road stops
            var f = Feature(group, node.Name, MapFeatureKind.Road, new Vector3(node.Position.X, 0, node.Position.Y), new Vector2(node.Radius * 2f, node.Radius * 2f));
            f.round = true;
        }
        return group;
    }

    private static MapFeature Feature(GameObject parent, string name, MapFeatureKind kind, Vector3 position, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.Position = position;
        var f = go.AddComponent<MapFeature>();
        f.kind = kind;
        f.size = size;
        return f;
    }
}
