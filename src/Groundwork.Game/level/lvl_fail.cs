using System.Collections;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game;

/// <summary>
/// Carried by the player's machine: fails the level when its trigger meets a scene object tagged
/// "fail" (a trench, a river bank). Every contact starts its own failure; there is no guard.
/// </summary>
public sealed class lvl_fail : Component
{
    public const string FailTag = "fail";

    /// <summary>The level controller whose fail sound and handler are used.</summary>
    public gui_manager? gui_mangr_object;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(FailTag)) return;
        FailReasons.Note(gui_mangr_object, FailReasons.ForZone(other.GameObject));
        StartCoroutine(failed());
    }

    /// <summary>The fail sound, then the failed panel 1.5 s later.</summary>
    public IEnumerator failed()
    {
        var g = gui_mangr_object;
        if (g.IsAlive() && g.fail_Sound.IsAlive()) g.fail_Sound.Play();
        yield return new WaitForSeconds(Timer.FailDelay);
        if (g.IsAlive()) g.onclick_failed();
    }
}
