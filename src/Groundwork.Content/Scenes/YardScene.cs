using System.Globalization;
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Scenes;

/// <summary>
/// The machine yard (<c>--scene yard</c>): the four machines standing ready side by side on the
/// test ground, the chase camera on the one driven, Tab or the HUD's switch button going on to the
/// next, each machine's hold-to-move controls on the HUD and its keys behind F1, F2 stepping
/// through the steering schemes.
/// </summary>
public static class YardScene
{
    /// <summary>What the yard's bot and tests work with.</summary>
    public sealed record Parts(IReadOnlyList<MachineParts> Machines, MachineSwitch Switch, Camera Camera, VehicleFollowCamera Follow, YardHud Hud);

    /// <summary>Where the machines stand: side by side along X, facing +Z, ahead of the road's start.</summary>
    public static Vector3 Spot(int index) => new(-9f + index * 6f, 0f, 8f);

    public static void Build(Scene scene)
    {
        StandInGround.Build(winter: false);
        var machines = new MachineParts[MachineCatalog.Yard.Count];
        for (var i = 0; i < machines.Length; i++) machines[i] = MachinePrefabs.Build(MachineCatalog.Yard[i], Spot(i), 0f);

        var (camera, follow) = ChaseCamera.Build(machines[0]);
        var still = ShowcaseView(camera, follow);
        var hud = YardHud.Build(machines);
        for (var i = 0; i < machines.Length; i++) machines[i] = machines[i] with { Controls = hud.Controls[i] };

        var go = new GameObject("Yard");
        var chooser = go.AddComponent<MachineSwitch>();
        chooser.machines = machines;
        chooser.follow = still ? null : follow;
        hud.Wire(chooser);
        var driving = DrivingHud.Build(hud.Root.Transform, camera.GetComponent<CameraModes>(), cameraButtonAt: new Vector2(-206, 14),
            arm: machines.Select(m => m.Rigs.Backhoe).FirstOrDefault(b => b is not null));
        // the arm hints belong to the machine with the arm
        chooser.Switched += i =>
        {
            if (driving.Pedals is not { } p) return;
            p.fork_Lifter = machines[i].Rigs.Backhoe is null;
            if (!p.fork_Lifter) return;
            foreach (var hint in new[] { p.arrow_up, p.arrow3_momnt, p.arrow4_movmnt }) hint?.SetActive(false);
        };
        foreach (var m in machines) CabDoors.Build(m);
        go.AddComponent<SchemeKey>(); // F2: try each steering scheme here
        if (still && Environment.GetEnvironmentVariable("GW_YARD_HUD") == "0") hud.Root.SetActive(false);
        if (still && Environment.GetEnvironmentVariable("GW_YARD_POSE") == "1") go.AddComponent<WorkPose>().machines = machines;
        if (Environment.GetEnvironmentVariable("GW_YARD_HELP") == "1") hud.Help.Toggle();
        go.AddComponent<SceneParts>().Parts = new Parts(machines, chooser, camera, follow, hud);
    }

    /// <summary>
    /// For screenshots: GW_YARD_VIEW="x,y,z,tx,ty,tz" holds the camera still at (x, y, z)
    /// looking at (tx, ty, tz) instead of following the machine (GW_YARD_HUD=0 hides the HUD then,
    /// GW_YARD_POSE=1 sets the rigs to work); GW_YARD_HELP=1 opens the key help at once.
    /// </summary>
    private static bool ShowcaseView(Camera camera, VehicleFollowCamera follow)
    {
        var view = Environment.GetEnvironmentVariable("GW_YARD_VIEW");
        if (string.IsNullOrWhiteSpace(view)) return false;
        var v = view.Split(',').Select(s => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : float.NaN).ToArray();
        if (v.Length != 6 || v.Any(float.IsNaN)) { Debug.LogWarning($"GW_YARD_VIEW '{view}' is not x,y,z,tx,ty,tz; ignored"); return false; }
        follow.Enabled = false;
        var still = camera.GameObject.AddComponent<StillCamera>();
        still.at = new Vector3(v[0], v[1], v[2]);
        still.lookAt = new Vector3(v[3], v[4], v[5]);
        return true;
    }
}

/// <summary>Holds its camera at one pose, looking at one point (screenshots of the yard).</summary>
public sealed class StillCamera : Component
{
    public Vector3 at, lookAt;

    protected override void LateUpdate()
    {
        Transform.Position = at;
        Transform.LookAt(lookAt);
    }
}

/// <summary>For screenshots (GW_YARD_POSE=1): tips the truck with its gate open, raises the fork and the deck, lifts both arms.</summary>
public sealed class WorkPose : Component
{
    public MachineParts[] machines = [];

    protected override void Start()
    {
        foreach (var m in machines)
        {
            var r = m.Rigs;
            r.TipperFlags?.ladle_moveup_true();
            r.TipperFlags?.body_cover_opn();
            r.Fork?.LiftUpButton();
            r.Platform?.lifter_up_true();
            r.FrontArmFlags?.front_up_on();
            r.ArmFlags?.arrow_down_on();
            r.ArmFlags?.handle_front_on();
            r.ArmFlags?.paw_Hock_down();
        }
    }
}
