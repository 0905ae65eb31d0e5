using System.Numerics;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Prefabs;

/// <summary>
/// The flat stand-in ground every level stands on until its real world exists: a grass field (snow in
/// winter) with a cross of roads, a yard of dirt, cones and a goal marker, under a sun. Static
/// scenery is batched. Everything sits under one "Environment" root.
/// </summary>
public static class StandInGround
{
    /// <param name="GoalPosition">Where the level's goal stands: the crossroads at the end of the road.</param>
    public sealed record Parts(GameObject Root, Vector3 GoalPosition, GameObject? Trench);

    /// <summary>Where the failure-zone trench lies when the level has one (beside the road, on the right).</summary>
    public static readonly Vector3 TrenchPosition = new(13, 0, 34);

    /// <summary>Half the field's side: a barrier stands along each edge, so no machine drives off the ground.</summary>
    public const float HalfSize = 200f;

    /// <summary>Where a machine still counts as on the field (a little past the barriers, not below the ground).</summary>
    public static readonly Levels.PlayBounds Bounds = new(-HalfSize - 5f, HalfSize + 5f, -HalfSize - 5f, HalfSize + 5f, -5f);

    /// <param name="trench">Dig a trench tagged "fail" beside the road.</param>
    public static Parts Build(bool winter, bool trench = false)
    {
        var root = new GameObject("Environment");
        var statics = new GameObject("Static", root.Transform);

        var field = new Material(Color.White, winter ? TextureLibrary.Snow : TextureLibrary.Grass, "Field") { MainTextureScale = new Vector2(40, 40) };
        Piece(statics, "Field", MeshBuilder.Plane(400, 400, 8), field, Vector3.Zero);
        var roadTexture = winter ? TextureLibrary.SnowyRoad : TextureLibrary.Road;
        var road = new Material(Color.White, roadTexture, "Road") { MainTextureScale = new Vector2(1, 30) };
        Piece(statics, "RoadNS", MeshBuilder.Plane(9, 300), road, new Vector3(0, 0.02f, 60));
        var roadEw = new Material(Color.White, roadTexture, "RoadEW") { MainTextureScale = new Vector2(1, 30) };
        Piece(statics, "RoadEW", MeshBuilder.Plane(9, 300), roadEw, new Vector3(0, 0.03f, 90), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        var yard = new Material(Color.White, winter ? TextureLibrary.Gravel : TextureLibrary.Dirt, "Yard") { MainTextureScale = new Vector2(6, 6) };
        Piece(statics, "Yard", MeshBuilder.Plane(40, 40), yard, new Vector3(-22, 0.01f, 6));

        Cones(root);
        var crate = new Material(Color.White, TextureLibrary.WoodPlanks, "Crate");
        var box = MeshBuilder.Box(new Vector3(1.6f, 1.6f, 1.6f));
        foreach (var p in new[] { new Vector3(-30, 0.8f, 0), new Vector3(-28, 0.8f, 2.2f), new Vector3(-29, 2.4f, 1), new Vector3(-14, 0.8f, 14) })
            Piece(statics, "Crate", box, crate, p);
        var cabin = new Material(Color.White, TextureLibrary.CorrugatedMetal, "Cabin");
        Piece(statics, "SiteCabin", MeshBuilder.Box(new Vector3(6, 3, 3)), cabin, new Vector3(-30, 1.5f, 16));
        StaticBatching.Combine(statics);
        Solids(root);

        var goalPosition = new Vector3(0, 0.05f, 90);
        MapFeatures(root, trench);

        var sun = new GameObject("Sun", root.Transform);
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.85f, 0);
        sun.AddComponent<Light>().Intensity = winter ? 0.9f : 1.05f;

        return new Parts(root, goalPosition, trench ? Trench(root) : null);
    }

    /// <summary>What the minimap draws: the two roads, the yard, the cabin and crates, the trench.</summary>
    private static void MapFeatures(GameObject root, bool trench)
    {
        var map = new GameObject("Map", root.Transform);
        Feature(map, "RoadNS", MapFeatureKind.Road, new Vector3(0, 0, 60), new Vector2(9, 300), 0f);
        Feature(map, "RoadEW", MapFeatureKind.Road, new Vector3(0, 0, 90), new Vector2(9, 300), 90f);
        Feature(map, "Yard", MapFeatureKind.Yard, new Vector3(-22, 0, 6), new Vector2(40, 40), 0f);
        Feature(map, "SiteCabin", MapFeatureKind.Building, new Vector3(-30, 0, 16), new Vector2(6, 3), 0f);
        Feature(map, "Crates", MapFeatureKind.Building, new Vector3(-29, 0, 1.1f), new Vector2(3.6f, 3.8f), 0f);
        Feature(map, "Crate", MapFeatureKind.Building, new Vector3(-14, 0, 14), new Vector2(1.6f, 1.6f), 0f);
        if (trench) Feature(map, "Trench", MapFeatureKind.Hazard, TrenchPosition, new Vector2(7, 12), 0f);
    }

