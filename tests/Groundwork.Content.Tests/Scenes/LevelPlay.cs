/*
 * Loads a level in a headless host, jumps its intro to the end, skips the briefing's typing and
 * steps until the countdown is enabled and the HUD is active, for at most 5 seconds. A caller may
 * pass its own recorder, which is installed before the load.
 */
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Game;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Tests.Scenes;

/// <summary>A level loaded headless with its intro and briefing skipped: the countdown runs and the HUD shows.</summary>
internal static class LevelPlay
{
    public static (HeadlessHost Host, RecordingAnalyticsSdk Events, LevelScene.Parts Parts) Start(int level, RecordingAnalyticsSdk? events = null)
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        events ??= new RecordingAnalyticsSdk();
        Analytics.Sdk = events;
        CommonInfo.LEVEL_LOAD = level;
        host.Load(LevelNumbering.BuildIndex(level));
        var parts = LevelScene.Last!;
        host.Step();
        parts.Cutscene.SkipToEnd();
        parts.Typer.skip();
        Assert.True(host.StepUntil(() => parts.Timer.Enabled && parts.Ui.Hud.ActiveSelf, 5f), "the level never started");
        return (host, events, parts);
    }
}
