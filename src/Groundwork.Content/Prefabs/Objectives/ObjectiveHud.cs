using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>
/// The objective widgets of a driving HUD, down the left edge: the round minimap under the level
/// chip, the distance below it and the delivery counters below that ("STONES 3 / 5"); the parking
/// plate under the countdown, where the eye is while parking. Counters and the parking plate start hidden; a scene that has them shows them.
/// </summary>
public sealed class ObjectiveHud
{
    public const float MapDiameter = 212f;
    public const int MapPixels = 200;
    public const float MapTop = 118f;
    private const float CounterTop = MapTop + MapDiameter + 66f, CounterStep = 66f, ParkingTop = 104f;

    public GameObject MinimapFrame = null!;
    public Image MinimapImage = null!;
    public GameObject DistancePlate = null!;
    public Text DistanceText = null!;
    public GameObject ParkingPlate = null!;
    public Image ParkingBar = null!;
    public Text ParkingLabel = null!;
    /// <summary>The counter plates added so far, top to bottom, and their texts.</summary>
    public readonly List<(GameObject Plate, Text Caption, Text Value)> Counters = new();

    private Transform _root = null!;

    public static ObjectiveHud Build(Transform root)
    {
        var hud = new ObjectiveHud { _root = root };
        hud.BuildMap(root);
        hud.BuildParking(root);
        return hud;
    }

    private void BuildMap(Transform root)
    {
        var frame = UiFactory.Panel(root, "Minimap", new Vector2(0, 0), new Vector2(24, MapTop), new Vector2(MapDiameter, MapDiameter), UiTheme.HudPlate);
        frame.Circle = true;
        frame.DropShadow = 4f;
        frame.RaycastTarget = false;
        MinimapFrame = frame.GameObject;
        MinimapImage = UiFactory.Panel(frame.Transform, "Map", UiKit.Centre, Vector2.Zero, new Vector2(MapPixels, MapPixels), Color.White);
        MinimapImage.RaycastTarget = false;
        var rim = UiFactory.Panel(frame.Transform, "Rim", UiKit.Centre, Vector2.Zero, new Vector2(MapDiameter, MapDiameter), Color.Clear);
        rim.Circle = true;
        rim.OutlineColor = UiTheme.CardOutline;
        rim.OutlineWidth = 4f;
        rim.RaycastTarget = false;
        // the north mark sits on the rim, clear of markers pinned to the map's top edge
        var north = UiFactory.Panel(frame.Transform, "North", UiKit.TopCentre, new Vector2(0, -18), new Vector2(26, 26), UiTheme.Gold);
        north.Circle = true;
        north.RaycastTarget = false;
        UiKit.Stretch(north.Transform, "N", "N", 17, UiTheme.Card).Bold = true;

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
    }

    private void BuildParking(Transform root)
    {
        var parking = UiFactory.Panel(root, "Parking", UiKit.TopCentre, new Vector2(0, ParkingTop), new Vector2(320, 64), UiTheme.HudPlate, 18);
        parking.DropShadow = 3f;
        parking.RaycastTarget = false;
        ParkingPlate = parking.GameObject;
        ParkingLabel = UiFactory.Label(parking.Transform, "Label", ParkingGauge.Parking, 22, UiKit.TopCentre, new Vector2(0, 6), new Vector2(290, 28),
            UiTheme.Text, TextAnchor.MiddleCenter);
        ParkingLabel.Bold = true;
        ParkingLabel.Wrap = false;
        var track = UiFactory.Panel(parking.Transform, "Track", new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(284, 14), new Color(1, 1, 1, 0.14f), 7);
        track.RaycastTarget = false;
        ParkingBar = UiFactory.Panel(track.Transform, "Bar", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(284, 14), ParkingGauge.FillColor, 7);
        ParkingBar.FillAmount = 0f;
        ParkingBar.RaycastTarget = false;
        ParkingPlate.SetActive(false);
    }

    /// <summary>Adds a counter plate under the distance (below any earlier one); returns the text a counter writes to.</summary>
    public Text AddCounter(string caption)
    {
        var y = CounterTop + Counters.Count * CounterStep;
        var counter = UiFactory.Panel(_root, "Counter" + Counters.Count, new Vector2(0, 0), new Vector2(24, y), new Vector2(MapDiameter, 56), UiTheme.HudPlate, 28);
        counter.OutlineColor = UiTheme.CardOutline;
        counter.OutlineWidth = 2f;
        counter.DropShadow = 3f;
        counter.RaycastTarget = false;
        var label = UiFactory.Label(counter.Transform, "Caption", caption, 19, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(96, 40),
            UiTheme.TextMuted, TextAnchor.MiddleLeft);
        label.Bold = true;
        label.Wrap = false;
        var value = UiFactory.Label(counter.Transform, "Value", "0 / 0", 30, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(100, 48),
            UiTheme.Gold, TextAnchor.MiddleRight);
        value.Bold = true;
        value.Wrap = false;
        Counters.Add((counter.GameObject, label, value));
        return value;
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
}
