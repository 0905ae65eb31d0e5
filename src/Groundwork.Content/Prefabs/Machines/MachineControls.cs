using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>
/// A machine's hold-to-move buttons for the HUD: every button sets its control flag while pressed
/// and clears it on release, one column per moving part (its two directions stacked), each with a
/// pictogram of what it moves. Laid out in a <see cref="Width"/> × <see cref="Height"/> group.
/// A machine that works at both ends (the excavator-loader) gets its buttons in a front and a back
/// set under <see cref="switch_controls"/>: a side button swaps the sets, and the mode button beside
/// it cycles the front set through its three equipments (forks, bucket, paws), fitting each as its
/// panel shows. F and M (the pad's shoulder buttons) press those two.
/// </summary>
public static class MachineControls
{
    public const float Width = 760f, Height = 176f;
    private const float ButtonWidth = 60f, ButtonHeight = 72f, Column = 64f, Row = 78f, StripWidth = 128f;

    /// <summary>The panel names of a split machine: the back set and the front set's three modes.</summary>
    public const string Back = "back", Crane = "crane", Loader = "loader", Lifter = "lifter";

    /// <summary>One button of a control group: what it moves (for the bot and the key help), the panel it sits on ("" on a single set) and the button itself.</summary>
    public sealed record HoldButton(string Action, bool Forward, Button Button, string Panel = "");

    /// <summary>The buttons of one machine, under <see cref="Root"/>.</summary>
    public sealed record Group(GameObject Root, IReadOnlyList<HoldButton> Buttons)
    {
        /// <summary>The front and back sets, on a machine that has both.</summary>
        public ControlSets? Sets { get; init; }

        /// <summary>The button for an action; on a split machine the one on <paramref name="panel"/>, else a shown one first.</summary>
        public Button? Find(string action, bool forward, string? panel = null)
        {
            Button? any = null;
            foreach (var b in Buttons)
            {
                if (b.Action != action || b.Forward != forward || panel is not null && b.Panel != panel) continue;
                if (b.Button.GameObject.ActiveInHierarchy) return b.Button;
                any ??= b.Button;
            }
            return any;
        }
    }

    /// <summary>
    /// The split layout of <see cref="switch_controls"/>: its side button and the three faces of its
    /// mode button, and the panels by name.
    /// </summary>
    public sealed record ControlSets(switch_controls Switch, Button Side, Button ToLoader, Button ToLifter, Button ToCrane,
        IReadOnlyDictionary<string, GameObject> Panels)
    {
        /// <summary>The face of the mode button that shows now.</summary>
        public Button? ModeFace =>
            ToLoader.GameObject.ActiveSelf ? ToLoader : ToLifter.GameObject.ActiveSelf ? ToLifter : ToCrane.GameObject.ActiveSelf ? ToCrane : null;

        public bool Showing(string panel) => Panels.TryGetValue(panel, out var go) && go.ActiveInHierarchy;

        /// <summary>The button that brings <paramref name="panel"/> nearer: the side button while the other set shows, else the mode face.</summary>
        public Button? Toward(string panel)
        {
            if (Showing(panel)) return null;
            var frontShown = Switch.front_control is { } front && front.ActiveSelf;
            return panel == Back || !frontShown ? Side : ModeFace;
        }
    }

