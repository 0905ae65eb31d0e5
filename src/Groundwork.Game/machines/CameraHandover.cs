using Groundwork.Engine;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Machines;

/// <summary>
/// A machine's camera object as the switcher shows and hides it: shown, it hands the scene's
/// follow camera (and so every view of the player's camera) over to <see cref="target"/>.
/// </summary>
public sealed class CameraHandover : Component
{
    public Transform? target;
    public VehicleFollowCamera? follow;

    protected override void OnEnable()
    {
        if (!follow.IsAlive()) follow = FindObjectOfType<VehicleFollowCamera>();
        if (follow.IsAlive() && target.IsAlive()) follow.Target = target;
    }
}
