using System.Collections;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game;

/// <summary>
/// Guards one piece of a carried load (a stone in the truck): the level fails 1 s after the load
/// touches anything that is not its carrier or one of a few harmless things. Passing through a
/// trigger volume (a checkpoint, a coin, another stone's guard) touches nothing. A burst of contacts
/// shows the failed panel once, because the fail handler sets <see cref="gui_manager.isRock_failed"/>.
/// </summary>
public sealed class ObjectDropFail : Component
{
    /// <summary>Seconds between the contact and the failure.</summary>
    public const float FailDelay = 1f;

    /// <summary>Tag of the load's carrier (scene data).</summary>
    public string obj_tag = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || !Fails(other.GameObject, obj_tag)) return;
        if (!gui_manager.isRock_failed) FailReasons.Note(gui_manager.instance_Gui_Manager, FailReasons.StoneDropped);
        StartCoroutine(failed());
    }

    /// <summary>The contact test, in its fixed order; true when the contact fails the level.</summary>
    public static bool Fails(GameObject other, string carrierTag)
    {
        if (other.CompareTag("Player")) return false;
        if (other.CompareTag("stone")) return false;
        var parent = other.Transform.Parent;
        if (parent is null) return false;
        if (parent.GameObject.CompareTag("TrafficCar")) return false;
        if (other.CompareTag("DropStoneTri")) return false;
        return !other.CompareTag(carrierTag);
    }

    public IEnumerator failed()
    {
        yield return new WaitForSeconds(FailDelay);
        if (gui_manager.isRock_failed) yield break;
        var g = gui_manager.instance_Gui_Manager;
        if (!g.IsAlive()) yield break;
        if (g.fail_Sound.IsAlive()) g.fail_Sound.Play();
        g.onclick_failed();
    }
}
