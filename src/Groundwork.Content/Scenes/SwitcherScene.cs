using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Scenes;

/// <summary>
/// The switcher (<c>--scene switcher</c>): the excavator-loader and the dump truck side by side on
/// the test ground, as in the loading mission — the excavator starts in control, the HUD's DIGGER and
/// TRUCK buttons hand the wheel over (the truck then drives on its own keyboard controller), A/B/C
/// choose the front equipment, Z/X and V/B swing the cab's doors and windows, C changes the view, and
/// the driving HUD gives pedals and the chosen steering scheme.
/// </summary>
public static class SwitcherScene
{
    /// <summary>What the switcher's bot and tests work with.</summary>
    public sealed record Parts(MachineParts Excavator, MachineParts Truck, MachineSwitcher.Parts Switcher, CameraRig.Parts Camera,
        Cabin? Cab, DrivingHud.Parts Driving);

    public static void Build(Scene scene)
    {
        StandInGround.Build(winter: false);
        var excavator = MachinePrefabs.Build(MachineCatalog.ExcavatorLoader, new Vector3(-4.5f, 0, 8), 0f);
        var truck = MachinePrefabs.Build(MachineCatalog.DumpTruck, new Vector3(4.5f, 0, 8), 0f);
        var camera = CameraRig.Build(excavator);
        var canvas = UiFactory.Canvas("HUD", 10);
        canvas.GameObject.AddComponent<FitCanvas>();
        var driving = DrivingHud.Build(canvas.Transform, camera.Modes);
        var switcher = MachineSwitcher.Build(excavator, truck, canvas.Transform);
        var cab = CabDoors.Build(excavator);
        new GameObject("Switcher Scene").AddComponent<SceneParts>().Parts = new Parts(excavator, truck, switcher, camera, cab, driving);
    }
}
