using System.Numerics;
using Groundwork.Content.Bots;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Content.Scenes;
using Groundwork.Content.World;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Levels;

/// <summary>
/// Level 3, on the construction yard: the excavator-loader drives up from the yard's south fence to
/// the rock pile, picks the rock, and tips it into the dump truck parked beside the pile, where the stones
/// are counted 5 / 5. The switcher hands the wheel between the loader and the truck, Z/X and V/B
/// swing the loader's cab doors and windows, and the truck camera button shows the truck.
/// </summary>
public sealed class Level03 : Level
{
    /// <summary>The truck stands east of the pile, its tail towards it; the loader tips in from this far behind its centre.</summary>
    public const float LoadingDistance = 6.5f;

    public override LevelInfo Info { get; } = new(3, 180, "Excavator-loader + dump truck", MachineCatalog.ExcavatorLoader);

    public override LevelSite BuildSite()
    {
        var world = GameWorld.Build(WorldOptions.ForLevel(Info.Number));
        var at = Layout(world);
        // from the yard's south fence straight up to the pile, back out, and round behind the truck
        var start = Ground(world, at.Pick.X, at.Pick.Z - 40f);
        var backed = at.Pick - at.PickForward * 9f;
        var path = new List<Vector3>();
        for (var s = 0f; s < 40f; s += 2f) path.Add(start + at.PickForward * s);
        path.AddRange([at.Pick, backed, at.TruckSide - at.TruckForward * 5.5f + new Vector3(0, 0, -0.5f), at.TruckSide]);
        var e = Terrain.PlayExtent;
        return new LevelSite(world.Root, start + new Vector3(0, 0.05f, 0), at.PickYaw, path, at.TruckSide,
            new PlayBounds(-e - 5f, e + 5f, -e - 5f, e + 5f, -30f)) { World = world };
    }

    /// <summary>The pick place in front of the yard's rock pile, and the truck parked east of it, heading east.</summary>
    public static StoneLoadingStation.Layout Layout(WorldMap world)
    {
        var pile = world.Place("Rock pile");
        var yard = world.Place("Yard").Position;
        var truck = Ground(world, yard.X + 21f, yard.Z + 7f);
        var side = Ground(world, truck.X - LoadingDistance, truck.Z);
        return new StoneLoadingStation.Layout(pile.Position, pile.Yaw, truck + new Vector3(0, 0.05f, 0), 90f, side);
    }

    private static Vector3 Ground(WorldMap world, float x, float z) => new(x, world.GroundHeight(x, z), z);

    public override LevelObjectives.Parts BuildObjectives(LevelSite site, gui_manager gui, LevelUi ui) =>
        LevelObjectives.BuildStoneLoading(Info, site, gui, ui, site.World is { } w ? Layout(w) : null);

    /// <summary>The switcher, the cab doors and the truck camera button, and the watch on whichever machine is driven.</summary>
    public override void Complete(LevelScene.Parts scene)
    {
        if (scene.Objectives.Loading is not { } loading) return;
        var hud = scene.Ui.Hud.Transform;
        var switcher = MachineSwitcher.Build(scene.Machine, loading.Truck, hud);
        CabDoors.Build(scene.Machine);
        var go = new GameObject("Truck Camera", switcher.Switcher.Transform);
        var button = go.AddComponent<TruckCameraButton>();
        button.Switch = go.AddComponent<TestCamSwitch>();
        button.Switcher = switcher.Switcher;
        button.Excavator = scene.Machine.CameraTarget;
        button.Truck = loading.Truck.CameraTarget;
        UiKit.Button(hud, "TruckCamera", new Vector2(0.5f, 0), new Vector2(0, 184), new Vector2(220, 56), UiTheme.Neutral, "TRUCK VIEW", UiIcon.Camera,
            button.Press, nameof(TestCamSwitch) + "." + nameof(TestCamSwitch.SWITCH), 22);
        if (scene.Gui.GetComponent<MachineWatch>() is { } watch) watch.Machines = [scene.Machine.Body, loading.Truck.Body];
    }

    public override LevelBot Bot(int seed) => new LoadingDriver(Info.Number, seed);
}
