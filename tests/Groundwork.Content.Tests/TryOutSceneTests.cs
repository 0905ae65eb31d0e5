/*
 * Opens each registered try-out scene headless, lets its bot play it if it has one, and checks the
 * rules for scene names and for how a bot finishes. Names feeds the registered scenes to the
 * theory, so a newly registered scene is tested without a change here. Picky is a tiny bot that
 * tests the SceneBot base itself, apart from any scene.
 */
using Groundwork.Content;
using Groundwork.Content.Bots;
using Groundwork.Engine;
using Xunit.Abstractions;

namespace Groundwork.Content.Tests;

/// <summary>Every scene that <c>--scene NAME</c> can open builds headless, and its bot, if it has one, finds everything working.</summary>
public class TryOutSceneTests(ITestOutputHelper output)
{
    public static TheoryData<string> Names() => new(TryOutScenes.All.Select(s => s.Name));

    [Fact]
    public void Names_are_unique_lower_case_words_and_found_in_any_case()
    {
        var names = TryOutScenes.All.Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.Matches("^[a-z][a-z0-9-]*$", n));
        // Find ignores case and a leading space, and must return the very same entry, not an equal
        // one.
        Assert.All(names, n => Assert.Same(TryOutScenes.Find(n), TryOutScenes.Find(" " + n.ToUpperInvariant())));
        Assert.Contains("demo", names);
        Assert.Null(TryOutScenes.Find("no-such-scene"));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_scene_builds_and_its_bot_finds_everything_working(string name)
    {
        var scene = TryOutScenes.Find(name)!;
        var host = new HeadlessHost(scene.BuildList()).Load(0);
        host.Step(2);
        Assert.Equal(name, host.Runtime.Scenes.ActiveScene.Name);
        // For a scene without a bot, building and running two frames under its own name is the
        // whole test.
        if (scene.Bot is null) return;

        var bot = scene.Bot();
        const float limit = 150f; // simulated seconds: the yard drives and works all four machines
        host.Hook = bot;
        host.StepUntil(() => host.Loop.Done, limit);
        output.WriteLine($"{name}: {bot.Phase} after {bot.Seconds:0.0} s; {string.Join("; ", bot.Failures)}");
        // A null exit code means the time limit ended the run, so this comes first and reports the
        // phase the bot was stuck in. The failures come before the exit code because they name
        // what broke.
        Assert.True(bot.ExitCode is not null, $"{name}: the bot did not finish within {limit} s ({bot.Phase})");
        Assert.Empty(bot.Failures);
        Assert.Equal(0, bot.ExitCode);
    }

    /// <summary>
    /// Finishes within its first Act, with one check that holds and one the test decides, while
    /// holding an axis down so that its release can be seen.
    /// </summary>
    private sealed class Picky(bool works) : SceneBot
    {
        protected override void Act(Runtime runtime, float dt)
        {
            runtime.Input.OverrideAxis("Vertical", 1f);
            Check(true, "the first thing");
            Check(works, "the second thing");
            Finish(runtime);
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_scene_bot_leaves_with_0_only_when_every_check_held_and_lets_go_of_its_input(bool works, int exit)
    {
        var host = new HeadlessHost();
        var bot = new Picky(works);
        // Ticked by hand, without a loop or a scene, so one call is exactly one turn of the bot.
        bot.BeforeTick(host.Runtime, 1f / 60f);

        Assert.Equal(exit, bot.ExitCode);
        Assert.Equal(works ? [] : ["the second thing"], bot.Failures);
        // Act had set this axis to 1, so reading 0 shows that finishing dropped the override.
        Assert.Equal(0f, host.Input.GetAxis("Vertical"));
        bot.BeforeTick(host.Runtime, 1f / 60f); // a finished bot does nothing more
        Assert.Equal("done", bot.Phase);
    }
}