    private static void Feature(GameObject parent, string name, MapFeatureKind kind, Vector3 position, Vector2 size, float headingDegrees)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f));
        var f = go.AddComponent<MapFeature>();
        f.kind = kind;
        f.size = size;
    }

    /// <summary>Traffic cones along the road: light loose bodies that a careless machine knocks over.</summary>
    private static void Cones(GameObject root)
    {
        var cone = MeshBuilder.Cone(0.33f, 0.9f, 16);
        var foot = MeshBuilder.Box(new Vector3(0.62f, 0.06f, 0.62f));
        var orange = new Material(Color.FromRgb(0xF5, 0x6A, 0x1F), name: "Cone");
        var band = new Material(Color.FromRgb(0xF2, 0xF2, 0xF2), name: "ConeBand");
        var ring = MeshBuilder.Cylinder(0.2f, 0.12f, 16);
        var cones = new GameObject("Cones", root.Transform);
        for (var i = 0; i < 10; i++)
        {
            var go = new GameObject("Cone", cones.Transform);
            go.Transform.Position = new Vector3(i % 2 == 0 ? -5.5f : 5.5f, 0.45f, 14 + i * 7);
            Piece(go, "Body", cone, orange, Vector3.Zero);
            Piece(go, "Band", ring, band, new Vector3(0, 0.02f, 0));
            Piece(go, "Foot", foot, orange, new Vector3(0, -0.42f, 0));
            var shape = go.AddComponent<CylinderCollider>();
            shape.Radius = 0.24f;
            shape.Height = 0.9f;
            var body = go.AddComponent<Rigidbody>();
            body.Mass = 3f;
            body.CenterOfMass = new Vector3(0, -0.25f, 0); // the weighted foot keeps it standing
            body.AngularDrag = 0.5f;
        }
    }

    /// <summary>Static colliders: the ground (its top level with the roads), the barriers round its edge and the cabin and crates.</summary>
    private static void Solids(GameObject root)
    {
        var solids = new GameObject("Colliders", root.Transform);
        Solid(solids, "Ground", new Vector3(0, -0.48f, 0), new Vector3(2 * HalfSize, 1, 2 * HalfSize));
        var barrier = new Material(Color.White, TextureLibrary.HazardStripes, "EdgeBarrier") { MainTextureScale = new Vector2(120, 1) };
        foreach (var (at, size) in new[]
                 {
                     (new Vector3(0, 1.2f, HalfSize), new Vector3(2 * HalfSize, 2.4f, 1)), (new Vector3(0, 1.2f, -HalfSize), new Vector3(2 * HalfSize, 2.4f, 1)),
                     (new Vector3(HalfSize, 1.2f, 0), new Vector3(1, 2.4f, 2 * HalfSize)), (new Vector3(-HalfSize, 1.2f, 0), new Vector3(1, 2.4f, 2 * HalfSize)),
                 })
        {
            Solid(solids, "EdgeBarrier", at, size);
            Piece(root, "EdgeBarrier", MeshBuilder.Box(size), barrier, at);
        }
        Solid(solids, "SiteCabin", new Vector3(-30, 1.5f, 16), new Vector3(6, 3, 3));
        foreach (var p in new[] { new Vector3(-30, 0.8f, 0), new Vector3(-28, 0.8f, 2.2f), new Vector3(-29, 2.4f, 1), new Vector3(-14, 0.8f, 14) })
            Solid(solids, "Crate", p, new Vector3(1.6f, 1.6f, 1.6f));
    }

    private static void Solid(GameObject parent, string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
    }

    private static GameObject Trench(GameObject root)
    {
        var go = new GameObject("Trench", root.Transform) { Tag = "fail" };
        go.Transform.Position = TrenchPosition;
        var pit = new Material(Color.FromRgb(0x2A, 0x1E, 0x14), name: "Pit");
        Piece(go, "Pit", MeshBuilder.Plane(7, 12), pit, new Vector3(0, 0.04f, 0));
        var stripes = new Material(Color.White, TextureLibrary.HazardStripes, "Barrier") { MainTextureScale = new Vector2(4, 1) };
        Piece(go, "BarrierL", MeshBuilder.Box(new Vector3(0.2f, 0.5f, 12)), stripes, new Vector3(-3.6f, 0.25f, 0));
        Piece(go, "BarrierR", MeshBuilder.Box(new Vector3(0.2f, 0.5f, 12)), stripes, new Vector3(3.6f, 0.25f, 0));
        var zone = go.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(7, 3, 12);
        zone.Center = new Vector3(0, 1.5f, 0);
        return go;
    }

    private static void Piece(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.SetLocalPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
