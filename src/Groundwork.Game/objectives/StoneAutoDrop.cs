using System.Collections;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game.Machines;
using static Groundwork.Game.SceneObjects;

namespace Groundwork.Game;

/// <summary>
/// On the dump truck: reaching the tipping place ("DropStoneTri") fades the screen, freezes the
/// truck, stops the countdown for good, sets the truck down at <see cref="spawon_Pos"/>, opens
/// the cover and tips the body with the ladle-up flag for 7 s (10.5 s in all). The fade panel hides
/// itself (<see cref="FaderAutoOff"/>). Every such contact repeats it; the first freezes the truck
/// inside the volume, so no second one follows. The level is cleared by the stones counted on the
/// pad, or — with <see cref="clear_When_Tipped"/> — by this component once the tipping is done.
/// </summary>
public sealed class StoneAutoDrop : Component
{
    public const string DropTag = "DropStoneTri";
    public const float ClearDelay = 1.5f;

    /// <summary>Full-screen fade panel shown when the tipping place is reached.</summary>
    public GameObject? fader;
    /// <summary>Where (position and rotation) the truck is set down for tipping.</summary>
    public GameObject? spawon_Pos;
    /// <summary>Hidden when the tipping place is reached.</summary>
    public List<GameObject> obj_Hide = new();
    /// <summary>The truck's controls (the cover toggle).</summary>
    public truck_controller? truck_Controller;
    /// <summary>The level controller (win sound, particles, clear handler).</summary>
    public gui_manager? gui_mngr_object;
    /// <summary>Clear the level (<see cref="LevelClear"/>) as soon as the tipping has ended: for a
    /// scene whose goal is the tipping itself rather than a counter on the pad.</summary>
    public bool clear_When_Tipped;

    private Rigidbody? rb_Player;

    /// <summary>Tipping sequences started so far.</summary>
    public int TippingsStarted { get; private set; }
    /// <summary>The last tipping sequence has run to its end.</summary>
    public bool Tipped { get; private set; }
    /// <summary>A tipping sequence is playing (the skip button may fast-forward it).</summary>
    public bool Tipping { get; private set; }

    protected override void Start() => rb_Player = GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(DropTag)) return;
        Show(fader);
        BodyLock.Freeze(rb_Player);
        if (Timer.instance_Time.IsAlive()) Timer.instance_Time.Enabled = false;
        foreach (var go in obj_Hide) Hide(go);
        TippingsStarted++;
        Tipped = false;
        StartCoroutine(levelScenario());
    }

    private IEnumerator levelScenario()
    {
        Tipping = true;
        yield return new WaitForSeconds(1f);
        if (spawon_Pos.IsAlive())
        {
            Transform.Position = spawon_Pos.Transform.Position;
            Transform.Rotation = spawon_Pos.Transform.Rotation;
        }
        yield return new WaitForSeconds(1.5f);
        if (truck_Controller.IsAlive()) truck_Controller.body_cover_opn();
        yield return new WaitForSeconds(1f);
        truck_controller.ladle_up = true;
        yield return new WaitForSeconds(7f);
        truck_controller.ladle_up = false;
        Tipping = false;
        Tipped = true;
        if (clear_When_Tipped) StartCoroutine(LevelClear());
    }

    /// <summary>Win at once; 1.5 s later the cleared panel, the body back down (the flag stays set) and the cover closed.</summary>
    public IEnumerator LevelClear()
    {
        GoalWin.Celebrate(gui_mngr_object);
        yield return new WaitForSeconds(ClearDelay);
        if (gui_mngr_object.IsAlive()) gui_mngr_object.onclick_cleared();
        truck_controller.ladle_down = true;
        if (truck_Controller.IsAlive()) truck_Controller.body_cover_opn();
    }
}
