using System.Numerics;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>
/// A machine's hold-to-move buttons for the HUD: every button sets its control flag while pressed
/// and clears it on release, one column per moving part (its two directions stacked), each with a
/// pictogram of what it moves. Laid out in a <see cref="Width"/> × <see cref="Height"/> group.
/// </summary>
public static class MachineControls
{
    public const float Width = 760f, Height = 176f;
    private const float ButtonWidth = 60f, ButtonHeight = 72f, Column = 64f, Row = 78f;

    /// <summary>One button of a control group: what it moves (for the bot and the key help) and the button itself.</summary>
    public sealed record HoldButton(string Action, bool Forward, Button Button);

    /// <summary>The buttons of one machine, under <see cref="Root"/>.</summary>
    public sealed record Group(GameObject Root, IReadOnlyList<HoldButton> Buttons)
    {
        public Button? Find(string action, bool forward)
        {
            foreach (var b in Buttons) if (b.Action == action && b.Forward == forward) return b.Button;
            return null;
        }
    }

    public static Group Build(Transform parent, MachineParts machine)
    {
        var root = UiFactory.Group(parent, machine.Info.Name + " controls", new Vector2(0.5f, 1f), new Vector2(0, 12), new Vector2(Width, Height)).GameObject;
        var buttons = new List<HoldButton>();
        var r = machine.Rigs;
        var columns = new List<Action<float>>();

        void Pair(string action, string caption, RigGlyph forward, RigGlyph back, Action on1, string on1Name, Action off1, string off1Name,
            Action on2, string on2Name, Action off2, string off2Name)
        {
            columns.Add(x =>
            {
                buttons.Add(new(action, true, Hold(root.Transform, action + "+", new Vector2(x, 0), forward, on1, on1Name, off1, off1Name)));
                buttons.Add(new(action, false, Hold(root.Transform, action + "-", new Vector2(x, Row), back, on2, on2Name, off2, off2Name)));
                Caption(root.Transform, caption, new Vector2(x, 2 * Row - 4));
            });
        }

        if (r.FrontArmFlags is { } f)
        {
            Pair("loader.arm", "ARM", RigGlyph.LoaderArmUp, RigGlyph.LoaderArmDown,
                f.front_up_on, "Controller_front_arrow.front_up_on", f.front_up_off, "Controller_front_arrow.front_up_off",
                f.front_down_on, "Controller_front_arrow.front_down_on", f.front_down_off, "Controller_front_arrow.front_down_off");
            Pair("loader.bucket", "BUCKET", RigGlyph.LoaderCurl, RigGlyph.LoaderTip,
                f.front_jaw_up_on, "Controller_front_arrow.front_jaw_up_on", f.front_jaw_up_off, "Controller_front_arrow.front_jaw_up_off",
                f.front_jaw_down_on, "Controller_front_arrow.front_jaw_down_on", f.front_jaw_down_off, "Controller_front_arrow.front_jaw_down_off");
        }
        if (r.ArmFlags is { } c)
        {
            Pair("paws", "PAWS", RigGlyph.PawsDown, RigGlyph.PawsUp,
                c.paw_Hock_down, "Controller.paw_Hock_down", c.paw_Hockdown_off, "Controller.paw_Hockdown_off",
                c.paw_Hock_up, "Controller.paw_Hock_up", c.paw_Hockup_off, "Controller.paw_Hockup_off");
            Pair("backhoe.shift", "SHIFT", RigGlyph.ShiftLeft, RigGlyph.ShiftRight,
                c.arrow_left_on, "Controller.arrow_left_on", c.arrow_left_off, "Controller.arrow_left_off",
                c.arrow_right_on, "Controller.arrow_right_on", c.arrow_right_off, "Controller.arrow_right_off");
            Pair("backhoe.swing", "SWING", RigGlyph.SwingLeft, RigGlyph.SwingRight,
                c.arrow_circle_left_on, "Controller.arrow_circle_left_on", c.arrow_circle_left_off, "Controller.arrow_circle_left_off",
                c.arrow_circle_right_on, "Controller.arrow_circle_right_on", c.arrow_circle_right_off, "Controller.arrow_circle_right_off");
            Pair("backhoe.boom", "BOOM", RigGlyph.BoomUp, RigGlyph.BoomDown,
                c.arrow_up_on, "Controller.arrow_up_on", c.arrow_up_off, "Controller.arrow_up_off",
                c.arrow_down_on, "Controller.arrow_down_on", c.arrow_down_off, "Controller.arrow_down_off");
            Pair("backhoe.dipper", "DIPPER", RigGlyph.DipperOut, RigGlyph.DipperIn,
                c.handle_front_on, "Controller.handle_front_on", c.handle_front_off, "Controller.handle_front_off",
                c.handle_back_on, "Controller.handle_back_on", c.handle_back_off, "Controller.handle_back_off");
            Pair("backhoe.bucket", "DIG", RigGlyph.BucketOpen, RigGlyph.BucketCurl,
                c.jaw_up_on, "Controller.jaw_up_on", c.jaw_up_off, "Controller.jaw_up_off",
                c.jaw_down_on, "Controller.jaw_down_on", c.jaw_down_off, "Controller.jaw_down_off");
            Pair("backhoe.extension", "REACH", RigGlyph.Retract, RigGlyph.Extend,
                c.jaw_handle_up_on, "Controller.jaw_handle_up_on", c.jaw_handle_up_off, "Controller.jaw_handle_up_off",
                c.jaw_handle_down_on, "Controller.jaw_handle_down_on", c.jaw_handle_down_off, "Controller.jaw_handle_down_off");
        }
        if (r.TipperFlags is { } t)
        {
            Pair("tipper.body", "BODY", RigGlyph.BodyTip, RigGlyph.BodyLower,
                t.ladle_moveup_true, "truck_controller.ladle_moveup_true", t.ladle_moveup_false, "truck_controller.ladle_moveup_false",
                t.ladle_movedown_true, "truck_controller.ladle_movedown_true", t.ladle_movedown_false, "truck_controller.ladle_movedown_false");
            columns.Add(x =>
            {
                var b = Tap(root.Transform, "tipper.cover", new Vector2(x, 0), RigGlyph.Tailgate, t.body_cover_opn, "truck_controller.body_cover_opn");
                buttons.Add(new("tipper.cover", true, b));
                Caption(root.Transform, "GATE", new Vector2(x, 2 * Row - 4));
            });
        }
        if (r.Fork is { } k)
            Pair("fork", "FORK", RigGlyph.ForkUp, RigGlyph.ForkDown,
                k.LiftUpButton, "ForkController.LiftUpButton", k.LiftUpRelease, "ForkController.LiftUpRelease",
                k.LiftDownButton, "ForkController.LiftDownButton", k.LiftdownRelease, "ForkController.LiftdownRelease");
        if (r.Platform is { } p)
            Pair("platform", "DECK", RigGlyph.PlatformUp, RigGlyph.PlatformDown,
                p.lifter_up_true, "new_lifter.lifter_up_true", p.lifter_up_false, "new_lifter.lifter_up_false",
                p.lifter_down_true, "new_lifter.lifter_down_true", p.lifter_down_false, "new_lifter.lifter_down_false");

        // columns centred in the group
        var start = (Width - columns.Count * Column) * 0.5f;
        for (var i = 0; i < columns.Count; i++) columns[i](start + i * Column + (Column - ButtonWidth) * 0.5f);
        return new Group(root, buttons);
    }

