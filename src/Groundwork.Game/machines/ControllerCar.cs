using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game.Machines;

/// <summary>
/// The accelerate and brake hold buttons: they set the linear drag of the player's machine (0.1
/// while accelerating, 0.5 while braking, 1.0 otherwise; propulsion itself is the drive
/// controller's). On frames with a button held it also shows the rear-arm pose hints.
/// </summary>
public sealed class ControllerCar : Component
{
    /// <summary>The scene object tagged "Player", looked up every frame.</summary>
    public GameObject? Car;
    private bool racepressedbutton;
    private bool brakepressedbutton;
    public GameObject? move_up;
    public GameObject? arrow_up;
    public GameObject? arrow4_movmnt;
    public GameObject? arrow3_momnt;
    public RearArron? ra;
    /// <summary>True on machines without a rear arm: the hints are skipped.</summary>
    public bool fork_Lifter;
    /// <summary>Linear drag while accelerating, while braking, and with neither held (scene data; sized for a toy body by default).</summary>
    public float raceDrag = 0.1f, brakeDrag = 0.5f, idleDrag = 1.0f;

    private GameObject? _carOfBody;
    private Rigidbody? _body;

    public void RacePressedpointerdown() => racepressedbutton = true;
    public void RacePressedpointerup() => racepressedbutton = false;
    public void brakePressedpointerdown() => brakepressedbutton = true;
    public void brakePressedpointerup() => brakepressedbutton = false;

    protected override void Update()
    {
        Car = GameObject.FindWithTag("Player");
        // the body is looked up again only when the player's object changes
        if (!ReferenceEquals(Car, _carOfBody)) { _carOfBody = Car; _body = Car?.GetComponent<Rigidbody>(); }
        var body = _body.IsAlive() ? _body : null;

        if (racepressedbutton) { if (body is not null) body.Drag = raceDrag; }
        else if (brakepressedbutton) { if (body is not null) body.Drag = brakeDrag; }
        else
        {
            if (body is not null) body.Drag = idleDrag;
            if (move_up.IsAlive()) move_up.SetActive(false);
            return;
        }

        if (fork_Lifter || !ra.IsAlive()) return;
        if (arrow_up.IsAlive()) arrow_up.SetActive(ra.myRotation_Arrow2.X <= -12f);
        if (arrow4_movmnt.IsAlive()) arrow4_movmnt.SetActive(ra.myRotation_Arrow4.X >= 50f);
        if (arrow3_momnt.IsAlive()) arrow3_momnt.SetActive(ra.myRotation_Arrow3.X >= 30f);
    }
}
