using Groundwork.Content.Tests.Bots;
using Groundwork.Engine;

namespace Groundwork.Content.Tests.Scenes;

/// <summary>
/// A level played by its bot allocates nothing frame after frame once it is under way: no
/// component's update, no sequence, widget or audio step makes garbage (a countdown, a speed, a
/// distance, traffic, the minimap, the machines' rigs). What a single event does (a checkpoint passed
/// and the next one's body made, a sound started, a panel shown) may allocate; what runs every frame
/// may not, or the collector would stall the game now and then. So a callback that allocates on two
/// frames or more of the measured stretch fails; one that allocated once (the first time a piece of
/// code ran in this process, an event) does not.
/// </summary>
public class LevelAllocationTests
{
    private static readonly HashSet<string> EveryFrame = ["Update", "FixedUpdate", "LateUpdate", "widgets", "sequences", "audio"];

    [Theory]
    [InlineData(1)]  // a route on the world: traffic, the minimap's distance, the countdown, the speed
    [InlineData(3)]  // stone loading: the excavator-loader's arm and bucket, the stone counter
    [InlineData(4)]  // loose stones: contacts begin and end all the time
    [InlineData(6)]  // pick and drop with the lifter
    [InlineData(13)] // the winter town in the evening
    public void Once_under_way_nothing_that_runs_every_frame_allocates(int level)
    {
        var run = BotRun.Start(level);
        // the briefing skipped and a few seconds of driving: the first-time costs (the JIT, lists
        // reaching their size, texts made up front) are behind
        run.Play(30f, until: () => run.Parts.Timer.Enabled && run.Parts.Ui.Hud.ActiveInHierarchy);
        Assert.True(run.Parts.Timer.Enabled, "the level never started");
        run.Play(3f);

        var frames = 0;
        var found = new Dictionary<string, (int Frames, long Bytes, int LastFrame)>();
        run.Host.Runtime.AllocationProbe = a =>
        {
            if (!EveryFrame.Contains(a.What)) return;
            var who = a.Component is { } c ? $"{c.GetType().Name}.{a.What} on '{c.GameObject?.Name}'" : a.What;
            var seen = found.TryGetValue(who, out var s) ? s : (Frames: 0, Bytes: 0L, LastFrame: -1);
            found[who] = (seen.LastFrame == frames ? seen.Frames : seen.Frames + 1, seen.Bytes + a.Bytes, frames);
        };
        run.Play(6f, () => frames++, until: () => run.Parts.Ui.Cleared.ActiveInHierarchy || run.Parts.Ui.Failed.ActiveInHierarchy);
        run.Host.Runtime.AllocationProbe = null;

        Assert.True(frames > 120, $"only {frames} frames were played before the level ended");
        var repeated = found.Where(f => f.Value.Frames >= 2).Select(f => $"{f.Key}: {f.Value.Bytes} B on {f.Value.Frames} frames").ToList();
        Assert.True(repeated.Count == 0, $"allocating frame after frame ({frames} frames measured): {string.Join("; ", repeated)}");
    }
}
