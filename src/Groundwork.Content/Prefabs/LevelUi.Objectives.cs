/*
 * Creates the minimap, the distance readout, the delivery counter and the parking plate under a
 * given root, and keeps references to them in fields of LevelUi. BuildObjectiveHud has to run
 * first: until then the fields are null and the other methods have nothing to pass on. The Wire
 * overloads then copy references into a Minimap or a ParkingGauge, which from then on work on
 * these same widgets, and ShowCounter reveals the counter and returns its text. Anchors run from
 * (0, 0) at the top left to (1, 1) at the bottom right, and offsets grow to the right and
 * downwards.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Prefabs;

// The objective widgets of the driving HUD: the round minimap under the level chip with the
// distance beside it, the delivery counter under the countdown and the parking plate below it.
// Counter and parking plate start hidden; a level that has them shows them.
public sealed partial class LevelUi
{
    /// <summary>
    /// Larger than the map by 12, which leaves a margin of 6 between the centred map image and the
    /// frame's edge on each side.
    /// </summary>
    public const float MapDiameter = 212f;
    /// <summary>
    /// Sets both the size of the map image and the pixel count given to the Minimap in Wire, so the
    /// two stay equal when it changes.
    /// </summary>
    public const int MapPixels = 200;
    private const float MapTop = 118f;

    /// <summary>
    /// The null! initialisers just quiet the nullable checks; the real objects arrive in
    /// BuildObjectiveHud.
    /// </summary>
    public GameObject MinimapFrame = null!;
    public Image MinimapImage = null!;
    public GameObject DistancePlate = null!;
    public Text DistanceText = null!;
    public GameObject CounterPlate = null!;
    public Text CounterCaption = null!, CounterText = null!;
    public GameObject ParkingPlate = null!;
    public Image ParkingBar = null!;
    public Text ParkingLabel = null!;

    private void BuildObjectiveHud(Transform root)
    {
        var frame = UiFactory.Panel(root, "Minimap", new Vector2(0, 0), new Vector2(24, MapTop), new Vector2(MapDiameter, MapDiameter), UiTheme.HudPlate);
        frame.Circle = true;
        frame.DropShadow = 4f;
        // The HUD plates here are for display, so they are taken out of pointer hits and don't
        // swallow presses meant for controls.
        frame.RaycastTarget = false;
        MinimapFrame = frame.GameObject;
        MinimapImage = UiFactory.Panel(frame.Transform, "Map", UiKit.Centre, Vector2.Zero, new Vector2(MapPixels, MapPixels), Color.White);
        MinimapImage.RaycastTarget = false;
        // A clear disc as large as the frame that contributes its outline alone. It is created
        // after the map so that the outline lies over the map image.
        var rim = UiFactory.Panel(frame.Transform, "Rim", UiKit.Centre, Vector2.Zero, new Vector2(MapDiameter, MapDiameter), Color.Clear);
        rim.Circle = true;
        rim.OutlineColor = UiTheme.CardOutline;
        rim.OutlineWidth = 4f;
        rim.RaycastTarget = false;
        // the north mark sits on the rim
        var north = UiFactory.Panel(frame.Transform, "North", UiKit.TopCentre, new Vector2(0, -18), new Vector2(26, 26), UiTheme.Gold);
        north.Circle = true;
        north.RaycastTarget = false;
        var n = UiKit.Stretch(north.Transform, "N", "N", 17, UiTheme.Card);
        n.Bold = true;

        // Centred under the map: the map's middle is at 24 + 106 = 130, and taking off half the
        // plate's width of 144 gives x = 58. Its top is 118 + 212 + 8 = 338, a gap of 8 below the
        // frame, so it follows changes to either map constant.
        var distance = UiFactory.Panel(root, "Distance", new Vector2(0, 0), new Vector2(24 + MapDiameter * 0.5f - 72, MapTop + MapDiameter + 8),
            new Vector2(144, 44), UiTheme.HudPlate, 22);
        distance.DropShadow = 3f;
        distance.RaycastTarget = false;
        DistancePlate = distance.GameObject;
        UiKit.Icon(distance.Transform, "Icon", UiIcon.ArrowUp, new Vector2(0, 0.5f), new Vector2(12, 0), 24, UiTheme.Gold);
        DistanceText = UiFactory.Label(distance.Transform, "Value", "0 m", 24, new Vector2(0, 0.5f), new Vector2(42, 0), new Vector2(94, 40),
            UiTheme.Text, TextAnchor.MiddleLeft);
        DistanceText.Bold = true;
        DistanceText.Wrap = false;

        var counter = UiFactory.Panel(root, "Counter", UiKit.TopCentre, new Vector2(0, 104), new Vector2(236, 60), UiTheme.HudPlate, 30);
        counter.OutlineColor = UiTheme.CardOutline;
        counter.OutlineWidth = 2f;
        counter.DropShadow = 3f;
        counter.RaycastTarget = false;
        CounterPlate = counter.GameObject;
        CounterCaption = UiFactory.Label(counter.Transform, "Caption", "STONES", 20, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(100, 40),
            UiTheme.TextMuted, TextAnchor.MiddleLeft);
        CounterCaption.Bold = true;
        CounterCaption.Wrap = false;
        CounterText = UiFactory.Label(counter.Transform, "Value", "0 / 0", 34, new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(110, 50),
            UiTheme.Gold, TextAnchor.MiddleRight);
        CounterText.Bold = true;
        CounterText.Wrap = false;
        // Hidden once its children exist; the references in CounterCaption and CounterText stay
        // usable while it is off.
        CounterPlate.SetActive(false);

        // The counter ends at 104 + 60 = 164, so starting at 172 leaves a gap of 8 when both
        // plates are shown.
        var parking = UiFactory.Panel(root, "Parking", UiKit.TopCentre, new Vector2(0, 172), new Vector2(320, 64), UiTheme.HudPlate, 18);
        parking.DropShadow = 3f;
        parking.RaycastTarget = false;
        ParkingPlate = parking.GameObject;
        ParkingLabel = UiFactory.Label(parking.Transform, "Label", ParkingGauge.Parking, 22, UiKit.TopCentre, new Vector2(0, 6), new Vector2(290, 28),
            UiTheme.Text, TextAnchor.MiddleCenter);
        ParkingLabel.Bold = true;
        ParkingLabel.Wrap = false;
        var track = UiFactory.Panel(parking.Transform, "Track", new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(284, 14), new Color(1, 1, 1, 0.14f), 7);
        track.RaycastTarget = false;
        // Same 284 by 14 as the track and anchored to its left edge, so a full bar covers the
        // track exactly. The two sizes must change together.
        ParkingBar = UiFactory.Panel(track.Transform, "Bar", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(284, 14), ParkingGauge.FillColor, 7);
        ParkingBar.FillAmount = 0f;
        ParkingBar.RaycastTarget = false;
        ParkingPlate.SetActive(false);
    }

    /// <summary>Hands the map widgets to a minimap.</summary>
    public void Wire(Minimap map)
    {
        map.map = MinimapImage;
        map.distance_Text = DistanceText;
        map.distance_Plate = DistancePlate;
        map.pixels = MapPixels;
    }

    /// <summary>Hands the parking plate to a parking gauge.</summary>
    public void Wire(ParkingGauge gauge)
    {
        gauge.hud = ParkingPlate;
        gauge.hud_Bar = ParkingBar;
        gauge.hud_Label = ParkingLabel;
    }

    /// <summary>Shows the counter plate with its caption; returns the text a counter writes to.</summary>
    public Text ShowCounter(string caption)
    {
        // The caption is replaced on each call, but the value is left alone: it reads "0 / 0"
        // until the caller writes to the returned text.
        CounterCaption.Value = caption;
        CounterPlate.SetActive(true);
        return CounterText;
    }
}
