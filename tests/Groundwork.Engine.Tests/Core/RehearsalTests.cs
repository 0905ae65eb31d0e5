namespace Groundwork.Engine.Tests.Core;

/// <summary>A build rehearsed on a worker thread in a runtime of its own, while the game's runtime plays on.</summary>
public class RehearsalTests
{
    [Fact]
    public async Task A_rehearsed_build_wakes_nothing_and_leaves_the_game_s_runtime_and_scene_alone()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Build(() => new GameObject("real").AddComponent<Probe>().Journal = journal);
        host.Step();
        var game = Runtime.Current;
        var rootsBefore = game.Scenes.ActiveScene.Roots.Count;
        journal.Clear();

        Runtime? inside = null;
        GameObject? ghost = null;
        await Task.Run(() => Runtime.Rehearse(() =>
        {
            inside = Runtime.Current;
            ghost = new GameObject("ghost");
            var child = new GameObject("child", ghost.Transform);
            var probe = child.AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = "ghost";
            child.SetActive(false);
            child.SetActive(true);
        }));

        Assert.NotNull(inside);
        Assert.NotSame(game, inside);
        Assert.Same(game, Runtime.Current);
        Assert.Equal(rootsBefore, game.Scenes.ActiveScene.Roots.Count);
        Assert.DoesNotContain(ghost!, game.Scenes.ActiveScene.Roots);
        host.Step(3);
        // the game's own object plays on; the rehearsed one never woke, not even when shown again
        Assert.Equal(3, journal.Count(l => l == "p.Update"));
        Assert.DoesNotContain(journal, l => l.StartsWith("ghost.", StringComparison.Ordinal));
    }
}
