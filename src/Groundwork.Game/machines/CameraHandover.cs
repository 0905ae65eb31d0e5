using Groundwork.Engine;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Machines;

/// <summary>
/// A machine's camera object as the switcher shows and hides it: shown, it hands the scene's
/// follow camera (and so every view of the player's camera) over to <see cref="Target"/>.
/// </summary>
public sealed class CameraHandover : Component
{
    public Transform? Target;
    public VehicleFollowCamera? Follow;

    protected override void OnEnable()
    {
        if (!Follow.IsAlive()) Follow = FindObjectOfType<VehicleFollowCamera>();
        if (Follow.IsAlive() && Target.IsAlive()) Follow.Target = Target;
    }
}
