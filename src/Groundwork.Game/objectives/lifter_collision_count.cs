using System.Collections;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.UI;
using static Groundwork.Game.SceneObjects;

namespace Groundwork.Game;

/// <summary>
/// Delivery counter for loads set down with a lifter (tagged "luggage", or the machine itself,
/// tagged "Player"): each counted load turns solid and is frozen where it landed. The first load
/// swaps the first drop marker for the second; at <see cref="Max_Drop"/> the level clears. The
/// shown target (<see cref="stone_Place"/>) and the threshold are separate values, and every
/// later contact of any kind starts the clear again (the controller pays only once).
/// </summary>
public sealed class lifter_collision_count : Component
{
    public const string LuggageTag = "luggage";
    public const string PlayerTag = "Player";
    /// <summary>Seconds from the goal to the cleared panel.</summary>
    public const float ClearDelay = 1.5f;

    /// <summary>Loads counted in this level load.</summary>
    public int count;
    /// <summary>The level controller (win sound, particles, clear handler).</summary>
    public gui_manager? gui_mngr_object;
    /// <summary>First drop point marker; hidden after the first load.</summary>
    public GameObject? drop1;
    /// <summary>Second drop point marker; shown after the first load.</summary>
    public GameObject? drop2;
    /// <summary>Shows the progress.</summary>
    public Text? luggage_count;
    /// <summary>Target shown after the slash.</summary>
    public int stone_Place;
    /// <summary>Count at which the level is cleared.</summary>
    public int Max_Drop = 2;

    protected override void Start() => ProgressText.Show(luggage_count, count, stone_Place);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(LuggageTag) || other.CompareTag(PlayerTag))
        {
            count++;
            other.IsTrigger = false;
            BodyLock.Freeze(other.AttachedRigidbody);
        }
        ProgressText.Show(luggage_count, count, stone_Place);
        if (count == 1)
        {
            Hide(drop1);
            Show(drop2);
        }
        if (count < Max_Drop) return;
        closeParticle.IS_OBJ_count = true;
        StartCoroutine(Clear_call());
    }

    private IEnumerator Clear_call()
    {
        GoalWin.Celebrate(gui_mngr_object);
        yield return new WaitForSeconds(ClearDelay);
        if (gui_mngr_object.IsAlive()) gui_mngr_object.onclick_cleared();
    }
}
