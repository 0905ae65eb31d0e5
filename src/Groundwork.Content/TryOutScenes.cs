using Groundwork.Content.Bots;
using Groundwork.Content.Scenes;
using Groundwork.Engine;

namespace Groundwork.Content;

/// <summary>
/// A scene to try one part of the game on its own, opened with <c>--scene NAME</c> instead of the
/// game: its builder, and the bot that tries it with <c>--autoplay</c> (null when it has none).
/// </summary>
public sealed record TryOutScene(string Name, string Description, Action<Scene> Build, Func<SceneBot>? Bot = null)
{
    /// <summary>A build list of this scene alone.</summary>
    public BuildList BuildList() => new BuildList().Add(Name, Build);
}

/// <summary>
/// The try-out scenes by name. They run on the player's data folder untouched: the saved progress
/// is not opened, so nothing tried here is saved.
/// </summary>
public static class TryOutScenes
{
    public static IReadOnlyList<TryOutScene> All { get; } =
    [
        new("demo", "the machine yard: a look at the renderer, sound and UI", DemoScene.Build, () => new DemoBot()),
        new("switcher", "the excavator-loader and the dump truck side by side: the switcher hands the wheel over, the cab opens, every view", SwitcherScene.Build, () => new SwitcherBot()),
        new("yard", "the four machines standing ready: Tab switches, F1 lists the keys", YardScene.Build, () => new YardBot()),
        new(ObjectivesScene.Name, "every objective in one run: route, rock loading, stone counter, tipping, pick-and-drop, parking",
            ObjectivesScene.Build, () => new ObjectivesBot()),
        new("world", "the whole world under a free camera (W/A/S/D, Q/E, right-drag; untouched it tours the districts)", WorldScene.Build),
        new("world-winter", "the world dressed for winter (levels 9-15)", WorldScene.BuildWinter),
        new("world-evening", "the winter world in the evening with the lamps lit (level 13)", WorldScene.BuildEvening),
    ];

    /// <summary>The scene called <paramref name="name"/> (any letter case), or null.</summary>
    public static TryOutScene? Find(string name) =>
        All.FirstOrDefault(s => string.Equals(s.Name, name.Trim(), StringComparison.OrdinalIgnoreCase));

    /// <summary>The known names, for messages: "demo, yard, …".</summary>
    public static string Names => string.Join(", ", All.Select(s => s.Name));
}