    public static Group Build(Transform parent, MachineParts machine)
    {
        var root = UiFactory.Group(parent, machine.Info.Name + " controls", new Vector2(0.5f, 1f), new Vector2(0, 12), new Vector2(Width, Height)).GameObject;
        var buttons = new List<HoldButton>();
        var r = machine.Rigs;
        if (r.FrontArmFlags is { } front && r.ArmFlags is { } back) return Split(root, machine, front, back, buttons);

        var columns = new Columns(root.Transform, buttons, "");
        if (r.FrontArmFlags is { } f) { columns.LoaderArm(f); columns.LoaderBucket(f); }
        if (r.ArmFlags is { } c) columns.Backhoe(c);
        if (r.TipperFlags is { } t)
        {
            columns.Pair("tipper.body", "BODY", RigGlyph.BodyTip, RigGlyph.BodyLower,
                t.ladle_moveup_true, "truck_controller.ladle_moveup_true", t.ladle_moveup_false, "truck_controller.ladle_moveup_false",
                t.ladle_movedown_true, "truck_controller.ladle_movedown_true", t.ladle_movedown_false, "truck_controller.ladle_movedown_false");
            columns.Tap("tipper.cover", "GATE", RigGlyph.Tailgate, t.body_cover_opn, "truck_controller.body_cover_opn");
        }
        if (r.Fork is { } k)
            columns.Pair("fork", "FORK", RigGlyph.ForkUp, RigGlyph.ForkDown,
                k.LiftUpButton, "ForkController.LiftUpButton", k.LiftUpRelease, "ForkController.LiftUpRelease",
                k.LiftDownButton, "ForkController.LiftDownButton", k.LiftdownRelease, "ForkController.LiftdownRelease");
        if (r.Platform is { } p)
            columns.Pair("platform", "DECK", RigGlyph.PlatformUp, RigGlyph.PlatformDown,
                p.lifter_up_true, "new_lifter.lifter_up_true", p.lifter_up_false, "new_lifter.lifter_up_false",
                p.lifter_down_true, "new_lifter.lifter_down_true", p.lifter_down_false, "new_lifter.lifter_down_false");
        columns.Lay(0f, Width);
        PadControlCursor.Add(root, buttons);
        return new Group(root, buttons);
    }

