using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Components;

/// <summary>
/// Keeps the whole reference layout of its canvas on screen: scales by the window's width when the
/// window is narrower than the reference shape and by its height when wider, so a screen laid out
/// edge to edge at 1280×720 never spills off a 4:3 or a tall window.
/// </summary>
public sealed class FitCanvas : Component
{
    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is null) return;
        var window = Runtime.Current.Window;
        var aspect = window.Width / (float)Math.Max(window.Height, 1);
        var reference = canvas.ReferenceResolution.X / canvas.ReferenceResolution.Y;
        canvas.MatchWidthOrHeight = aspect < reference ? 0f : 1f;
    }
}
