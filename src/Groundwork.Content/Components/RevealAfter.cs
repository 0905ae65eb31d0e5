using Groundwork.Engine;

namespace Groundwork.Content.Components;

/// <summary>Shows <see cref="Reveal"/> once <see cref="Watch"/> has been shown (a goal that opens
/// only after something was collected). Once; frame update.</summary>
public sealed class RevealAfter : Component
{
    public GameObject? Watch;
    public GameObject? Reveal;

    protected override void Update()
    {
        if (!Watch.IsAlive() || !Watch.ActiveSelf || !Reveal.IsAlive()) return;
        Reveal.SetActive(true);
        Enabled = false;
    }
}
