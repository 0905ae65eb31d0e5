using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Bots;

/// <summary>
/// A bot's finger on the screen: taps on-screen buttons through the UI layer's touch pointer, as a
/// player's finger would, so a bot never calls game operations itself. Main thread.
/// </summary>
public sealed class BotTouch
{
    /// <summary>The touch pointer a bot taps with; the mouse (pointer 0) stays the player's.</summary>
    public const int TouchId = UiSystem.MaxTouches;

    private Selectable? _tapping;
    private Vector2 _tapAt;
    private bool _liftedThisFrame;

    /// <summary>True while a tap has not been lifted yet.</summary>
    public bool Tapping => _tapping is not null;

    /// <summary>
    /// Puts the finger down on the centre of <paramref name="button"/> this frame; <see cref="Continue"/>
    /// (called first thing every frame) lifts it on the next. False, and nothing pressed, while the
    /// button is not laid out, hidden, not interactable or covered by something else at that point.
    /// </summary>
    public bool Tap(Runtime runtime, Selectable? button)
    {
        // the UI must see the finger up for a frame between two taps, or they merge into one hold
        if (_tapping is not null || _liftedThisFrame || button is null || !button.IsActiveAndEnabled || !button.Interactable) return false;
        var rect = button.GetComponent<RectTransform>()?.ScreenRect ?? default;
        if (rect.Width <= 0 || rect.Height <= 0) return false;
        var at = rect.Center;
        if (runtime.Ui.SelectableAt(at) != button) return false;
        _tapping = button;
        _tapAt = at;
        runtime.Ui.SetTouch(TouchId, at, true);
        return true;
    }

    /// <summary>Lifts the finger of a tap in progress (the click lands in the next widget phase).</summary>
    public void Continue(Runtime runtime)
    {
        _liftedThisFrame = _tapping is not null;
        if (_tapping is null) return;
        runtime.Ui.SetTouch(TouchId, _tapAt, false);
        _tapping = null;
    }

    /// <summary>Lets go at once, wherever the finger is.</summary>
    public void Release(Runtime runtime)
    {
        if (_tapping is not null) runtime.Ui.SetTouch(TouchId, _tapAt, false);
        _tapping = null;
    }
}
