using System.Numerics;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Bots;

/// <summary>
/// The yard's bot: takes each machine in turn with the HUD's switch button, then works every
/// moving part to both of its limits through the player's inputs only — holding the on-screen
/// buttons with its finger, or holding the part's keys for the parts that only have keys — and
/// checks that each part arrived. A part that stops short is named in the run's failures.
/// </summary>
public sealed partial class YardBot : SceneBot
{
    /// <summary>Longest a part may take to travel from one limit to the other.</summary>
    public const float PartSeconds = 12f;

    private YardScene.Parts? _yard;
    private readonly Queue<Step> _steps = new();
    private Step? _step;
    private float _stepTime;

    protected override void Act(Runtime runtime, float dt)
    {
        if (_yard is null)
        {
            _yard = SceneParts.Of<YardScene.Parts>(runtime.Scenes.ActiveScene);
            if (_yard is null) { if (Seconds > 2f) { Check(false, "the yard's parts are in the scene"); Finish(runtime); } return; }
            Plan(_yard);
        }
        if (_step is null)
        {
            if (!_steps.TryDequeue(out _step)) { Finish(runtime); return; }
            Phase = _step.Name;
            _stepTime = 0f;
            _step.Begin(runtime);
        }
        _stepTime += dt;
        if (!_step.Tick(runtime, _stepTime)) return;
        _step.End(runtime);
        _step = null;
    }

    /// <summary>One thing the bot does across frames: <see cref="Tick"/> says when it is over.</summary>
    private abstract class Step(string name)
    {
        public string Name { get; } = name;
        public virtual void Begin(Runtime runtime) { }
        public abstract bool Tick(Runtime runtime, float time);
        public virtual void End(Runtime runtime) { }
    }

    /// <summary>A finger held on an on-screen button (pressed and released through the UI, as a player's touch).</summary>
    private static bool Press(Runtime runtime, Button button, bool down)
    {
        var rect = button.GetComponent<RectTransform>()?.ScreenRect ?? default;
        if (rect.Width <= 0 || !button.IsActiveAndEnabled) return false;
        if (down && runtime.Ui.SelectableAt(rect.Center) != button) return false;
        runtime.Ui.SetTouch(BotTouch.TouchId, rect.Center, down);
        return true;
    }
}