    /// <summary>
    /// The front set (crane: the arm and the forks' tilt; loader: the arm, the bucket and its jaw;
    /// lifter: the arm and the front paws) and the back set (the rear paws and the backhoe), with the
    /// side and mode buttons in a strip on the left. The HUD opens on the front set with the bucket.
    /// </summary>
    private static Group Split(GameObject root, MachineParts machine, Controller_front_arrow front, Controller back, List<HoldButton> buttons)
    {
        var r = machine.Rigs;
        var area = root.Transform;
        // the strip and the widest panel (the back set) centred together; the sets' columns start
        // right of the strip, so the side button's words (on the sets) draw over it
        const int backColumns = 7; // the rear paws and the six backhoe parts
        var strip = (Width - (StripWidth + 8f + backColumns * Column)) * 0.5f;
        var left = strip + StripWidth + 8f;
        var side = StripButton(area, "Side", new Vector2(strip, 0), "SWITCH TO");
        var frontSet = Layer(area, "Front");
        var backSet = Layer(area, "Back");
        var crane = Layer(frontSet.Transform, "Crane");
        var loader = Layer(frontSet.Transform, "Loader");
        var lifter = Layer(frontSet.Transform, "Lifter");

        var craneCols = new Columns(crane.Transform, buttons, Crane);
        craneCols.LoaderArm(front);
        if (r.ForkTilt is { } tilt) craneCols.HeldPair("forks.tilt", "TILT", RigGlyph.TiltUp, RigGlyph.TiltDown, tilt.Ticksup, tilt.Ticksdowen);
        craneCols.Lay(left);

        var loaderCols = new Columns(loader.Transform, buttons, Loader);
        loaderCols.LoaderArm(front);
        loaderCols.LoaderBucket(front);
        if (r.BucketJaw is { } jaw) loaderCols.HeldPair("bucket.jaw", "JAW", RigGlyph.JawOpen, RigGlyph.JawClose, jaw.Frontbucketfor, jaw.Frontbucketrea);
        loaderCols.Lay(left);

        var lifterCols = new Columns(lifter.Transform, buttons, Lifter);
        lifterCols.LoaderArm(front);
        lifterCols.Paws(back);
        lifterCols.Lay(left);

        var backCols = new Columns(backSet.Transform, buttons, Back);
        backCols.Backhoe(back);
        backCols.Lay(left);

        // the side button's word says which set the next press shows; the mode button's faces the next equipment
        SideWord(frontSet.Transform, strip, "BACK");
        SideWord(backSet.Transform, strip, "FRONT");
        var modes = Layer(area, "Modes");
        var toLoader = StripButton(modes.Transform, "ModeLoader", new Vector2(strip, Row), "FIT", "BUCKET");
        var toLifter = StripButton(modes.Transform, "ModeLifter", new Vector2(strip, Row), "FIT", "PAWS");
        var toCrane = StripButton(modes.Transform, "ModeCrane", new Vector2(strip, Row), "FIT", "FORKS");

        var sets = root.AddComponent<switch_controls>();
        sets.front_control = frontSet;
        sets.back_control = backSet;
        sets.front_control_btn = modes;
        sets.loader_btn = toLoader.GameObject;
        sets.lifter_btn = toLifter.GameObject;
        sets.crane_btn = toCrane.GameObject;
        sets.front1 = crane;
        sets.front2 = loader;
        sets.front3 = lifter;
        side.OnClick.AddListener(sets.crane_on, "switch_controls.crane_on");
        toLoader.OnClick.AddListener(sets.onclick_loader, "switch_controls.onclick_loader");
        toLifter.OnClick.AddListener(sets.onclick_lifter, "switch_controls.onclick_lifter");
        toCrane.OnClick.AddListener(sets.onclick_crane, "switch_controls.onclick_crane");
        if (r.EquipmentBucket is not null)
        {
            // each mode fits its equipment as its panel shows
            var fit = root.AddComponent<EquipmentChooser>();
            fit.bucket = r.EquipmentBucket;
            fit.paws = r.EquipmentPaws;
            fit.forks = r.EquipmentForks;
            toLoader.OnClick.AddListener(fit.Bucket, "EquipmentChooser.Bucket");
            toLifter.OnClick.AddListener(fit.Paws, "EquipmentChooser.Paws");
            toCrane.OnClick.AddListener(fit.Forks, "EquipmentChooser.Forks");
        }

        // opening state: the loader with the bucket, as the model is built; the back set hidden, so
        // the first press of the side button (which always shows the front set) is the opening
        // press, made once the switch has started
        backSet.SetActive(false);
        crane.SetActive(false);
        lifter.SetActive(false);
        toLoader.GameObject.SetActive(false);
        toCrane.GameObject.SetActive(false);
        root.AddComponent<OpenOnFront>().sets = sets;

        var keys = MachineBindings.For(machine.Info.Kind);
        var dispatch = root.AddComponent<ControlSetKeys>();
        dispatch.sets = sets;
        if (keys.Key("controls.side") is { } sk) { dispatch.sideKey = sk.Key; dispatch.sidePad = sk.Pad; }
        if (keys.Key("controls.mode") is { } mk) { dispatch.modeKey = mk.Key; dispatch.modePad = mk.Pad; }
        PadControlCursor.Add(root, buttons);

        var panels = new Dictionary<string, GameObject> { [Back] = backSet, [Crane] = crane, [Loader] = loader, [Lifter] = lifter };
        return new Group(root, buttons) { Sets = new ControlSets(sets, side, toLoader, toLifter, toCrane, panels) };
    }

    /// <summary>A layer as large as the group, for one set or panel.</summary>
    private static GameObject Layer(Transform parent, string name) =>
        UiFactory.Group(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(Width, Height)).GameObject;

    private static Button StripButton(Transform parent, string name, Vector2 at, string caption, string? word = null)
    {
        var plate = UiFactory.Panel(parent, name, Vector2.Zero, at, new Vector2(StripWidth, ButtonHeight), UiTheme.Neutral, 16);
        plate.OutlineColor = new Color(1, 1, 1, 0.35f);
        plate.OutlineWidth = 2f;
        plate.DropShadow = 3f;
        var small = UiFactory.Label(plate.Transform, "Caption", caption, 14, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(StripWidth - 8, 20),
            UiTheme.TextMuted, TextAnchor.MiddleCenter);
        small.Bold = true;
        small.RaycastTarget = false;
        if (word is not null) Word(plate.Transform, word);
        var button = plate.GameObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.PressedColor = new Color(1f, 0.85f, 0.4f);
        return button;
    }

    /// <summary>The side button's word, on the set it leaves (so it shows with that set).</summary>
    private static void SideWord(Transform set, float x, string word)
    {
        var holder = UiFactory.Group(set, "SideWord", Vector2.Zero, new Vector2(x, 0), new Vector2(StripWidth, ButtonHeight));
        Word(holder.Transform, word);
    }

