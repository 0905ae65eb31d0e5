using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// The excavator-loader's rear-arm and paw buttons. Each hold-to-move button sets a process-wide
/// flag on press and clears it on release; every frame this dispatcher runs the matching rig
/// operation once per set flag, in a fixed order. The flags outlive the scene (a button held when
/// the scene is left keeps moving the next scene's rig until pressed and released again). A flag
/// whose rig has no live registered instance is skipped.
/// </summary>
public sealed class Controller : Component
{
    public static bool paw_up, paw_down;
    public static bool arrow_L_movnt, arrow_R_movnt;
    public static bool arrow_L_Cir_movnt, arrow_R_Cir_movnt;
    public static bool arrow_movnt_UP, arrow_movnt_down;
    public static bool jaw_up, jaw_down;
    public static bool handle_up, handle_down;
    public static bool handle_front, handle_back;

    [ResetsProcessState]
    public static void ResetProcessState()
    {
        paw_up = paw_down = false;
        arrow_L_movnt = arrow_R_movnt = false;
        arrow_L_Cir_movnt = arrow_R_Cir_movnt = false;
        arrow_movnt_UP = arrow_movnt_down = false;
        jaw_up = jaw_down = false;
        handle_up = handle_down = false;
        handle_front = handle_back = false;
    }

    public void paw_Hock_up() => paw_up = true;
    public void paw_Hockup_off() => paw_up = false;
    public void paw_Hock_down() => paw_down = true;
    public void paw_Hockdown_off() => paw_down = false;
    public void arrow_left_on() => arrow_L_movnt = true;
    public void arrow_left_off() => arrow_L_movnt = false;
    public void arrow_right_on() => arrow_R_movnt = true;
    public void arrow_right_off() => arrow_R_movnt = false;
    public void arrow_circle_left_on() => arrow_L_Cir_movnt = true;
    public void arrow_circle_left_off() => arrow_L_Cir_movnt = false;
    public void arrow_circle_right_on() => arrow_R_Cir_movnt = true;
    public void arrow_circle_right_off() => arrow_R_Cir_movnt = false;
    public void arrow_up_on() => arrow_movnt_UP = true;
    public void arrow_up_off() => arrow_movnt_UP = false;
    public void arrow_down_on() => arrow_movnt_down = true;
    public void arrow_down_off() => arrow_movnt_down = false;
    public void jaw_up_on() => jaw_up = true;
    public void jaw_up_off() => jaw_up = false;
    public void jaw_down_on() => jaw_down = true;
    public void jaw_down_off() => jaw_down = false;
    public void jaw_handle_up_on() => handle_up = true;
    public void jaw_handle_up_off() => handle_up = false;
    public void jaw_handle_down_on() => handle_down = true;
    public void jaw_handle_down_off() => handle_down = false;
    public void handle_front_on() => handle_front = true;
    public void handle_front_off() => handle_front = false;
    public void handle_back_on() => handle_back = true;
    public void handle_back_off() => handle_back = false;

    protected override void Update()
    {
        var rear = RearArron.intance.IsAlive() ? RearArron.intance : null;
        var front = FrontLift.intance.IsAlive() ? FrontLift.intance : null;
        // paw_up stows the paws (the "dowen" operations), paw_down puts them down (the "up" ones)
        if (paw_up)
        {
            rear?.RearliftdowenL();
            rear?.RearliftdowenR();
            front?.FrontliftdowenL();
            front?.FrontliftdowenR();
        }
        if (paw_down)
        {
            rear?.RearliftupL();
            rear?.RearliftupR();
            front?.FrontliftupL();
            front?.FrontliftupR();
        }
        if (rear is null) return;
        if (arrow_L_movnt) rear.Arrow0up();
        if (arrow_R_movnt) rear.Arrow0dowen();
        if (arrow_L_Cir_movnt) rear.Arrow1up();
        if (arrow_R_Cir_movnt) rear.Arrow1dowen();
        if (arrow_movnt_UP) rear.Arrow2up();
        if (arrow_movnt_down) rear.Arrow2dowen();
        if (handle_front) rear.Arrow3up();
        if (handle_back) rear.Arrow3dowen();
        if (jaw_up) rear.Arrow4up();
        if (jaw_down) rear.Arrow4dowen();
        if (handle_up) rear.Arrow5up();
        if (handle_down) rear.Arrow5dowen();
    }
}
