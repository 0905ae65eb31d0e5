using System.Globalization;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Components;

/// <summary>Writes the machine's speed in whole km/h beside the HUD's gauge. Frame update; the
/// text only changes when the number does, so it costs nothing while the machine stands.</summary>
public sealed class SpeedReadout : Component
{
    public DriveController? drive;
    public Text? text;
    private int _shown = -1;

    protected override void Update()
    {
        if (!drive.IsAlive() || !text.IsAlive()) return;
        var kmh = (int)MathF.Round(drive.Speed);
        if (kmh == _shown) return;
        _shown = kmh;
        text.Value = kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
    }
}
