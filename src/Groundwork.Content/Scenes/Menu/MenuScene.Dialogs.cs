/*
 * Builds three of the menu's overlay panels: the quit question, the free-coins panel and the
 * settings. Each method makes a panel under the root, dims what lies behind, puts a card on it and
 * returns the panel, while Social, Promotions, Row and SchemePicture build the pieces inside. The
 * buttons carry out nothing here themselves: most call methods of Menu, and the objects Menu has
 * to reach later are stored in its fields along the way. The carousel and the controls page have
 * components of their own.
 */
using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Scenes.Menu;

// Exit dialog, gift panel with the social buttons and the promotion carousel, settings panel.
public static partial class MenuScene
{
    private static readonly Color FacebookBlue = Color.FromRgb(0x3B, 0x59, 0x98);
    private static readonly Color TwitterBlue = Color.FromRgb(0x1D, 0x9B, 0xF0);
    private static readonly Color InstagramPink = Color.FromRgb(0xC1, 0x35, 0x84);
    private static readonly Color YouTubeRed = Color.FromRgb(0xE0, 0x26, 0x26);

    private sealed partial class Builder
    {
        /// <summary>
        /// Both answers go to Menu, which decides what happens to the panel and the game; this
        /// method only lays out the question.
        /// </summary>
        private GameObject ExitPanel()
        {
            var panel = Panel(root, "Exit Panel");
            UiKit.Dimmer(panel.Transform);
            var card = UiKit.Card(panel.Transform, "Exit Card", new Vector2(560, 320));
            UiKit.Badge(card.Transform, "QUIT?", UiTheme.Danger, 300);
            var text = UiFactory.Label(card.Transform, "Question", "Leave the yard for today?\nYour coins and cleared missions are saved.", 28,
                UiKit.TopCentre, new Vector2(0, 70), new Vector2(500, 110), UiTheme.Text);
            text.Wrap = true;
            // The anchor is the card's bottom centre and y runs downwards, so -36 lifts the button
            // off the edge. Offsets of 130 either side with a width of 220 leave 40 between the
            // two. The delegate comes from the instance Menu and the name from the class menu, so
            // both must be changed together.
            Action(card.Transform, "Yes", new Vector2(0.5f, 1), new Vector2(-130, -36), new Vector2(220, 80), UiTheme.Danger, "QUIT", UiIcon.Check,
                Menu.OnCLick_Yes, nameof(menu.OnCLick_Yes));
            Action(card.Transform, "No", new Vector2(0.5f, 1), new Vector2(130, -36), new Vector2(220, 80), UiTheme.Go, "STAY", UiIcon.Cross,
                Menu.OnCLick_No, nameof(menu.OnCLick_No));
            return panel;
        }

        private GameObject GiftPanel()
        {
            var panel = Panel(root, "Gift Panel");
            UiKit.Dimmer(panel.Transform);
            var card = UiKit.Card(panel.Transform, "Gift Card", new Vector2(900, 540), new Vector2(0, 20));
            UiKit.Badge(card.Transform, "FREE COINS", UiTheme.Retry, 380);
            var hint = UiFactory.Label(card.Transform, "Hint", "Follow the studio and earn 5 coins for each page.", 24, UiKit.TopCentre,
                new Vector2(0, 62), new Vector2(820, 34), UiTheme.TextMuted);
            hint.Wrap = false;

            var links = GameSettings.Current.Links;
            // The group is sized for four slots: the last button ends at 3 * 212 + 196 = 832 of
            // 840, so a fifth page needs a narrower button or a wider group.
            var socials = UiFactory.Group(card.Transform, "Social Buttons", UiKit.TopCentre, new Vector2(0, 110), new Vector2(840, 86));
            // The field gets the button's whole object, bonus tag included, so when Menu hides or
            // shows it the tag goes along.
            Menu.fb = Social(socials.Transform, "Facebook", 0, FacebookBlue, Menu.facebook, nameof(menu.facebook)).GameObject;
            Menu.twtr = Social(socials.Transform, "Twitter", 1, TwitterBlue, Menu.twitter, nameof(menu.twitter)).GameObject;
            Menu.inst = Social(socials.Transform, "Instagram", 2, InstagramPink, Menu.instagram, nameof(menu.instagram)).GameObject;
            Menu.youtube = Social(socials.Transform, "YouTube", 3, YouTubeRed, Menu.you_tube, nameof(menu.you_tube)).GameObject;
            _ = links;

            Promotions(card.Transform);
            // The cross calls the same Menu method as the DONE button of the settings panel, so a
            // change to onclick_gift_cross affects both panels.
            Round(card.Transform, "Gift Close", new Vector2(1, 0), new Vector2(-18, 18), 64, UiTheme.Danger, UiIcon.Close,
                Menu.onclick_gift_cross, nameof(menu.onclick_gift_cross));
            return panel;
        }

