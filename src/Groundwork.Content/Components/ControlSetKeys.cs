using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Components;

/// <summary>
/// The keys of a split control panel: one swaps the front and back sets (the side button), one
/// presses the mode button's face that shows (the next front equipment). Works only while its panel
/// is on the HUD, that is while its machine is driven.
/// </summary>
public sealed class ControlSetKeys : Component
{
    public switch_controls? sets;
    public KeyCode sideKey, sidePad, modeKey, modePad;

    protected override void Update()
    {
        if (!sets.IsAlive()) return;
        if (Down(sideKey, sidePad)) sets.crane_on();
        if (Down(modeKey, modePad)) NextMode();
    }

    /// <summary>Presses the mode face that shows, as a click on it would; nothing while the back set shows.</summary>
    public void NextMode()
    {
        if (!sets.IsAlive() || sets.front_control_btn is not { } modes || !modes.ActiveInHierarchy) return;
        foreach (var face in new[] { sets.loader_btn, sets.lifter_btn, sets.crane_btn })
            if (face.IsAlive() && face.ActiveSelf && face.GetComponent<Button>() is { } b) { b.OnClick.Invoke(); return; }
    }

    private static bool Down(KeyCode key, KeyCode pad) =>
        key != KeyCode.None && Input.GetKeyDown(key) || pad != KeyCode.None && Input.GetKeyDown(pad);
}

/// <summary>Presses the side button once, on the first frame its panel shows: the HUD opens on the front set.</summary>
public sealed class OpenOnFront : Component
{
    public switch_controls? sets;

    protected override void Update()
    {
        if (sets.IsAlive()) sets.crane_on();
        Enabled = false;
    }
}
