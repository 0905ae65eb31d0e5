using System.Globalization;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Components;

/// <summary>Writes the gear (D, N or R) and the machine's speed in whole km/h beside the HUD's gauge.
/// Frame update; the text only changes when one of them does, so it costs nothing while the machine stands.</summary>
public sealed class SpeedReadout : Component
{
    public DriveController? Drive;
    public Text? Label;
    private int _shown = -1;
    private char _shownGear;

    protected override void Update()
    {
        if (!Drive.IsAlive() || !Label.IsAlive()) return;
        var kmh = (int)MathF.Round(Drive.Speed);
        var gear = Drive.Gear;
        if (kmh == _shown && gear == _shownGear) return;
        _shown = kmh;
        _shownGear = gear;
        Label.Value = gear + "  " + kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
    }
}
