using Groundwork.Engine;
using Groundwork.Game.Machines;

namespace Groundwork.Game.Platform;

/// <summary>
/// Presses and lets go of <see cref="ControllerCar"/>'s accelerate and brake buttons from the
/// driving axis, so the on-screen pedals, the keys and the pad's triggers all count as those
/// buttons (the pedals reach the axis through <see cref="DriverControls"/>).
/// </summary>
public sealed class PedalDrag : Component
{
    private const float Threshold = 0.05f;

    public ControllerCar? pedals;
    private bool _race, _brake;

    protected override void Update()
    {
        var v = Input.GetAxisRaw("Vertical");
        Race(v > Threshold);
        Brake(v < -Threshold);
    }

    protected override void OnDisable()
    {
        Race(false);
        Brake(false);
    }

    private void Race(bool held)
    {
        if (held == _race || !pedals.IsAlive()) return;
        _race = held;
        if (held) pedals.RacePressedpointerdown(); else pedals.RacePressedpointerup();
    }

    private void Brake(bool held)
    {
        if (held == _brake || !pedals.IsAlive()) return;
        _brake = held;
        if (held) pedals.brakePressedpointerdown(); else pedals.brakePressedpointerup();
    }
}
