using Groundwork.Engine;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Components;

/// <summary>A try-out key: F2 steps the steering scheme on (arrows, steering wheel, tilt), as the menu's setting would.</summary>
public sealed class SchemeKey : Component
{
    public KeyCode key = KeyCode.F2;

    protected override void Update()
    {
        if (!Input.GetKeyDown(key)) return;
        var settings = VehicleSettings.Instance;
        settings.Use(settings.Scheme switch
        {
            SteeringScheme.Arrows => SteeringScheme.SteeringWheel,
            SteeringScheme.SteeringWheel => SteeringScheme.Tilt,
            _ => SteeringScheme.Arrows,
        });
    }
}
