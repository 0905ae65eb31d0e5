using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// Hold-to-move flags for the two front-equipment joints whose rigs read only keys (the bucket's jaw
/// and the forks' tilt): while a flag is set, its step runs once a frame, as the other dispatchers
/// do. Sits on the HUD panel that holds the buttons, so it stops when that panel is put away.
/// </summary>
public sealed class EquipmentHold : Component
{
    /// <summary>One frame's move each way (the rig's own step).</summary>
    public Action? raise, lower;
    private bool _raise, _lower;

    public bool Raising => _raise;
    public bool Lowering => _lower;

    public void raise_on() => _raise = true;
    public void raise_off() => _raise = false;
    public void lower_on() => _lower = true;
    public void lower_off() => _lower = false;

    protected override void Update()
    {
        if (_raise) raise?.Invoke();
        if (_lower) lower?.Invoke();
    }

    // a panel put away while a button is held lets go (its release never comes)
    protected override void OnDisable() => _raise = _lower = false;
}
