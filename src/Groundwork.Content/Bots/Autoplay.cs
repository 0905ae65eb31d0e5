using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Bots;

/// <summary>
/// A bot-played run, as <c>--autoplay</c> asks: attaches the level's bot whenever a level scene has
/// loaded and tells the host when to leave — exit code 0 once the level was cleared and the
/// cleared panel's double reward taken (or found unavailable), 1 once the failed panel has shown.
/// With <c>allLevels</c> the run goes on from each cleared panel through its next-level button, as a
/// player would, and ends with the last level.
/// The host calls <see cref="BeforeTick"/> and <see cref="AfterTick"/> around every <see cref="Runtime.Tick"/>; main thread.
/// </summary>
public sealed class Autoplay : IBotRun
{
    private readonly Func<int, LevelBot> _botFor;
    private LevelScene.Parts? _parts;
    private Scene? _sceneSeen;

    private readonly MenuBot? _menuBot;
    private readonly bool _allLevels;
    private NextLevelTapper? _next;

    /// <param name="botFor">The bot of level n.</param>
    /// <param name="fromBoot">The run starts at the boot scene: a menu bot taps the way into level 1 first.</param>
    /// <param name="allLevels">Play on through the next-level button up to the last level.</param>
    public Autoplay(Func<int, LevelBot>? botFor = null, bool fromBoot = false, bool allLevels = false)
    {
        _botFor = botFor ?? (n => LevelBots.For(n));
        _menuBot = fromBoot ? new MenuBot() : null;
        _allLevels = allLevels;
    }

    /// <summary>The levels cleared in this run, in order.</summary>
    public List<int> Cleared { get; } = new();

    /// <summary>The bot playing the level on screen, once one is.</summary>
    public LevelBot? Bot { get; private set; }

    /// <summary>The bot on the cleared panel, once the level is cleared.</summary>
    public DoubleRewardTaker? RewardTaker { get; private set; }

    /// <summary>Null while the level is still being played; then 0 (cleared) or 1 (failed).</summary>
    public int? ExitCode { get; private set; }

    /// <summary>Seconds of unscaled frame time the bot has played the current level.</summary>
    public float Seconds { get; private set; }

    public void BeforeTick(Runtime runtime, float dt)
    {
        if (ExitCode is not null) return;
        // a newly loaded scene is searched once for the level parts its builder left on it
        var active = runtime.Scenes.ActiveScene;
        var parts = _parts;
        if (!ReferenceEquals(active, _sceneSeen))
        {
            _sceneSeen = active;
            parts = SceneParts.Of<LevelScene.Parts>(active);
        }
        if (parts is not null && parts != _parts && parts.Gui.IsAlive())
        {
            Bot?.Stop(runtime);
            _menuBot?.Stop(runtime);
            RewardTaker?.Stop(runtime);
            RewardTaker = null;
            _next?.Stop(runtime);
            _next = null;
            _parts = parts;
            Seconds = 0f;
            var level = CommonInfo.LEVEL_LOAD;
            Bot = LevelNumbering.IsLevel(level) ? _botFor(level) : null;
            if (Bot is not null) Debug.Log($"autoplay: the level bot plays level {level} (seed {Bot.Seed})");
        }
        // the reward taker watches its own video; an interstitial anywhere else is closed as a player would
        if ((RewardTaker is null || _next is not null) && InterstitialCloser.Handle(runtime)) return;
        if (_parts is null && _menuBot is not null)
        {
            _menuBot.Act(runtime, dt);
            return;
        }
        if (Bot is null || _parts is null || !_parts.Gui.IsAlive()) return;
        Seconds += dt;
        if (_next is not null) _next.Act(runtime, _parts, dt);
        else if (RewardTaker is not null) RewardTaker.Act(runtime, _parts, dt);
        else Bot.Act(runtime, _parts, dt);
    }

    public void AfterTick(Runtime runtime)
    {
        if (ExitCode is not null || _parts is null || !_parts.Gui.IsAlive()) return;
        var ui = _parts.Ui;
        if (ui.Cleared.IsAlive() && ui.Cleared.ActiveInHierarchy)
        {
            if (RewardTaker is null)
            {
                Bot?.Stop(runtime);
                RewardTaker = new DoubleRewardTaker(CommonInfo.LEVEL_LOAD);
            }
            if (!RewardTaker.Done || _next is not null) return;
            var level = CommonInfo.LEVEL_LOAD;
            var how = RewardTaker.Paid ? "cleared with the double reward" : "cleared";
            Cleared.Add(level);
            if (!_allLevels || level >= LevelNumbering.LastLevel) { Finish(runtime, 0, how); return; }
            Debug.Log($"autoplay: level {level} {how} after {Seconds:0.0} s; on to the next");
            RewardTaker.Stop(runtime);
            _next = new NextLevelTapper(level);
        }
        else if (ui.Failed.IsAlive() && ui.Failed.ActiveInHierarchy) Finish(runtime, 1, "failed");
    }

    private void Finish(Runtime runtime, int code, string how)
    {
        ExitCode = code;
        Bot?.Stop(runtime);
        RewardTaker?.Stop(runtime);
        Debug.Log($"autoplay: level {CommonInfo.LEVEL_LOAD} {how} after {Seconds:0.0} s");
    }
}
