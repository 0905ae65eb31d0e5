using Groundwork.Content.Levels;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Engine;

namespace Groundwork.Content.Tests;

/// <summary>The machines rehearsed on a worker thread, as the windowed game does while the menu shows.</summary>
public class FirstVisitsTests
{
    [Fact]
    public async Task Every_level_s_machine_rehearses_on_a_worker_without_touching_the_game_and_leaves_its_meshes_for_the_real_build()
    {
        var host = new HeadlessHost();
        host.Build(() => new GameObject("game"));
        var game = Runtime.Current;
        var roots = game.Scenes.ActiveScene.Roots.Count;
        var rigs = LevelList.All.Select(l => l.Info.Rig).Distinct().ToList();
        await Task.Run(() => { foreach (var rig in rigs) FirstVisits.RehearseMachine(rig); });
        Assert.Same(game, Runtime.Current);
        Assert.Equal(roots, game.Scenes.ActiveScene.Roots.Count);

        // the real builds on the main thread find every shared mesh made
        var made = MachineLooks.SharedCount;
        host.Build(() => { foreach (var rig in rigs) MachinePrefabs.Build(rig, default, 0f); });
        Assert.Equal(made, MachineLooks.SharedCount);
    }
}
