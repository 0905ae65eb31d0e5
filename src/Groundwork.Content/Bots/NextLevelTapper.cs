using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Bots;

/// <summary>On the cleared panel, once the reward is settled: puts away a no-video notice, then taps the next-level button, as a player going on would.</summary>
public sealed class NextLevelTapper(int level) : LevelBot(level, level)
{
    /// <summary>Seconds before a tap that did not take (an ad came over the panel) is tried again.</summary>
    public const float RetrySeconds = 1f;

    private float _wait;

    public override void Act(Runtime runtime, LevelScene.Parts scene, float dt)
    {
        ContinueTap(runtime);
        _wait -= dt;
        if (Tapping || _wait > 0f) return;
        var notice = scene.Ui.NoVideo;
        if (notice.IsAlive() && notice.ActiveInHierarchy)
        {
            Phase = "closing the no-video notice";
            Tap(runtime, notice.Transform.Find("Close")?.GetComponent<Button>());
            return;
        }
        Phase = "going on to the next level";
        if (Tap(runtime, scene.Ui.NextButton)) _wait = RetrySeconds;
    }
}
