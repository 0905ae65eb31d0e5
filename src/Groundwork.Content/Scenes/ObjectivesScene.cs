using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Scenes;

/// <summary>
/// Every objective of the game in one short run on the test ground (<c>--scene objectives</c>):
/// the excavator-loader drives a route of two gates to the rock, picks it and drops it into the
/// dump truck, where the stones are counted 5 / 5; the truck takes them to the tipping place and
/// tips; the lifter picks a crate, delivers it to the pallet (counted 1 / 1) and parks in the
/// ring. The arrow and the minimap lead the way, the board at the top right ticks each objective,
/// and the machine button hands the driving on. One level controller clears each objective.
/// </summary>
public static partial class ObjectivesScene
{
    public const string Name = "objectives";

    public static readonly Vector3 ExcavatorStart = new(0, 0, 0);
    public static readonly Vector3 TruckStart = new(0, 0, 80);
    public static readonly Vector3 LifterStart = new(-35, 0, 90);
    public static readonly Vector3[] Gates = [new(0, 0, 20), new(0, 0, 35)];
    public static readonly Vector3 RockPile = new(0, 0, 50);
    public static readonly Vector3 TruckSide = new(0, 0, 72);
    public static readonly Vector3 TippingPlace = new(0, 0, 125);
    public static readonly Vector3 CratePlace = new(-55, 0, 90);
    public static readonly Vector3 DropPlace = new(-75, 0, 90);
    public static readonly Vector3 ParkingPlace = new(-100, 0.05f, 90);

    /// <summary>What the scene's bot and tests read.</summary>
    public sealed class Stage
    {
        public MachineParts Excavator = null!, Truck = null!, Lifter = null!;
        public MachineSwap Swap = null!;
        public gui_manager Gui = null!;
        public PathControl Route = null!;
        public AutoPickStone Pick = null!;
        public StoneAutoDrop Tipping = null!;
        public AutoPickAndDrop Carry = null!;
        public collision_count Stones = null!;
        public lifter_collision_count Delivery = null!;
        public ParkingGoal.Parts Parking = null!;
        public GameObject BucketRock = null!, TruckStones = null!, CarriedCrate = null!, DeliveredCrate = null!, Toast = null!;
        public ObjectiveBoard Board = null!;
        public NavigationArrow Arrow = null!;
        public Minimap Map = null!;
        public ObjectiveHud Hud = null!;
        public Engine.UI.Button MachineButton = null!;
        public Transform HudRoot = null!;
        public Material RockMaterial = new(Color.FromRgb(0x8A, 0x84, 0x7C), TextureLibrary.Gravel, "Rock") { MainTextureScale = new Vector2(2, 2) };
    }

    public static void Build(Scene scene)
    {
        var stage = new Stage();
        // the clear handler mutes the first sound group it finds: it is handed this empty one, so
        // clearing one objective leaves the machines audible for the next
        new GameObject("All Audio Sources");

        StandInGround.Build(winter: false);
        stage.Excavator = MachinePrefabs.Build(MachineCatalog.ExcavatorLoader, ExcavatorStart, 0f);
        stage.Truck = MachinePrefabs.Build(MachineCatalog.DumpTruck, TruckStart, 0f);
        stage.Lifter = MachinePrefabs.Build(MachineCatalog.Lifter, LifterStart, -90f);
        var (camera, follow) = ChaseCamera.Build(stage.Excavator);
        camera.FarClipPlane = MathF.Max(camera.FarClipPlane, 400f);

        var controller = new GameObject("GuiManager");
        var gui = controller.AddComponent<gui_manager>();
        stage.Gui = gui;
        gui.player_Prefab = stage.Excavator.Root;
        gui.get_speed = stage.Excavator.Drive;
        Sounds(gui);

        var hud = BuildHud(stage, follow);
        gui.cleared = stage.Toast;
        var fader = FadeCanvas.Build();

        var goals = new List<GameObject>();
        stage.Route = RouteCheckpoints.Build(Gates.Select(g => (g, 0f)).ToList());
        StoneLoading(stage, gui, fader, goals);
        Tipping(stage, gui, fader, goals);
        PickAndDrop(stage, gui, fader, goals, hud);
        stage.Parking = ParkingGoal.Build(ParkingPlace, gui);
        gui.park_Partice = stage.Parking.Glow;
        gui.win_Partice = WinParticles();
        hud.Wire(stage.Parking.Gauge);
        goals.Add(stage.Parking.Root);

        stage.Arrow = NavigationArrowModel.Build(goals);
        stage.Map = new GameObject("Minimap").AddComponent<Minimap>();
        stage.Map.goals = goals;
        hud.Wire(stage.Map);
        Board(stage);
        controller.AddComponent<SceneParts>().Parts = stage;
    }

    private static void Sounds(gui_manager gui)
    {
        var sounds = new GameObject("Sounds");
        var win = new GameObject("Win", sounds.Transform).AddComponent<AudioSource>();
        win.Clip = SoundLibrary.Win;
        win.PlayOnAwake = false;
        gui.win_Sound = win;
    }

    private static GameObject WinParticles()
    {
        // the confetti follows whichever objective just cleared: it bursts over the driven machine
        var go = new GameObject("WinParticles");
        var burst = go.AddComponent<ParticleSystem>();
        burst.Effect = ParticleEffect.ConfettiBurst;
        burst.Rate = 90;
        burst.Radius = 4;
        go.AddComponent<FollowPlayer>().Height = 5f;
        go.AddComponent<FaderAutoOff>();
        return go;
    }
}
