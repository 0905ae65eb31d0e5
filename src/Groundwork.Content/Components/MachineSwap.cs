using Groundwork.Content.Prefabs.Machines;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Components;

/// <summary>
/// The objectives scene's machine button: hands the driving to the next machine in turn. The one
/// driven carries the tag "Player" and an enabled drive controller; the others are untagged with
/// their drive off (wheels braked), and the chase camera follows the driven one.
/// </summary>
public sealed class MachineSwap : Component
{
    public const string PlayerTag = "Player";

    public List<MachineParts> Machines = new();
    public VehicleFollowCamera? Follow;
    /// <summary>Shows the name of the machine being driven.</summary>
    public Groundwork.Engine.UI.Text? Label;

    public int Current { get; private set; }

    public MachineParts? Driven => Current < Machines.Count ? Machines[Current] : null;

    protected override void Start() => Select(0);

    /// <summary>The machine button: the next machine, round the list.</summary>
    public void NextMachine()
    {
        if (Machines.Count == 0) return;
        Select((Current + 1) % Machines.Count);
    }

    private void Select(int index)
    {
        Current = index;
        for (var i = 0; i < Machines.Count; i++)
        {
            var m = Machines[i];
            if (!m.Root.IsAlive()) continue;
            var driven = i == index;
            SetTag(m.Root.Transform, driven ? PlayerTag : "Untagged");
            if (m.Drive.IsAlive()) m.Drive.Enabled = driven;
            if (m.Controls.IsAlive()) m.Controls.SetActive(driven);
        }
        if (Driven is { } now)
        {
            if (Follow.IsAlive()) ChaseCamera.Aim(Follow, now);
            if (Label.IsAlive()) Label.Value = now.Info.Name.ToUpperInvariant();
        }
    }

    // the machine's own parts carry its tag too, so triggers know whose wheel or bucket touched them
    private static void SetTag(Transform t, string tag)
    {
        if (t.GameObject.CompareTag(PlayerTag) || t.GameObject.CompareTag("Untagged")) t.GameObject.Tag = tag;
        foreach (var child in t) SetTag(child, tag);
    }
}
