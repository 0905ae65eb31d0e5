using Groundwork.Content.Components;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>The fade panel the scripted swaps hide behind: black, on its own canvas over the HUD,
/// fading in and out, off 2.5 s after each showing. Starts hidden.</summary>
public static class FadeCanvas
{
    public static GameObject Build()
    {
        var canvas = UiFactory.Canvas("Fade", 40);
        var panel = UiFactory.FullPanel(canvas.Transform, "FadePanel", new Color(0.02f, 0.03f, 0.05f, 0.96f));
        panel.GameObject.AddComponent<FaderAutoOff>();
        panel.GameObject.AddComponent<Components.FadePanel>().Fill = panel;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
