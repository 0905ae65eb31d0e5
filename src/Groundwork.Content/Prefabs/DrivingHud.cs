using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Prefabs;

/// <summary>
/// The driving widgets of the HUD: the accelerate and brake pedals above the horn with the hand
/// brake over them, the steering
/// scheme's widgets above the speed gauge (two arrows, a steering wheel, or the tilt gauge) and
/// the camera button beside pause with the view's name under it. The vehicle package's
/// <see cref="DriverControls"/> sits on the group and feeds the driving axes from them.
/// </summary>
public static class DrivingHud
{
    public sealed record Parts(DriverControls Controls, Button Accelerate, Button Brake, Button SteerLeft, Button SteerRight,
        Button Wheel, Button CameraButton, Text CameraLabel, Button HandBrake)
    {
        /// <summary>The pedals' drag and the rear arm's pose hints while driving.</summary>
        public ControllerCar? Pedals { get; init; }
    }

    /// <summary>Drag while accelerating, braking and coasting, sized for the machines' bodies (the engine brake does the rest).</summary>
    public const float RaceDrag = 0.005f, BrakeDrag = 0.025f, IdleDrag = 0.05f;

    private static readonly Color Pedal = Color.FromRgb(0x2B, 0x33, 0x3F, 0xE6);
    private static readonly Color PedalRim = new(1, 1, 1, 0.55f);

    /// <param name="cameraButtonAt">Where the camera button sits from the top-right corner (beside a level's pause button by default).</param>
    /// <param name="arm">The driven machine's rear arm, whose pose the hints watch (none: no hints).</param>
    public static Parts Build(Transform hudRoot, CameraModes? cameras, Vector2? cameraButtonAt = null, RearArron? arm = null)
    {
        var group = UiFactory.Group(hudRoot, "DrivingControls", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 720));
        group.Stretch();
        var controls = group.GameObject.AddComponent<DriverControls>();
        var root = group.Transform;

        controls.Accelerate = Hold(root, "Accelerate", new Vector2(1, 1), new Vector2(-30, -164), new Vector2(112, 168), UiIcon.ArrowUp, UiTheme.Go);
        controls.Brake = Hold(root, "Brake", new Vector2(1, 1), new Vector2(-154, -164), new Vector2(112, 118), UiIcon.ArrowDown, UiTheme.Danger);
        Caption(controls.Accelerate.Transform, "GAS");
        Caption(controls.Brake.Transform, "BRAKE");
        controls.HandBrake = Hold(root, "HandBrake", new Vector2(1, 1), new Vector2(-154, -292), new Vector2(112, 48), UiIcon.None, UiTheme.Text);
        var hand = UiFactory.Label(controls.HandBrake.Transform, "Caption", "HAND BRAKE", 15, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(108, 40),
            UiTheme.Text, TextAnchor.MiddleCenter);
        hand.Bold = true;

        var arrows = UiFactory.Group(root, "Arrows", new Vector2(0, 1), new Vector2(24, -136), new Vector2(260, 120));
        controls.Arrows = arrows.GameObject;
        controls.SteerLeft = Round(arrows.Transform, "SteerLeft", new Vector2(0, 0.5f), Vector2.Zero, UiIcon.ArrowLeft);
        controls.SteerRight = Round(arrows.Transform, "SteerRight", new Vector2(1, 0.5f), Vector2.Zero, UiIcon.ArrowRight);

