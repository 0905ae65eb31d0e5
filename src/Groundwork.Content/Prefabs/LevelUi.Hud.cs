/*
 * Builds the in-level HUD canvas and keeps the parts that change during play, such as the
 * countdown, notice and speed gauge, in members for other code to update. The pause and horn
 * buttons call straight into the given gui_manager. Unlike the briefing, the canvas is left
 * active. Its edge offsets fit together with those of DrivingHud, whose widgets fill the space
 * around the gauge, horn and pause button.
 */
using System.Globalization;
using System.Numerics;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Prefabs;

// The driving HUD: level chip and countdown on top, pause at the top right, the speed gauge at
// the bottom left, the horn at the bottom right, and the machine-control area between them.
public sealed partial class LevelUi
{
    private void BuildHud(int level, gui_manager gui)
    {
        var canvas = UiFactory.Canvas("HUD", 10);
        Hud = canvas.GameObject;
        var root = canvas.Transform;

        var chip = UiFactory.Panel(root, "LevelChip", new Vector2(0, 0), new Vector2(24, 24), new Vector2(190, 62), UiTheme.HudPlate, 31);
        chip.DropShadow = 3f;
        var chipText = UiKit.Stretch(chip.Transform, "Level", "LEVEL " + level.ToString(CultureInfo.InvariantCulture), 28, UiTheme.Gold);
        chipText.Bold = true;

        // Starts empty and hidden, so showing a message takes both setting the text and activating
        // the object. It sits at 118, just under the clock plate, which ends at 20 + 76 = 96.
        Notice = UiFactory.Label(root, "Notice", "", 34, UiKit.TopCentre, new Vector2(0, 118), new Vector2(720, 46), UiTheme.Gold);
        Notice.Bold = true;
        Notice.GameObject.SetActive(false);

        var clock = UiFactory.Panel(root, "CountdownPlate", UiKit.TopCentre, new Vector2(0, 20), new Vector2(236, 76), UiTheme.HudPlate, 38);
        clock.OutlineColor = UiTheme.CardOutline;
        clock.OutlineWidth = 3f;
        clock.DropShadow = 3f;
        UiKit.Icon(clock.Transform, "Clock", UiIcon.Clock, new Vector2(0, 0.5f), new Vector2(18, 0), 44, UiTheme.Gold);
        Countdown = UiFactory.Label(clock.Transform, "Countdown", Groundwork.Game.Timer.Format(0), 44, new Vector2(0, 0.5f), new Vector2(74, 0),
            new Vector2(146, 70), UiTheme.Text, TextAnchor.MiddleCenter);
        Countdown.Bold = true;
        // Keeps the time on one line inside its 146-unit box.
        Countdown.Wrap = false;

        // The button reaches 24 + 84 = 108 units in from the right, which is why DrivingHud's
        // default camera button starts at 122. The handler is bound to gui here, so gui must not
        // be null.
        PauseButton = UiKit.RoundButton(root, "Pause", new Vector2(1, 0), new Vector2(-24, 22), 84, UiTheme.Pause, UiIcon.Pause,
            gui.onclick_paused, $"{nameof(gui_manager)}.{nameof(gui_manager.onclick_paused)}");

        // Its top edge is 24 + 96 = 120 units above the bottom; the steering widgets start at 124
        // or higher, so a taller gauge would run into them.
        var gauge = UiFactory.Panel(root, "SpeedGauge", new Vector2(0, 1), new Vector2(24, -24), new Vector2(320, 96), UiTheme.HudPlate, 24);
        gauge.DropShadow = 3f;
        UiKit.Icon(gauge.Transform, "Icon", UiIcon.SteeringWheel, new Vector2(0, 0.5f), new Vector2(16, 0), 56, UiTheme.Gold);
        var caption = UiFactory.Label(gauge.Transform, "Caption", "SPEED", 22, new Vector2(0, 0), new Vector2(86, 12), new Vector2(200, 30),
            UiTheme.TextMuted, TextAnchor.MiddleLeft);
        caption.Bold = true;
        // The range is 0 to 1, so the value written must be a fraction of full scale, not km/h;
        // the readable speed goes to SpeedText.
        SpeedGauge = UiFactory.Slider(gauge.Transform, "Gauge", new Vector2(0, 1), new Vector2(90, -22), new Vector2(206, 18),
            new Color(1, 1, 1, 0.16f), UiTheme.Gold, UiTheme.Text, 0f, 1f, 0f);
        // Stops the player from dragging the gauge, while code can still set its value.
        SpeedGauge.Interactable = false;
        SpeedGauge.HandleRect!.GameObject.SetActive(false); // a gauge, not a control
        SpeedText = UiFactory.Label(gauge.Transform, "Value", "0 km/h", 22, new Vector2(1, 0), new Vector2(-18, 12), new Vector2(130, 30),
            UiTheme.Text, TextAnchor.MiddleRight);
        SpeedText.Bold = true;

        // Its top edge is 28 + 116 = 144 units above the bottom, leaving 20 below the pedals,
        // which start at 164.
        HornButton = UiKit.RoundButton(root, "Horn", new Vector2(1, 1), new Vector2(-28, -28), 116, UiTheme.Neutral, UiIcon.Horn,
            gui.onclick_horn, $"{nameof(gui_manager)}.{nameof(gui_manager.onclick_horn)}");

        // left free for the machines' on-screen controls (arms, pedals, steering)
        MachineControls = UiFactory.Group(root, "MachineControls", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(760, 240)).GameObject;

        Objectives = ObjectiveHud.Build(root);
    }
}
