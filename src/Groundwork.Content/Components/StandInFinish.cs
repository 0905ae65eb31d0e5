using System.Collections;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game;

namespace Groundwork.Content.Components;

/// <summary>
/// The stand-in ground's goal until each level gets its own objectives: when the player's machine
/// reaches the marker it plays the win sound, shows the win particles, hides the marker and, after
/// <see cref="ClearDelay"/> seconds of game time, clears the level — the order a goal script keeps.
/// Sits on the marker with a trigger collider; fires once per level load.
/// </summary>
public sealed class StandInFinish : Component
{
    public const float ClearDelay = 1.5f;

    public gui_manager? gui;
    private bool _reached;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_reached || !gui.IsAlive()) return;
        var body = other.AttachedRigidbody;
        var who = body.IsAlive() ? body.GameObject : other.GameObject;
        if (!who.CompareTag("Player")) return;
        _reached = true;
        if (gui.win_Sound.IsAlive()) gui.win_Sound.Play();
        if (gui.win_Partice.IsAlive()) gui.win_Partice.SetActive(true);
        // the level controller carries the wait: the marker (this object) hides now
        gui.StartCoroutine(ClearAfterDelay(gui));
        if (gui.park_Partice.IsAlive()) gui.park_Partice.SetActive(false);
    }

    private static IEnumerator ClearAfterDelay(gui_manager gui)
    {
        yield return new WaitForSeconds(ClearDelay);
        gui.onclick_cleared();
    }
}
