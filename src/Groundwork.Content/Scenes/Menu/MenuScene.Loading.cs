/*
 * Builds the menu's loading panel, then the play button, ad frame and messages that sit outside
 * the panel array. Builder.Wire stores the result of LoadingPanel in that array, assigns the array
 * to the menu, and calls Notices afterwards, when the level panels exist. Objects shown on demand
 * are built once, switched off, and reached later through fields of Menu. Offsets grow downwards,
 * so an anchor y of 1 with a negative offset lifts a widget off the bottom edge.
 */
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Scenes.Menu;

// The loading panel, the play button over the level panels, and the ad layer's notices.
public static partial class MenuScene
{
    private sealed partial class Builder
    {
        /// <summary>
        /// Returns the panel with its texts and bar in their starting state; the LoadingBar added
        /// at the end holds the references needed to change them. The centred items are stacked by
        /// hand: the machine plate spans -35 to 115 around y 40, the track 146 to 174, the tip 206
        /// to 246.
        /// </summary>
        private GameObject LoadingPanel()
        {
            var panel = Panel(root, "Loading Panel");
            var t = panel.Transform;
            UiFactory.FullPanel(t, "Backdrop", Color.FromRgb(0x10, 0x17, 0x22));
            var stripes = UiFactory.Panel(t, "Hazard Band", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(1400, 14), UiTheme.Gold);
            stripes.RaycastTarget = false;
            Heading(t, "Loading Title", "LOADING", 64, UiKit.Centre, new Vector2(0, -150), new Vector2(800, 84), UiTheme.Gold);
            var mission = Heading(t, "Mission", "", 36, UiKit.Centre, new Vector2(0, -76), new Vector2(900, 50), UiTheme.Text);
            var icon = UiFactory.Panel(t, "Machine", UiKit.Centre, new Vector2(0, 40), new Vector2(220, 150), UiTheme.CardInner, 24);
            icon.IconColor = UiTheme.Text;
            icon.IconScale = 0.8f;
            icon.RaycastTarget = false;
            var track = UiFactory.Panel(t, "Progress Track", UiKit.Centre, new Vector2(0, 160), new Vector2(640, 28), UiTheme.CardInner, 14);
            track.OutlineColor = UiTheme.CardOutline.WithAlpha(0.5f);
            track.OutlineWidth = 2f;
            // Anchored to the left middle of the track, so a narrower width shortens the fill from
            // its right end.
            var fill = UiFactory.Panel(track.Transform, "Progress Fill", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(640, 28), UiTheme.Gold, 14);
            fill.RaycastTarget = false;
            var tip = UiFactory.Label(t, "Tip", "", 24, UiKit.Centre, new Vector2(0, 226), new Vector2(1000, 40), UiTheme.TextMuted);
            tip.Wrap = false;
            var bar = panel.AddComponent<LoadingBar>();
            bar.Fill = fill;
            // Has to equal the width of the track and the fill above; change all three together.
            bar.Width = 640f;
            bar.Mission = mission;
            bar.Machine = icon;
            bar.Tip = tip;
            return panel;
        }

        private void Notices()
        {
            // the play button and the chosen card's highlight show over whichever level panel is open
            var overlay = UiFactory.Group(root, "Level Panel Overlay", UiKit.Centre, Vector2.Zero, new Vector2(1280, 720));
            // With BannerClearance at 84 and a height of 84, the button covers the band from 84 to
            // 168 units above the overlay's bottom edge, clear of the small banner.
            var play = Action(overlay.Transform, "Play", new Vector2(1, 1), new Vector2(-40, -BannerClearance), new Vector2(330, 84), UiTheme.Go, "PLAY LEVEL 1", UiIcon.Play,
                Menu.next_button, nameof(menu.next_button), 32);
            play.GameObject.AddComponent<Groundwork.Engine.Tweening.PulseTween>();
            play.GameObject.SetActive(false);
            Menu.next = play.GameObject;
            var host = root.GameObject.AddComponent<LevelPanelOverlay>();
            host.Menu = Menu;
            host.Overlay = overlay.GameObject;
            // The spread copies the list as it stands now, so each level panel must be in
            // _levelPanels before Notices runs.
            host.LevelPanels = [.. _levelPanels];
            host.PlayLabel = play.GetComponentInChildren<Text>();

            // the frame around the medium rectangle, which the ad layer places in the top-left corner
            var rect = UiFactory.Panel(root, "Rect Banner Frame", Vector2.Zero, Vector2.Zero, new Vector2(312, 262), Color.Clear, 10);
            // The fill is clear, so the outline is what shows of the frame.
            rect.OutlineColor = UiTheme.Gold;
            rect.OutlineWidth = 4f;
            rect.RaycastTarget = false;
            // Hung from the frame's bottom edge with a positive offset, the label falls outside
            // it: 18 units high, it ends 20 below the edge and starts 2 below.
            var adLabel = UiFactory.Label(rect.Transform, "Label", "ADVERTISEMENT", 14, new Vector2(0.5f, 1), new Vector2(0, 20), new Vector2(300, 18), UiTheme.TextMuted);
            adLabel.Wrap = false;
            rect.GameObject.SetActive(false);
            Menu.rectBanner = rect.GameObject;

            var notice = UiFactory.Panel(root, "Ad Might Appear", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(520, 64), UiTheme.Card.WithAlpha(0.95f), 32);
            notice.OutlineColor = UiTheme.CardOutline;
            notice.OutlineWidth = 2f;
            notice.RaycastTarget = false;
            UiKit.Stretch(notice.Transform, "Message", "An ad might appear…", 26, UiTheme.Text).Bold = true;
            notice.GameObject.SetActive(false);
            Menu.adMightAppare = notice.GameObject;

            var noVideo = UiFactory.Panel(root, "No Video", UiKit.Centre, Vector2.Zero, new Vector2(1280, 720), UiTheme.Dim);
            var card = UiKit.Card(noVideo.Transform, "No Video Card", new Vector2(560, 280));
            UiKit.Badge(card.Transform, "NO VIDEO", UiTheme.Video, 320);
            var text = UiFactory.Label(card.Transform, "Message", "No video is available right now.\nPlease try again in a little while.", 26,
                UiKit.TopCentre, new Vector2(0, 70), new Vector2(500, 100), UiTheme.Text);
            text.Wrap = true;
            // The handler closes the panel through the captured local instead of an operation of
            // the menu, so the Action helper, which prefixes the menu's name, does not fit. The
            // button therefore has to be entered in Buttons by hand on the next statement, or a
            // lookup by name would miss it.
            var close = UiKit.Button(card.Transform, "No Video Close", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(220, 72), UiTheme.Go, "OK", UiIcon.Check,
                () => noVideo.GameObject.SetActive(false), "no_vedio_availbe.SetActive(false)");
            Buttons[close.GameObject.Name] = close;
            noVideo.GameObject.SetActive(false);
            Menu.no_vedio_availbe = noVideo.GameObject;
        }
    }
}
