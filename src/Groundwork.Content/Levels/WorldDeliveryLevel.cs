using System.Numerics;
using Groundwork.Content.Bots;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Content.Scenes;
using Groundwork.Content.World;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game;

namespace Groundwork.Content.Levels;

/// <summary>
/// A pick-and-drop mission on the world: the level lays its loads, drop points, counter and
/// scenery out on the built world, with the driving line a good driver takes past every load and
/// drop point in turn (and the route's gates where it has a route). Played by the route driver,
/// which creeps past each load and drop point; the last drop point is the goal it drives to.
/// </summary>
public abstract class WorldDeliveryLevel : Level
{
    /// <summary>Where the machine starts (heading in degrees), the way to drive, the delivery and the gates on the way.</summary>
    protected sealed record Layout(Vector3 Start, float StartYaw, DrivingLine Line, DeliveryPlan Plan, IReadOnlyList<(Vector3 Position, float HeadingDegrees)>? Gates = null);

    /// <summary>Lays the mission out on <paramref name="world"/> (scenery it needs goes under the world's root).</summary>
    protected abstract Layout Lay(WorldMap world);

    /// <summary>Failure zones the level places ("trench", "river", "railway").</summary>
    protected virtual string[] FailZones => [];

    // the plan of the scene being built, from the site to its objectives (one scene is built at a time)
    private DeliveryPlan? _plan;

    public override LevelSite BuildSite()
    {
        var world = GameWorld.Build(WorldOptions.ForLevel(Info.Number) with { FailZones = new HashSet<string>(FailZones) });
        var layout = Lay(world);
        _plan = layout.Plan;
        var path = layout.Line.Points;
        var stops = new List<Vector3>();
        foreach (var load in layout.Plan.Loads)
        {
            stops.Add(NearestOn(path, load.At));
            stops.Add(NearestOn(path, load.Drop));
        }
        var e = Terrain.PlayExtent;
        return new LevelSite(world.Root, layout.Start + new Vector3(0, 0.05f, 0), layout.StartYaw, path, path[^1],
            new PlayBounds(-e - 5f, e + 5f, -e - 5f, e + 5f, -30f), null, layout.Gates) { World = world, Stops = stops };
    }

    public override LevelObjectives.Parts BuildObjectives(LevelSite site, gui_manager gui, LevelUi ui) =>
        LevelObjectives.BuildDelivery(Info, site, gui, ui, _plan ?? throw new InvalidOperationException("the site is built first"));

    public override LevelBot Bot(int seed) => new RouteDriver(Info.Number, seed);

    private static Vector3 NearestOn(IReadOnlyList<Vector3> path, Vector3 p) =>
        path.MinBy(q => Vector2.DistanceSquared(new Vector2(q.X, q.Z), new Vector2(p.X, p.Z)));

    /// <summary>A piece of static scenery the level adds: a shared mesh on the ground, with a solid box round it when <paramref name="solid"/> is given.</summary>
    protected static GameObject Scenery(WorldMap world, string name, Engine.Rendering.Mesh mesh, Vector3 at, float yaw, Vector3? solid = null)
    {
        var go = new GameObject(name, world.Root.Transform);
        go.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        ObjectiveArt.Piece(go, "Mesh", mesh, LoadArt.Painted, Vector3.Zero);
        if (solid is { } size)
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
            box.Center = new Vector3(0, size.Y * 0.5f, 0);
        }
        return go;
    }

    /// <summary>Ground point at (x, z).</summary>
    protected static Vector3 Ground(WorldMap world, float x, float z) => new(x, world.GroundHeight(x, z), z);
}
