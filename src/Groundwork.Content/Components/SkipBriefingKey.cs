using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Components;

/// <summary>
/// On the desktop, Enter or Space presses the briefing's skip button while it is shown, as a tap
/// on it would. Frame update.
/// </summary>
public sealed class SkipBriefingKey : Component
{
    public Typer? BriefingTyper;

    protected override void Update()
    {
        if (!BriefingTyper.IsAlive() || !BriefingTyper.skip_btn.IsAlive() || !BriefingTyper.skip_btn.ActiveInHierarchy) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.KeypadEnter)) BriefingTyper.skip();
    }
}
