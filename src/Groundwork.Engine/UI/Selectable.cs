namespace Groundwork.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>A widget the pointer can work; its target graphic is tinted by state.</summary>
public abstract class Selectable : Component
{
    public bool Interactable = true;
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Set by the UI system each frame from the pointer.</summary>
    public SelectionState State { get; internal set; }
}

/// <summary>
/// A push button. <see cref="OnPress"/> fires when the pointer goes down on it, <see cref="OnRelease"/>
/// when that press ends (also if the pointer slid off, so hold-to-move never sticks), and
/// <see cref="OnClick"/> when the press ends over the button.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; private set; } = new();
    public UiEvent OnPress { get; private set; } = new();
    public UiEvent OnRelease { get; private set; } = new();

    public bool IsHeld { get; internal set; }

    protected internal override void OnCloned()
    {
        OnClick = new UiEvent();
        OnPress = new UiEvent();
        OnRelease = new UiEvent();
        IsHeld = false;
    }
}

/// <summary>A horizontal slider; <see cref="Value"/> is clamped to its range.</summary>
public sealed class Slider : Selectable
{
    private float _value;
    private bool _silent;

    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    /// <summary>Stretched from the left edge to the value (its right anchor follows the value).</summary>
    public RectTransform? FillRect;
    /// <summary>Moved along the track to the value (both X anchors follow it).</summary>
    public RectTransform? HandleRect;
    /// <summary>True while the pointer drags it.</summary>
    public bool IsDragging { get; internal set; }
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => _value;
        set
        {
            var lo = MathF.Min(MinValue, MaxValue);
            var hi = MathF.Max(MinValue, MaxValue);
            var v = float.IsNaN(value) ? MinValue : Math.Clamp(value, lo, hi);
            // rounding may step past an end that is not whole: keep the value inside the range
            if (WholeNumbers)
            {
                var r = MathF.Round(v);
                if (r < lo) r = MathF.Ceiling(lo);
                if (r > hi) r = MathF.Floor(hi);
                if (r >= lo && r <= hi) v = r;
            }
            if (v == _value) return;
            _value = v;
            if (!_silent) OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising the change event.</summary>
    public void SetValueWithoutNotify(float value)
    {
        _silent = true;
        try { Value = value; }
        finally { _silent = false; }
    }

    /// <summary>Position of the value in the range, 0–1.</summary>
    public float NormalizedValue => MaxValue == MinValue || !float.IsFinite(MaxValue - MinValue) ? 0f : Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f);

    protected internal override void OnCloned()
    {
        OnValueChanged = new UiEvent<float>();
        IsDragging = false;
    }
}
