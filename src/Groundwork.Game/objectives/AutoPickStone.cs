using System.Collections;
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game.Machines;
using static Groundwork.Game.SceneObjects;

namespace Groundwork.Game;

/// <summary>
/// On the excavator-loader: two scripted moments of a stone-loading mission. Reaching the rock
/// ("PickRock") raises the front arm, glides a little towards <see cref="target"/> and, behind the
/// fade, swaps the rock on the ground for the one in the bucket, then lowers the arm (11 s).
/// Reaching the truck ("RockTruck") once the pick has begun tips the bucket and, behind the fade,
/// shows the rock in the truck's body (4 s); the excavator then stays frozen. The arm moves through
/// the same flags as its buttons, so the rig moves as under the player's hands.
/// </summary>
public sealed class AutoPickStone : Component
{
    public const string PickTag = "PickRock", TruckTag = "RockTruck";

    /// <summary>The excavator: frozen and released by the sequences, moved during the glide.</summary>
    public GameObject? player;
    /// <summary>Point towards which the excavator glides during the pick.</summary>
    public GameObject? target;
    /// <summary>The rock shown in the front bucket.</summary>
    public GameObject? Rurivez_Rock;
    /// <summary>The rock lying at the pick place.</summary>
    public GameObject? pick_Rock;
    /// <summary>The rock shown in the truck's body.</summary>
    public GameObject? truck_Rock;
    /// <summary>Full-screen fade panel.</summary>
    public GameObject? faderPanel;
    /// <summary>Shown at the end of the pick.</summary>
    public List<GameObject> Obj_show = new();
    /// <summary>The front-arm flags.</summary>
    public Controller_front_arrow? rurivez_Controller;
    /// <summary>Hidden when either trigger fires.</summary>
    public List<GameObject> obj_Hide = new();
    /// <summary>Glide speed, metres per second.</summary>
    public float rurivez_Speed = 0.1f;

    private bool autoMove;
    private bool is_Pick_Rock;

    /// <summary>The pick has begun (never cleared again in the level).</summary>
    public bool PickStarted => is_Pick_Rock;
    /// <summary>The excavator is gliding towards the target.</summary>
    public bool Gliding => autoMove;
    /// <summary>A pick or drop sequence is playing (the skip button may fast-forward it).</summary>
    public bool Playing => _playing > 0;

    private int _playing;

    protected override void Start() => is_Pick_Rock = false;

    protected override void Update()
    {
        if (!autoMove || !player.IsAlive() || !target.IsAlive()) return;
        var from = player.Transform.Position;
        var to = target.Transform.Position;
        var step = rurivez_Speed * Time.DeltaTime;
        var gap = to - from;
        var distance = gap.Length();
        player.Transform.Position = distance <= step ? to : from + gap * (step / distance);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PickTag) && !is_Pick_Rock)
        {
            HideAll(obj_Hide);
            StartCoroutine(Control_Rurivez());
        }
        if (other.CompareTag(TruckTag) && is_Pick_Rock)
        {
            HideAll(obj_Hide);
            StartCoroutine(DropRock());
        }
    }

    /// <summary>The pick: arm up 6 s, glide 1.5 s behind the fade, rocks swapped, arm and bucket down 2.5 s.</summary>
    private IEnumerator Control_Rurivez()
    {
        var arm = rurivez_Controller;
        _playing++;
        is_Pick_Rock = true;
        BodyLock.Freeze(player);
        if (arm.IsAlive()) arm.front_up_on();
        yield return new WaitForSeconds(6f);

        autoMove = true;
        if (arm.IsAlive()) arm.front_up_off();
        Show(faderPanel);
        yield return new WaitForSeconds(1.5f);

        autoMove = false;
        Show(Rurivez_Rock);
        Hide(pick_Rock);
        BodyLock.Release(player);
        yield return new WaitForSeconds(1f);

        Hide(faderPanel);
        if (arm.IsAlive()) { arm.front_down_on(); arm.front_jaw_down_on(); }
        yield return new WaitForSeconds(2.5f);

        if (arm.IsAlive()) { arm.front_down_off(); arm.front_jaw_down_off(); }
        foreach (var go in Obj_show) Show(go);
        _playing--;
    }

    /// <summary>The drop: bucket tipped 2.5 s, then behind the fade the rock moves to the truck's body.</summary>
    private IEnumerator DropRock()
    {
        var arm = rurivez_Controller;
        _playing++;
        BodyLock.Freeze(player);
        if (arm.IsAlive()) arm.front_jaw_up_on();
        yield return new WaitForSeconds(2.5f);

        if (arm.IsAlive()) arm.front_jaw_up_off();
        Show(faderPanel);
        yield return new WaitForSeconds(1.5f);

        Hide(Rurivez_Rock);
        Show(truck_Rock);
        Hide(faderPanel);
        _playing--;
    }

    private static void HideAll(List<GameObject> objects)
    {
        foreach (var go in objects) Hide(go);
    }
}
