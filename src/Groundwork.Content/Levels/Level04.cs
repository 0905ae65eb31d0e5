using System.Numerics;
using Groundwork.Content.Bots;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Content.Scenes;
using Groundwork.Content.World;
using Groundwork.Game;
using static Groundwork.Content.World.WorldLayout;

namespace Groundwork.Content.Levels;

/// <summary>
/// Level 4: the dump truck, six loose stones in its body, drives from Market Street up West Row and
/// over the level crossing on West Street into the yard, down the lane beside the tipping place; there
/// it is set down in the bay and tips, and the stones are counted on the pad. A stone that falls
/// onto the road fails the level; extra time puts a fresh load in the body.
/// </summary>
public sealed class Level04 : WorldRouteLevel
{
    public const int Stones = 6;
    /// <summary>The lane beside the bay, this far east of the pad's centre, and the radius of the turn into it.</summary>
    public const float LaneBeside = 9.5f, TurnRadius = 8f;

    public override LevelInfo Info { get; } = new(4, 180, "Dump truck", MachineCatalog.DumpTruck, Checkpoints: 3);
    protected override string[] Route => [TownS, TownSW, TownW, YardGate];
    protected override float GoalBeforeEnd => 6f;

    /// <summary>The route's lanes, then through the yard gate, round into the lane beside the bay and down it to the tipping place.</summary>
    public override LevelSite BuildSite()
    {
        var site = base.BuildSite();
        var world = site.World!;
        var at = Layout(world);
        var path = site.Path.ToList();
        var end = path[^1];
        var turnX = at.Place.X + TurnRadius;
        for (var x = end.X - 2f; x > turnX; x -= 2f) path.Add(Ground(world, x, end.Z));
        var centreZ = end.Z - TurnRadius;
        for (var deg = 0f; deg <= 90f; deg += 10f)
        {
            var a = deg * MathF.PI / 180f;
            path.Add(Ground(world, turnX - TurnRadius * MathF.Sin(a), centreZ + TurnRadius * MathF.Cos(a)));
        }
        for (var z = centreZ - 2f; z > at.Place.Z; z -= 2f) path.Add(Ground(world, at.Place.X, z));
        path.Add(at.Place);
        return site with { Path = path, GoalPosition = at.Place };
    }

    /// <summary>The tipping place in the yard: the bay walled on three sides, open to the east, and the lane between it and the fence.</summary>
    public static TippingStation.Layout Layout(WorldMap world)
    {
        var bay = world.Place("Tipping place").Position;
        var place = Ground(world, bay.X + LaneBeside, bay.Z - 1f);
        // set down in the bay, tail to its back wall; the load lands between the tail and the wall, counted anywhere on the bay floor
        var pose = Ground(world, bay.X + 0.8f, bay.Z) + new Vector3(0, 0.05f, 0);
        var pad = Ground(world, bay.X + 0.1f, bay.Z);
        return new TippingStation.Layout(place, new Vector3(5f, 1f, 7f), pose, 90f, pad, new Vector2(11.6f, 9.2f));
    }

    private static Vector3 Ground(WorldMap world, float x, float z) => new(x, world.GroundHeight(x, z), z);

    public override LevelObjectives.Parts BuildObjectives(LevelSite site, gui_manager gui, LevelUi ui) =>
        LevelObjectives.BuildTipping(Info, site, gui, ui, Stones, Layout(site.World!));

    /// <summary>A careful driver: slower than on an empty run, easing into the bends.</summary>
    public override LevelBot Bot(int seed) => new RouteDriver(Info.Number, seed, cruise: 7f);
}
