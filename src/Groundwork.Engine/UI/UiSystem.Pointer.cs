using System.Numerics;

namespace Groundwork.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Widget phase: layout at the window's size, then the pointer's press, drag, release and click.</summary>
    internal void WidgetPhase(Runtime runtime)
    {
        Layout(runtime.Window.Width, runtime.Window.Height);
        var input = runtime.Input;
        var pos = input.MousePosition;
        var hover = SelectableAt(pos);
        Hovered = hover;

        // a held widget that vanished or turned off lets go, so hold-to-move never sticks
        if (_pressed is not null && (!_pressed.IsActiveAndEnabled || !_pressed.Interactable || !_selectables.Contains(_pressed)))
            EndPress(runtime, click: false);

        if (input.GetMouseButtonDown(0) && _pressed is null && hover is { Interactable: true, IsActiveAndEnabled: true })
        {
            _pressed = hover;
            switch (hover)
            {
                case Button b:
                    b.IsHeld = true;
                    Raise(runtime, b.OnPress);
                    break;
                case Slider s:
                    s.IsDragging = true;
                    DragSlider(runtime, s, pos);
                    break;
            }
        }
        else if (_pressed is Slider dragged && input.GetMouseButton(0))
            DragSlider(runtime, dragged, pos);

        if (_pressed is not null && !input.GetMouseButton(0))
            EndPress(runtime, click: hover == _pressed);

        ApplyTints();
    }

    private void EndPress(Runtime runtime, bool click)
    {
        var p = _pressed;
        _pressed = null;
        switch (p)
        {
            case Button b:
                b.IsHeld = false;
                Raise(runtime, b.OnRelease);
                if (click && b.IsActiveAndEnabled && b.Interactable) Raise(runtime, b.OnClick);
                break;
            case Slider s:
                s.IsDragging = false;
                break;
        }
    }

    private static void DragSlider(Runtime runtime, Slider s, Vector2 pos)
    {
        var rect = s.GetComponent<RectTransform>()?.ScreenRect ?? default;
        if (rect.Width <= 0) return;
        var t = Math.Clamp((pos.X - rect.X) / rect.Width, 0f, 1f);
        var value = s.MinValue + (s.MaxValue - s.MinValue) * t;
        try { s.Value = value; }
        catch (Exception e) when (!runtime.RethrowCallbackErrors) { Debug.LogError($"slider '{s.GameObject.Name}' listener threw: {e}"); }
        PlaceSliderParts(s);
    }

    private static void Raise(Runtime runtime, UiEvent e)
    {
        try { e.Invoke(); }
        catch (Exception ex) when (!runtime.RethrowCallbackErrors) { Debug.LogError($"UI event listener threw: {ex}"); }
    }

    private void ApplyTints()
    {
        for (var i = 0; i < _selectables.Count; i++) ApplyTint(_selectables[i]);
    }

    private void ApplyTint(Selectable s)
    {
        s.State = !s.Interactable ? SelectionState.Disabled
            : _pressed == s ? (Hovered == s || s is Slider ? SelectionState.Pressed : SelectionState.Normal)
            : _pressed is null && Hovered == s ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (s.TargetGraphic is null) return;
        s.TargetGraphic.Tint = s.State switch
        {
            SelectionState.Highlighted => s.HighlightedColor,
            SelectionState.Pressed => s.PressedColor,
            SelectionState.Disabled => s.DisabledColor,
            _ => s.NormalColor,
        };
    }
}