        /// <summary>
        /// Makes one page button in the given slot, counted from 0 at a step of 212, and hangs a
        /// coin tag over its lower right corner. The "+5" is plain text that pays nothing: it has
        /// to agree with the hint in GiftPanel and with what the operation gives.
        /// </summary>
        private Button Social(Transform row, string name, int slot, Color color, Action operation, string operationName)
        {
            var b = Action(row, name, Vector2.Zero, new Vector2(slot * 212f, 0), new Vector2(196, 78), color, name, UiIcon.None,
                operation, operationName, 24);
            // The tag sticks out 10 to the right of the button, and it takes no pointer input so
            // that a tap on it still counts for the button.
            var bonus = UiFactory.Panel(b.Transform, "Bonus", new Vector2(1, 0), new Vector2(10, -14), new Vector2(64, 32), UiTheme.Gold, 16);
            bonus.RaycastTarget = false;
            var label = UiKit.Stretch(bonus.Transform, "Value", "+5", 20, UiTheme.Card);
            label.Bold = true;
            return b;
        }

        /// <summary>Three panels for the studio's other games, turning every few seconds of real time.</summary>
        private void Promotions(Transform card)
        {
            var frame = UiFactory.Panel(card, "Promotions", UiKit.TopCentre, new Vector2(0, 230), new Vector2(840, 270), UiTheme.CardInner, 22);
            var caption = UiFactory.Label(frame.Transform, "Caption", "MORE FROM THE STUDIO", 20, UiKit.TopCentre, new Vector2(0, 10),
                new Vector2(600, 28), UiTheme.TextMuted);
            caption.Bold = true;
            // The component sits on the frame, outside the panels it turns, so hiding a panel does
            // not switch off the component that has to bring up the next one.
            var carousel = frame.GameObject.AddComponent<InGamePromotions>();
            carousel.wait = 3f;
            // The number of panels follows this array, so a new entry needs no other change.
            // Titles should differ, because each one also forms the name under which its button is
            // registered.
            var games = new (string Title, string Blurb, UiIcon Icon, Color Color)[]
            {
                ("Harbour Cranes", "Stack containers against the tide.", UiIcon.Lifter, UiTheme.Home),
                ("Quarry Haul", "Big trucks, steep ramps, heavy rock.", UiIcon.DumpTruck, UiTheme.Retry),
                ("Warehouse Rush", "Pallets, racks and a ticking clock.", UiIcon.Forklift, UiTheme.Go),
            };
            var panels = new GameObject[games.Length];
            for (var i = 0; i < games.Length; i++)
            {
                var g = games[i];
                // All panels lie at the same place in the frame, so just one may be visible at a
                // time; the loop leaves the first one on.
                var p = UiFactory.Group(frame.Transform, "Promotion " + (i + 1), UiKit.TopCentre, new Vector2(0, 44), new Vector2(800, 210));
                var art = UiFactory.Panel(p.Transform, "Art", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(260, 190), g.Color, 20);
                art.Icon = g.Icon;
                art.IconColor = UiTheme.Text;
                art.IconScale = 0.72f;
                art.RaycastTarget = false;
                var title = UiFactory.Label(p.Transform, "Title", g.Title, 36, new Vector2(0, 0), new Vector2(310, 20), new Vector2(460, 50), UiTheme.Gold, TextAnchor.MiddleLeft);
                title.Bold = true;
                title.Wrap = false;
                var blurb = UiFactory.Label(p.Transform, "Blurb", g.Blurb, 24, new Vector2(0, 0), new Vector2(310, 76), new Vector2(460, 40), UiTheme.Text, TextAnchor.MiddleLeft);
                blurb.Wrap = false;
                // Every GET IT button opens the same promotion link, whichever game it shows. The
                // link is read when the button is clicked, not when the panel is built.
                var get = UiKit.Button(p.Transform, "Get " + g.Title, new Vector2(0, 0), new Vector2(310, 132), new Vector2(200, 64), UiTheme.Go,
                    "GET IT", UiIcon.Play, () => carousel.OpenGame(GameSettings.Current.Links.Promotion), nameof(InGamePromotions) + "." + nameof(InGamePromotions.OpenGame), 24);
                Buttons[get.GameObject.Name] = get;
                p.GameObject.SetActive(i == 0);
                panels[i] = p.GameObject;
            }
            // Handed over once the array is full, in the order of the games, with entry 0 as the
            // one already showing.
            carousel.inApps = panels;
        }

