using Groundwork.Engine;
using Groundwork.Game;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Components;

/// <summary>
/// While the paused, failed or cleared panel shows, the machines and the camera no longer answer the
/// player: every drive controller and working-part control is switched off (a switched-off drive
/// holds its brakes) and so are the camera's mode keys and its mouse-driven views, so the view
/// stays the one the player had. What it switched off comes back when the panel goes (resume,
/// extra time). Frame and late update.
/// </summary>
public sealed class PanelInputLock : Component
{
    public gui_manager? Gui;

    private readonly List<Component> _held = new();

    /// <summary>True while the lock holds the controls.</summary>
    public bool Holding => _held.Count > 0;

    // checked late in the frame too, so a panel opened by this frame's click holds the controls
    // before the next frame's input is read
    protected override void Update() => Check();

    protected override void LateUpdate() => Check();

    private void Check()
    {
        if (!Gui.IsAlive()) return;
        var panel = Shown(Gui.paused) || Shown(Gui.failed) || Shown(Gui.cleared);
        if (panel && !Holding) Hold();
        else if (!panel && Holding) Release();
    }

    protected override void OnDestroy() => _held.Clear();

    private static bool Shown(GameObject? go) => go.IsAlive() && go.ActiveInHierarchy;

    private void Hold()
    {
        HoldAll(FindObjectsOfType<DriveController>());
        HoldAll(FindObjectsOfType<CarController>());
        HoldAll(FindObjectsOfType<NewCarUserControl>());
        HoldAll(FindObjectsOfType<FrontArrow>());
        HoldAll(FindObjectsOfType<RearArron>());
        HoldAll(FindObjectsOfType<ForkController>());
        HoldAll(FindObjectsOfType<CameraModes>());
        HoldAll(FindObjectsOfType<CameraOrbitCar>());
        HoldAll(FindObjectsOfType<FPS_Camera>());
        // a sentinel keeps the lock held even when the scene had nothing to switch off
        _held.Add(this);
    }

    private void HoldAll<T>(List<T> found) where T : Component
    {
        foreach (var c in found)
        {
            if (!c.Enabled) continue;
            c.Enabled = false;
            _held.Add(c);
        }
    }

    private void Release()
    {
        foreach (var c in _held)
            if (!ReferenceEquals(c, this) && c.IsAlive()) c.Enabled = true;
        _held.Clear();
    }
}
