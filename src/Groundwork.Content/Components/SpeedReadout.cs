using System.Globalization;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Components;

/// <summary>Writes the gear (D, N or R) and the machine's speed in whole km/h beside the HUD's gauge.
/// Frame update; the text only changes when one of them does, and every text up to 255 km/h is made
/// once per process when the first readout starts, so driving allocates nothing.</summary>
public sealed class SpeedReadout : Component
{
    public DriveController? Drive;
    public Text? Label;
    private int _shown = -1;
    private char _shownGear;
    private static readonly NumberTexts[] Rows = [Row('D'), Row('N'), Row('R')];
    private static bool _prepared;

    private static NumberTexts Row(char gear) =>
        new(0, 255, kmh => gear + "  " + kmh.ToString(CultureInfo.InvariantCulture) + " km/h");

    protected override void Start()
    {
        if (_prepared) return;
        foreach (var row in Rows) row.PrepareAll();
        _prepared = true;
    }

    protected override void Update()
    {
        if (!Drive.IsAlive() || !Label.IsAlive()) return;
        var kmh = (int)MathF.Round(Drive.Speed);
        var gear = Drive.Gear;
        if (kmh == _shown && gear == _shownGear) return;
        _shown = kmh;
        _shownGear = gear;
        Label.Value = Format(gear, kmh);
    }

    /// <summary>"D  12 km/h": the gear letter, two spaces, the whole speed.</summary>
    public static string Format(char gear, int kmh)
    {
        var row = gear switch { 'D' => 0, 'N' => 1, 'R' => 2, _ => -1 };
        if (row < 0) return gear + "  " + kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
        return Rows[row][kmh];
    }
}