    private static void Word(Transform parent, string word)
    {
        var t = UiFactory.Label(parent, "Word", word, 24, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(StripWidth - 8, 34), UiTheme.Gold, TextAnchor.MiddleCenter);
        t.Bold = true;
        t.RaycastTarget = false;
        t.ShadowColor = UiTheme.Shadow;
    }

    /// <summary>Columns of one panel, laid out centred in the room given to them.</summary>
    private sealed class Columns(Transform parent, List<HoldButton> buttons, string panel)
    {
        private readonly List<Action<float>> _columns = [];

        public void Pair(string action, string caption, RigGlyph forward, RigGlyph back, Action on1, string on1Name, Action off1, string off1Name,
            Action on2, string on2Name, Action off2, string off2Name) =>
            _columns.Add(x =>
            {
                buttons.Add(new(action, true, Hold(parent, action + "+", new Vector2(x, 0), forward, on1, on1Name, off1, off1Name), panel));
                buttons.Add(new(action, false, Hold(parent, action + "-", new Vector2(x, Row), back, on2, on2Name, off2, off2Name), panel));
                Caption(parent, caption, new Vector2(x, 2 * Row - 4));
            });

        /// <summary>A pair for a joint whose rig reads only keys: an <see cref="EquipmentHold"/> on this panel runs its steps while a button is held.</summary>
        public void HeldPair(string action, string caption, RigGlyph forward, RigGlyph back, Action raise, Action lower)
        {
            var hold = parent.GameObject.AddComponent<EquipmentHold>();
            hold.raise = raise;
            hold.lower = lower;
            Pair(action, caption, forward, back,
                hold.raise_on, "EquipmentHold.raise_on", hold.raise_off, "EquipmentHold.raise_off",
                hold.lower_on, "EquipmentHold.lower_on", hold.lower_off, "EquipmentHold.lower_off");
        }

        public void Tap(string action, string caption, RigGlyph glyph, Action click, string clickName) =>
            _columns.Add(x =>
            {
                buttons.Add(new(action, true, MachineControls.Tap(parent, action, new Vector2(x, 0), glyph, click, clickName), panel));
                Caption(parent, caption, new Vector2(x, 2 * Row - 4));
            });

        public void LoaderArm(Controller_front_arrow f) =>
            Pair("loader.arm", "ARM", RigGlyph.LoaderArmUp, RigGlyph.LoaderArmDown,
                f.front_up_on, "Controller_front_arrow.front_up_on", f.front_up_off, "Controller_front_arrow.front_up_off",
                f.front_down_on, "Controller_front_arrow.front_down_on", f.front_down_off, "Controller_front_arrow.front_down_off");

        public void LoaderBucket(Controller_front_arrow f) =>
            Pair("loader.bucket", "BUCKET", RigGlyph.LoaderCurl, RigGlyph.LoaderTip,
                f.front_jaw_up_on, "Controller_front_arrow.front_jaw_up_on", f.front_jaw_up_off, "Controller_front_arrow.front_jaw_up_off",
                f.front_jaw_down_on, "Controller_front_arrow.front_jaw_down_on", f.front_jaw_down_off, "Controller_front_arrow.front_jaw_down_off");

        public void Paws(Controller c) =>
            Pair("paws", "PAWS", RigGlyph.PawsDown, RigGlyph.PawsUp,
                c.paw_Hock_down, "Controller.paw_Hock_down", c.paw_Hockdown_off, "Controller.paw_Hockdown_off",
                c.paw_Hock_up, "Controller.paw_Hock_up", c.paw_Hockup_off, "Controller.paw_Hockup_off");

        public void Backhoe(Controller c)
        {
            Paws(c);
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

        /// <summary>Places the columns from <paramref name="left"/>, or centred between it and left + <paramref name="room"/>.</summary>
        public void Lay(float left, float? room = null)
        {
            var start = room is { } r ? left + (r - _columns.Count * Column) * 0.5f : left;
            for (var i = 0; i < _columns.Count; i++) _columns[i](start + i * Column + (Column - ButtonWidth) * 0.5f);
        }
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
