using System.Numerics;

namespace Groundwork.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Touches besides the mouse (ids 1 … <see cref="MaxTouches"/>): a held on-screen button each, as on a touch screen.</summary>
    public const int MaxTouches = 9;

    /// <summary>One pointer: the mouse (slot 0) or a touch. Raw state written by the host or a bot; edges found in the widget phase.</summary>
    private struct Pointer
    {
        public Vector2 Position;
        public bool Down, WasDown;
        public Selectable? Pressed;
    }

    private readonly Pointer[] _pointers = new Pointer[MaxTouches + 1];

    /// <summary>The selectable the mouse is held on, if any.</summary>
    public Selectable? Pressed => _pointers[0].Pressed;

    /// <summary>True while any pointer holds <paramref name="s"/>.</summary>
    public bool IsPressed(Selectable s)
    {
        for (var i = 0; i < _pointers.Length; i++)
            if (_pointers[i].Pressed == s) return true;
        return false;
    }

    /// <summary>Where the pointer holding <paramref name="s"/> is (window pixels); false while nothing holds it. Drag controls such as an on-screen steering wheel follow it.</summary>
    public bool TryGetHoldingPointer(Selectable s, out Vector2 position)
    {
        for (var i = 0; i < _pointers.Length; i++)
            if (_pointers[i].Pressed == s) { position = _pointers[i].Position; return true; }
        position = default;
        return false;
    }

    /// <summary>
    /// Puts touch <paramref name="id"/> (1 … <see cref="MaxTouches"/>) down at, or lifts it from, a window-pixel
    /// position; read at the next widget phase. Hosts with touch input and level bots that hold two
    /// on-screen buttons at once use it; the mouse is always pointer 0.
    /// </summary>
    public void SetTouch(int id, Vector2 position, bool down)
    {
        if (id is < 1 or > MaxTouches) throw new ArgumentOutOfRangeException(nameof(id), id, $"touch ids run from 1 to {MaxTouches}");
        _pointers[id].Position = position;
        _pointers[id].Down = down;
    }

    /// <summary>Lifts every touch (scene changes, bots finishing).</summary>
    public void ReleaseTouches()
    {
        for (var i = 1; i < _pointers.Length; i++) _pointers[i].Down = false;
    }

    /// <summary>Widget phase: layout at the window's size, then each pointer's press, drag, release and click.</summary>
    internal void WidgetPhase(Runtime runtime)
    {
        Layout(runtime.Window.Width, runtime.Window.Height);
        var input = runtime.Input;
        _pointers[0].Position = input.MousePosition;
        _pointers[0].Down = input.GetMouseButton(0);
        Hovered = SelectableAt(_pointers[0].Position);
        for (var i = 0; i < _pointers.Length; i++) Process(runtime, ref _pointers[i]);
        ApplyTints();
    }

    private void Process(Runtime runtime, ref Pointer p)
    {
        var wentDown = p.Down && !p.WasDown;
        p.WasDown = p.Down;
        // a held widget that vanished or turned off lets go, so hold-to-move never sticks
        if (p.Pressed is { } held && (!held.IsActiveAndEnabled || !held.Interactable || !_selectables.Contains(held)))
            EndPress(runtime, ref p, click: false);
        if (!p.Down && p.Pressed is null) return;

        var over = SelectableAt(p.Position);
        if (wentDown && p.Pressed is null && over is { Interactable: true, IsActiveAndEnabled: true } && !IsPressed(over))
        {
            p.Pressed = over;
            switch (over)
            {
                case Button b:
                    b.IsHeld = true;
                    Raise(runtime, b.OnPress);
                    break;
                case Slider s:
                    s.IsDragging = true;
                    DragSlider(runtime, s, p.Position);
                    break;
            }
        }
        else if (p.Pressed is Slider dragged && p.Down)
            DragSlider(runtime, dragged, p.Position);

        if (p.Pressed is not null && !p.Down)
            EndPress(runtime, ref p, click: over == p.Pressed);
    }

    private static void EndPress(Runtime runtime, ref Pointer p, bool click)
    {
        var held = p.Pressed;
        p.Pressed = null;
        switch (held)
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
        var pressed = IsPressed(s);
        s.State = !s.Interactable ? SelectionState.Disabled
            : pressed ? (Hovered == s || s is Slider || _pointers[0].Pressed != s ? SelectionState.Pressed : SelectionState.Normal)
            : _pointers[0].Pressed is null && Hovered == s ? SelectionState.Highlighted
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
