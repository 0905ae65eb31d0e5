using Groundwork.Engine;
using Groundwork.Engine.Timeline;

namespace Groundwork.Content.Components;

/// <summary>Once the countdown runs the player drives: an intro flight still playing then jumps to its end (the chase view).</summary>
public sealed class IntroGivesWayToPlay : Component
{
    private CutsceneTimeline? _intro;
    private Component? _countdown;

    public void Set(CutsceneTimeline intro, Component countdown)
    {
        _intro = intro;
        _countdown = countdown;
    }

    protected override void Update()
    {
        if (_intro.IsAlive() && _intro.IsPlaying && _countdown.IsAlive() && _countdown.Enabled) _intro.SkipToEnd();
    }
}
