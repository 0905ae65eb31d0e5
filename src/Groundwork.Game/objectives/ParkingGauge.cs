using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Game;

/// <summary>
/// Shows how well the machine stands in a parking goal: a ring on the ground round the goal that
/// fills with the goal's <see cref="park.Fill"/> (one prebuilt arc mesh per step, so nothing is
/// built while playing), and a HUD plate with a bar and a word — "PARKING", "SLOW DOWN" while the
/// machine is in but too fast, "PARKED" once the ring is full. After the frame updates.
/// </summary>
public sealed class ParkingGauge : Component
{
    public const string Parking = "PARKING", SlowDown = "SLOW DOWN", ParkedText = "PARKED";

    /// <summary>The goal watched.</summary>
    public park? goal;
    /// <summary>The ring's filled part on the ground.</summary>
    public MeshRenderer? ring;
    /// <summary>Arc meshes: entry k fills (k + 1) / count of the ring.</summary>
    public Mesh[] ringSteps = [];
    /// <summary>Ring colours while filling, while too fast, and when full.</summary>
    public Material? fillMaterial, warnMaterial, doneMaterial;
    /// <summary>The HUD plate, shown while the machine stands in the goal or the ring is not empty.</summary>
    public GameObject? hud;
    public Image? hud_Bar;
    public Text? hud_Label;

    protected override void LateUpdate()
    {
        if (!goal.IsAlive()) return;
        var fill = goal.Fill;
        if (ring.IsAlive())
        {
            var steps = ringSteps.Length;
            var k = steps == 0 ? 0 : (int)MathF.Ceiling(fill * steps);
            ring.Enabled = k > 0;
            if (k > 0) ring.Mesh = ringSteps[Math.Min(k, steps) - 1];
            var material = goal.Parked ? doneMaterial : goal.TooFast ? warnMaterial : fillMaterial;
            if (material is not null) ring.Material = material;
        }
        var showHud = goal.Parked || goal.Inside || fill > 0f;
        SceneObjects.SetShown(hud, showHud);
        if (!showHud) return;
        if (hud_Bar.IsAlive())
        {
            hud_Bar.FillAmount = fill;
            hud_Bar.Color = goal.TooFast ? WarnColor : goal.Parked ? DoneColor : FillColor;
        }
        if (hud_Label.IsAlive()) hud_Label.Value = goal.Parked ? ParkedText : goal.TooFast ? SlowDown : Parking;
    }

    public static readonly Color FillColor = Color.FromRgb(0xFF, 0xC1, 0x07);
    public static readonly Color WarnColor = Color.FromRgb(0xE8, 0x4A, 0x3C);
    public static readonly Color DoneColor = Color.FromRgb(0x34, 0xD2, 0x6E);
}