        /// <summary>
        /// Lays out three captioned rows at y 80, 200 and 300, with captions from x 50 to 290 and
        /// controls from 300 to 700. The controls page is built here too, as a child of this panel,
        /// so it goes out of sight whenever the settings do.
        /// </summary>
        private GameObject SettingsPanel()
        {
            var panel = Panel(root, "Settings Panel");
            UiKit.Dimmer(panel.Transform);
            var card = UiKit.Card(panel.Transform, "Settings Card", new Vector2(760, 520), new Vector2(0, 20));
            UiKit.Badge(card.Transform, "SETTINGS", UiTheme.Neutral, 340);

            // control scheme: one button cycles touch arrows → steering wheel → tilt
            Row(card.Transform, "Steering", 80);
            // The button gets neither text nor icon, because the three pictures below supply its
            // face. They cover the same area, so Menu has to keep exactly one of them on.
            var scheme = Action(card.Transform, "Scheme", new Vector2(0, 0), new Vector2(300, 72), new Vector2(400, 92), UiTheme.Home, null, UiIcon.None,
                Menu.left, nameof(menu.left));
            Menu.arrow = SchemePicture(scheme.Transform, "Arrows Picture", UiIcon.ArrowRight, "TOUCH ARROWS");
            Menu.steering = SchemePicture(scheme.Transform, "Steering Picture", UiIcon.SteeringWheel, "STEERING WHEEL");
            Menu.tilt = SchemePicture(scheme.Transform, "Tilt Picture", UiIcon.Tilt, "TILT");

            Row(card.Transform, "Music", 200);
            // The two round buttons and the slider share a centre line: 198 + 56 / 2 and 216 + 20
            // / 2 are both 226. Move all three together.
            Round(card.Transform, "Minus", Vector2.Zero, new Vector2(300, 198), 56, UiTheme.Neutral, UiIcon.ArrowLeft, Menu.minus, nameof(menu.minus));
            Menu.sound_slider = UiFactory.Slider(card.Transform, "Music Slider", Vector2.Zero, new Vector2(372, 216), new Vector2(256, 20),
                UiTheme.CardInner, UiTheme.Gold, UiTheme.Text, 0f, 1f, 0.6f);
            Menu.sound_slider.Value = 0.6f;
            Round(card.Transform, "Plus", Vector2.Zero, new Vector2(644, 198), 56, UiTheme.Neutral, UiIcon.ArrowRight, Menu.plus, nameof(menu.plus));

            Row(card.Transform, "Tilt sensitivity", 300);
            Menu.sensitivity_slider = UiFactory.Slider(card.Transform, "Sensitivity Slider", Vector2.Zero, new Vector2(300, 316), new Vector2(400, 20),
                UiTheme.CardInner, UiTheme.Home, UiTheme.Text, 0.2f, 2f, 1f);
            // The slider takes up the sensitivity held by Menu.RS; with no RS, or no value in it,
            // it stands at 1.
            Menu.sensitivity_slider.Value = Menu.RS?.GyroSensitivity ?? 1f;

            var note = UiFactory.Label(card.Transform, "Keys Note", "Keyboard and gamepad always drive. F1 in a mission shows every key.", 20,
                UiKit.TopCentre, new Vector2(0, 370), new Vector2(700, 30), UiTheme.TextMuted);
            note.Wrap = false;
            // Built before the KEYS button, whose click handler needs the page to switch it on.
            var controls = ControlsPage(panel.Transform);
            var keys = UiKit.Button(card.Transform, "Controls", new Vector2(0.5f, 1), new Vector2(-130, -30), new Vector2(240, 76), UiTheme.Home, "KEYS",
                UiIcon.Settings, () => controls.SetActive(true), "ControlsPage.SetActive(true)");
            Buttons[keys.GameObject.Name] = keys;
            Action(card.Transform, "Settings Done", new Vector2(0.5f, 1), new Vector2(130, -30), new Vector2(240, 76), UiTheme.Go, "DONE", UiIcon.Check,
                Menu.onclick_gift_cross, nameof(menu.onclick_gift_cross));
            return panel;
        }

        /// <summary>
        /// Writes a row's caption in capitals; its width of 240 from x 50 ends 10 short of the
        /// controls, and with wrapping off a longer caption would not break into a second line.
        /// </summary>
        private static void Row(Transform card, string caption, float y)
        {
            var t = UiFactory.Label(card, caption + " Caption", caption.ToUpperInvariant(), 24, Vector2.Zero, new Vector2(50, y), new Vector2(240, 56),
                UiTheme.Text, TextAnchor.MiddleLeft);
            t.Bold = true;
            t.Wrap = false;
        }

        /// <summary>One of the three scheme pictures on the scheme button; all start hidden, the menu shows one.</summary>
        private static GameObject SchemePicture(Transform button, string name, UiIcon icon, string label)
        {
            // The group is stretched over the button so that icon and label are placed from the
            // button's left edge, and switching this one object switches both.
            var group = new GameObject(name, button);
            group.AddComponent<RectTransform>().Stretch();
            UiKit.Icon(group.Transform, "Icon", icon, new Vector2(0, 0.5f), new Vector2(22, 0), 56, UiTheme.Text);
            var t = UiFactory.Label(group.Transform, "Label", label, 26, new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(290, 60), UiTheme.Text, TextAnchor.MiddleLeft);
            t.Bold = true;
            t.Wrap = false;
            group.SetActive(false);
            return group;
        }
    }
}
