using System.Numerics;
using Groundwork.Content.Bots;
using Groundwork.Content.Components;
using Groundwork.Content.Levels;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Fixtures;

/// <summary>
/// A plain driving level for tests that need open, flat ground: a field 400 m across with nothing
/// on it, the machine at the origin facing +Z and the parking goal 90 m straight ahead. It takes
/// the place of level 11 (the winter truck) in its own build list.
/// </summary>
internal sealed class StraightRoadLevel : Level
{
    public const int Number = 11;
    public static readonly Vector3 Goal = new(0, 0.05f, 90f);

    public override LevelInfo Info { get; } = new(Number, 180, "Winter truck", MachineCatalog.WinterTruck);

    public override LevelSite BuildSite()
    {
        var root = new GameObject("Field");
        var ground = root.AddComponent<BoxCollider>();
        ground.Size = new Vector3(400f, 1f, 400f);
        ground.Center = new Vector3(0, -0.5f, 0);
        return new LevelSite(root, Vector3.Zero, 0f, [Vector3.Zero, Goal], Goal, new PlayBounds(-200f, 200f, -200f, 200f, -5f));
    }

    public override LevelBot Bot(int seed) => new RouteDriver(Info.Number, seed);

    /// <summary>The game's build list with this level in level 11's place.</summary>
    public static BuildList BuildList()
    {
        var game = GameScenes.BuildList();
        var list = new BuildList();
        var fixture = new StraightRoadLevel();
        for (var i = 0; i < game.Count; i++)
        {
            var entry = game[i];
            if (entry.Name == LevelNumbering.SceneName(Number))
                list.Add(entry.Name, _ =>
                {
                    LevelScene.Build(fixture);
                    DebugView.AttachIfRequested();
                });
            else list.Add(entry.Name, entry.Build);
        }
        return list;
    }
}