        var wheel = UiFactory.Group(root, "SteeringWheel", new Vector2(0, 1), new Vector2(40, -124), new Vector2(190, 190));
        controls.Wheel = wheel.GameObject;
        var rim = UiFactory.Panel(wheel.Transform, "Rim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190), new Color(0.07f, 0.1f, 0.15f, 0.55f));
        rim.Circle = true;
        rim.OutlineColor = new Color(0.85f, 0.88f, 0.92f, 0.9f);
        rim.OutlineWidth = 15f;
        rim.Icon = UiIcon.SteeringWheel;
        rim.IconColor = new Color(1, 1, 1, 0.35f);
        rim.IconScale = 0.55f;
        controls.WheelGrip = rim.GameObject.AddComponent<Button>();
        controls.WheelGrip.TargetGraphic = rim;
        var marker = UiFactory.Panel(rim.Transform, "Marker", new Vector2(0.5f, 0.5f), new Vector2(0, -82), new Vector2(28, 28), UiTheme.Gold);
        marker.Circle = true;
        marker.RaycastTarget = false;
        controls.WheelMarker = marker.GameObject.GetComponent<RectTransform>();

        var tilt = UiFactory.Panel(root, "Tilt", new Vector2(0, 1), new Vector2(24, -140), new Vector2(300, 74), UiTheme.HudPlate, 20);
        controls.Tilt = tilt.GameObject;
        UiFactory.Label(tilt.Transform, "Caption", "TILT  Q / E", 20, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(280, 26),
            UiTheme.TextMuted, TextAnchor.MiddleCenter).Bold = true;
        var bar = UiFactory.Panel(tilt.Transform, "Bar", new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(260, 20), new Color(1, 1, 1, 0.16f), 10);
        bar.RaycastTarget = false;
        var tiltMarker = UiFactory.Panel(bar.Transform, "Marker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26), UiTheme.Gold);
        tiltMarker.Circle = true;
        tiltMarker.RaycastTarget = false;
        controls.TiltMarker = tiltMarker.GameObject.GetComponent<RectTransform>();

        var camAt = cameraButtonAt ?? new Vector2(-122, 22);
        var camButton = UiKit.RoundButton(root, "Camera", new Vector2(1, 0), camAt, 84, UiTheme.Neutral, UiIcon.Camera,
            cameras is null ? () => { } : cameras.Cycle, nameof(CameraModes) + "." + nameof(CameraModes.Cycle));
        var camLabel = UiFactory.Label(root, "CameraView", ViewName(CameraMode.Chase), 18, new Vector2(1, 0), camAt + new Vector2(18, 88),
            new Vector2(120, 24), UiTheme.Text, TextAnchor.MiddleCenter);
        camLabel.Bold = true;
        camLabel.ShadowColor = UiTheme.Shadow;
        if (cameras is not null) cameras.Changed += mode => camLabel.Value = ViewName(mode);

        var pedals = Pedals(root, arm);
        return new Parts(controls, controls.Accelerate, controls.Brake, controls.SteerLeft, controls.SteerRight, controls.WheelGrip,
            camButton, camLabel, controls.HandBrake) { Pedals = pedals };
    }

    /// <summary>
    /// The pedals' drag on the player's machine (every way of driving counts as the pedals), and the
    /// rear arm's pose hints, top centre, for driving with the backhoe left out.
    /// </summary>
    private static ControllerCar Pedals(Transform root, RearArron? arm)
    {
        var go = new GameObject("Pedals", root);
        var pedals = go.AddComponent<ControllerCar>();
        pedals.raceDrag = RaceDrag;
        pedals.brakeDrag = BrakeDrag;
        pedals.idleDrag = IdleDrag;
        go.AddComponent<PedalDrag>().pedals = pedals;
        pedals.ra = arm;
        pedals.fork_Lifter = arm is null;
        if (arm is null) return pedals;
        var hints = UiFactory.Group(root, "ArmHints", new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(560, 120));
        pedals.arrow_up = Hint(hints.Transform, "RAISE THE BOOM", 0);
        pedals.arrow3_momnt = Hint(hints.Transform, "FOLD THE DIPPER IN", 1);
        pedals.arrow4_movmnt = Hint(hints.Transform, "CURL THE DIGGING BUCKET", 2);
        return pedals;
    }

    private static GameObject Hint(Transform parent, string text, int row)
    {
        var plate = UiFactory.Panel(parent, "Hint", new Vector2(0.5f, 0), new Vector2(0, row * 40), new Vector2(420, 34), UiTheme.HudPlate, 17);
        plate.RaycastTarget = false;
        var t = UiFactory.Label(plate.Transform, "Text", text, 20, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(410, 30), UiTheme.Gold, TextAnchor.MiddleCenter);
        t.Bold = true;
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    public static string ViewName(CameraMode mode) => mode switch
    {
        CameraMode.Orbit => "ORBIT",
        CameraMode.Cab => "CAB",
        CameraMode.Free => "FREE",
        _ => "CHASE",
    };

    /// <summary>A hold-to-drive pad: no click, only press and release.</summary>
    private static Button Hold(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiIcon icon, Color accent)
    {
        var plate = UiFactory.Panel(parent, name, anchor, position, size, Pedal, 22);
        plate.OutlineColor = PedalRim;
        plate.OutlineWidth = 3f;
        plate.DropShadow = 5f;
        plate.Icon = icon;
        plate.IconColor = accent;
        plate.IconScale = 0.5f;
        var b = plate.GameObject.AddComponent<Button>();
        b.TargetGraphic = plate;
        return b;
    }

    private static Button Round(Transform parent, string name, Vector2 anchor, Vector2 position, UiIcon icon)
    {
        var b = Hold(parent, name, anchor, position, new Vector2(120, 120), icon, UiTheme.Text);
        var plate = (Image)b.TargetGraphic!;
        plate.Circle = true;
        plate.IconScale = 0.55f;
        return b;
    }

    private static void Caption(Transform pad, string text)
    {
        var t = UiFactory.Label(pad, "Caption", text, 18, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(110, 24), UiTheme.TextMuted, TextAnchor.MiddleCenter);
        t.Bold = true;
    }
}
