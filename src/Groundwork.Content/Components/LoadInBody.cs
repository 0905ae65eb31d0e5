using Groundwork.Engine;

namespace Groundwork.Content.Components;

/// <summary>
/// On a loose load's group: each time the load is shown it is laid in its truck's body where the
/// truck is now, before a physics step can see it anywhere else.
/// </summary>
public sealed class LoadInBody : Component
{
    public LoadCarrier? Carrier;

    protected override void OnEnable()
    {
        if (Carrier.IsAlive()) Carrier.PutInBody(GameObject);
    }
}
