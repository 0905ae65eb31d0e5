using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Components;

/// <summary>
/// On the desktop, Enter or Space presses the briefing's skip button while it is shown, as a tap
/// on it would. Frame update.
/// </summary>
public sealed class SkipBriefingKey : Component
{
    public Typer? typer;

    protected override void Update()
    {
        if (!typer.IsAlive() || !typer.skip_btn.IsAlive() || !typer.skip_btn.ActiveInHierarchy) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.KeypadEnter)) typer.skip();
    }
}
