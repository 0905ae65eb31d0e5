using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.World;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;

namespace Groundwork.Content.Scenes;

/// <summary>
/// The whole world under a free camera (<c>--scene world</c>, <c>world-winter</c>, <c>world-evening</c>):
/// every district, the traffic and every failure zone. Untouched, the camera tours each district
/// from a chase camera's height and from above, four seconds a view.
/// </summary>
public static class WorldScene
{
    /// <summary>The tour: for each district a chase-height view and a view from above.</summary>
    public static readonly (string Name, Vector3 Eye, Vector3 Target)[] Views =
    [
        ("yard, chase", new(-120, 5.5f, 40), new(-140, 1.5f, 52)),
        ("yard, above", new(-110, 60, 10), new(-150, 0, 50)),
        ("town, chase", new(-45, 4.5f, 47), new(-15, 2, 49)),
        ("town, above", new(40, 75, -30), new(0, 0, 50)),
        ("warehouses, chase", new(150, 5, 62), new(165, 2, 35)),
        ("warehouses, above", new(120, 70, -60), new(175, 0, 0)),
        ("square, chase", new(0, 5, 20), new(0, 3, 50)),
        ("bridge, chase", new(80, 5, 44), new(110, 1, 50)),
        ("hill road, chase", new(-73, 5.5f, 126), new(-74, 5f, 160)),
        ("level crossing, chase", new(-72, 5, 47), new(-95, 2.5f, 51)),
        ("railway buffer stop, chase", new(-84, 5.5f, 92), new(-95, 1.5f, 126)),
        ("town street, chase", new(-40, 4, -12), new(-10, 2.5f, -20)),
    ];

    public static void Build(Scene scene) => Build(new WorldOptions { FailZones = new HashSet<string> { "trench", "river", "railway" } });

    public static void BuildWinter(Scene scene) => Build(new WorldOptions { Winter = true, FailZones = new HashSet<string> { "trench", "river", "railway" } });

    public static void BuildEvening(Scene scene) => Build(new WorldOptions { Winter = true, Evening = true });

    private static void Build(WorldOptions options)
    {
        GameWorld.Build(options);
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 500f;
        var free = go.AddComponent<FreeCamera>();
        foreach (var v in Views) free.Tour.Add((v.Eye, v.Target));
    }
}
