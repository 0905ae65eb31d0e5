using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// Drives the <see cref="NewCarController"/> on the same object from the "Horizontal" and
/// "Vertical" input axes, every physics step: the vertical axis is both the accelerator and the
/// foot brake (forward drives, back brakes and then reverses), the hand brake stays off.
/// </summary>
public sealed class NewCarUserControl : Component
{
    private NewCarController? m_Car;

    protected override void Awake() => m_Car = GetComponent<NewCarController>();

    protected override void FixedUpdate()
    {
        if (!m_Car.IsAlive()) return;
        var h = Input.GetAxis("Horizontal");
        var v = Input.GetAxis("Vertical");
        m_Car.Move(h, v, v, 0f);
    }
}
