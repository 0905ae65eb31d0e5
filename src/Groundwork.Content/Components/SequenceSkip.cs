using Groundwork.Engine;
using Groundwork.Engine.Timeline;
using Groundwork.Game;

namespace Groundwork.Content.Components;

/// <summary>
/// Shows the fast-forward button while one of the level's scripted sequences plays — the intro
/// flight before the briefing opens, the stone loading, the tipping — and hides it when none does.
/// The button runs the game five times as fast (the level controller's skip); it carries the
/// normal-speed return, so its going away at the end of the sequence brings the normal speed back.
/// </summary>
public sealed class SequenceSkip : Component
{
    /// <summary>The button's object (with <see cref="AutoNormalTime"/>).</summary>
    public GameObject? Button;
    public CutsceneTimeline? Intro;
    /// <summary>The briefing: while it shows, its own skip button is the one to press.</summary>
    public GameObject? Briefing;
    /// <summary>The paused, failed and cleared panels' canvas: while it shows, there is nothing to skip.</summary>
    public GameObject? Panels;

    private AutoPickStone[] _loading = [];
    private StoneAutoDrop[] _tipping = [];

    protected override void Start()
    {
        _loading = [.. FindObjectsOfType<AutoPickStone>(includeInactive: true)];
        _tipping = [.. FindObjectsOfType<StoneAutoDrop>(includeInactive: true)];
    }

    /// <summary>A sequence the button may fast-forward is playing.</summary>
    public bool SequencePlaying
    {
        get
        {
            if (Intro.IsAlive() && Intro.IsPlaying && !(Briefing.IsAlive() && Briefing.ActiveSelf)) return true;
            foreach (var l in _loading)
                if (l.IsAlive() && l.Playing) return true;
            foreach (var t in _tipping)
                if (t.IsAlive() && t.Tipping) return true;
            return false;
        }
    }

    protected override void Update()
    {
        if (!Button.IsAlive()) return;
        var show = SequencePlaying && !(Panels.IsAlive() && Panels.ActiveInHierarchy);
        if (Button.ActiveSelf != show) Button.SetActive(show);
    }
}
