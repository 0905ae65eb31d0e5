using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// The on-screen control panels of a machine with more than one working mode: <see cref="crane_on"/>
/// toggles between the front and the back control set (the first press after start shows the
/// front set), and the mode button cycles the front set crane → loader → lifter, always showing the
/// face of the next mode. All fields are scene data. Main thread only.
/// </summary>
public sealed class switch_controls : Component
{
    public GameObject? front_control;
    public GameObject? back_control;
    /// <summary>Mode face that selects loader (shown while crane is current).</summary>
    public GameObject? loader_btn;
    /// <summary>Mode face that selects lifter (shown while loader is current).</summary>
    public GameObject? lifter_btn;
    /// <summary>Mode face that selects crane (shown while lifter is current).</summary>
    public GameObject? crane_btn;
    /// <summary>Shown together with the front control set.</summary>
    public GameObject? front_control_btn;
    /// <summary>Crane, loader and lifter panels of the front set.</summary>
    public GameObject? front1, front2, front3;
    /// <summary>True when the next toggle shows the front set.</summary>
    public bool a;
    /// <summary>True when the next toggle shows the back set.</summary>
    public bool b;

    protected override void Start() => a = true;

    /// <summary>The front/back toggle.</summary>
    public void crane_on()
    {
        if (a)
        {
            Show(front_control, true);
            Show(back_control, false);
            Show(front_control_btn, true);
            b = true;
            a = false;
        }
        else if (b)
        {
            Show(back_control, true);
            Show(front_control, false);
            Show(front_control_btn, false);
            b = false;
            a = true;
        }
    }

    public void onclick_crane() => Mode(loader: true, lifter: false, crane: false, 0);
    public void onclick_loader() => Mode(loader: false, lifter: true, crane: false, 1);
    public void onclick_lifter() => Mode(loader: false, lifter: false, crane: true, 2);

    /// <summary>The current mode (0 crane, 1 loader, 2 lifter) as the panels show it; −1 when none shows.</summary>
    public int CurrentMode => Visible(front1) ? 0 : Visible(front2) ? 1 : Visible(front3) ? 2 : -1;

    private void Mode(bool loader, bool lifter, bool crane, int panel)
    {
        Show(loader_btn, loader);
        Show(lifter_btn, lifter);
        Show(crane_btn, crane);
        Show(front1, panel == 0);
        Show(front2, panel == 1);
        Show(front3, panel == 2);
    }

    private static bool Visible(GameObject? go) => go.IsAlive() && go.ActiveSelf;

    private static void Show(GameObject? go, bool on) { if (go.IsAlive()) go.SetActive(on); }
}