    private static Button Hold(Transform parent, string name, Vector2 at, RigGlyph glyph, Action press, string pressName, Action release, string releaseName)
    {
        var b = Plate(parent, name, at, glyph);
        b.OnPress.AddListener(press, pressName);
        b.OnRelease.AddListener(release, releaseName);
        return b;
    }

    private static Button Tap(Transform parent, string name, Vector2 at, RigGlyph glyph, Action click, string clickName)
    {
        var b = Plate(parent, name, at, glyph);
        b.OnClick.AddListener(click, clickName);
        return b;
    }

    private static Button Plate(Transform parent, string name, Vector2 at, RigGlyph glyph)
    {
        var plate = UiFactory.Panel(parent, name, Vector2.Zero, at, new Vector2(ButtonWidth, ButtonHeight), new Color(RigIcons.Plate.X, RigIcons.Plate.Y, RigIcons.Plate.Z, 0.96f), 14);
        plate.OutlineColor = new Color(1, 1, 1, 0.25f);
        plate.OutlineWidth = 2f;
        plate.DropShadow = 3f;
        var icon = UiFactory.Panel(plate.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonWidth - 6, ButtonWidth - 6), Color.White);
        icon.Texture = RigIcons.For(glyph);
        icon.RaycastTarget = false;
        var button = plate.GameObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.PressedColor = new Color(1f, 0.85f, 0.4f);
        return button;
    }

    private static void Caption(Transform parent, string text, Vector2 at)
    {
        var t = UiFactory.Label(parent, "Caption " + text, text, 16, Vector2.Zero, at, new Vector2(ButtonWidth + 4, 24), UiTheme.Text, TextAnchor.MiddleCenter);
        t.Bold = true;
        t.ShadowColor = UiTheme.Shadow;
    }
}
