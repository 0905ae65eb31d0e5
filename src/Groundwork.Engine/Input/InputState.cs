using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// Input as the game sees it for one frame. The host (or a test, or a level bot) writes the raw
/// state — keys held, mouse, gamepad — and <see cref="BeginFrame"/> turns it into went-down /
/// went-up edges and smoothed axes at the start of each frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)KeyCode.Count;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _heldLast = new bool[KeyCount];
    private readonly bool[] _raw = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[3], _mouseLast = new bool[3], _mouseRaw = new bool[3];
    private readonly float[] _pad = new float[(int)GamepadAxis.Count];
    private readonly Dictionary<string, InputAxis> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _overrides = new(StringComparer.Ordinal);
    private Vector2 _mouseRawPos, _mouseLastPos;
    private float _scrollRaw;
    private bool _firstFrame = true;

    public InputState()
    {
        AddAxis(new InputAxis { Name = "Horizontal", Negative = KeyCode.A, Positive = KeyCode.D, AltNegative = KeyCode.LeftArrow, AltPositive = KeyCode.RightArrow, Gamepad = GamepadAxis.LeftX });
        AddAxis(new InputAxis { Name = "Vertical", Negative = KeyCode.S, Positive = KeyCode.W, AltNegative = KeyCode.DownArrow, AltPositive = KeyCode.UpArrow, Gamepad = GamepadAxis.LeftY, InvertGamepad = true });
    }

    public void AddAxis(InputAxis axis) => _axes[axis.Name] = axis;

    // ---- written by the host, tests and bots ---------------------------------------------

    public void SetKey(KeyCode key, bool down) => _raw[(int)key] = down;
    public void SetMouseButton(int button, bool down) { if (button is >= 0 and < 3) _mouseRaw[button] = down; }
    public void SetMousePosition(Vector2 position) => _mouseRawPos = position;
    public void AddScroll(float wheelDelta) => _scrollRaw += wheelDelta;
    public void SetGamepadAxis(GamepadAxis axis, float value) => _pad[(int)axis] = Math.Clamp(value, -1f, 1f);
    /// <summary>Holds a named axis at a value, bypassing keys (level bots); null releases it.</summary>
    public void OverrideAxis(string name, float? value)
    {
        if (value is { } v) _overrides[name] = Math.Clamp(v, -1f, 1f);
        else _overrides.Remove(name);
    }
    public void ReleaseAll()
    {
        Array.Clear(_raw);
        Array.Clear(_mouseRaw);
        Array.Clear(_pad);
        _overrides.Clear();
    }

    // ---- read by the game -----------------------------------------------------------------

    public bool GetKey(KeyCode key) => _held[(int)key];
    public bool GetKeyDown(KeyCode key) => _held[(int)key] && !_heldLast[(int)key];
    public bool GetKeyUp(KeyCode key) => !_held[(int)key] && _heldLast[(int)key];
    public bool AnyKey => Array.IndexOf(_held, true) >= 0;
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && _mouse[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && _mouse[b] && !_mouseLast[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !_mouse[b] && _mouseLast[b];
    /// <summary>Pointer position in window pixels, origin at the top-left corner.</summary>
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    public float GetGamepadAxis(GamepadAxis axis) => _pad[(int)axis];

    /// <summary>Smoothed axis value in [−1, 1]; "Mouse X"/"Mouse Y" are pointer deltas, "Mouse ScrollWheel" the wheel.</summary>
    public float GetAxis(string name)
    {
        if (_overrides.TryGetValue(name, out var o)) return o;
        switch (name)
        {
            case "Mouse X": return MouseDelta.X * 0.1f;
            case "Mouse Y": return -MouseDelta.Y * 0.1f;
            case "Mouse ScrollWheel": return ScrollDelta * 0.1f;
        }
        return _axes.TryGetValue(name, out var axis) ? axis.Value : 0f;
    }

    /// <summary>Unsmoothed axis value: −1, 0 or 1 from keys, or the gamepad's value.</summary>
    public float GetAxisRaw(string name)
    {
        if (_overrides.TryGetValue(name, out var o)) return o;
        if (name is "Mouse X" or "Mouse Y" or "Mouse ScrollWheel") return GetAxis(name);
        return _axes.TryGetValue(name, out var axis) ? axis.Raw : 0f;
    }

    /// <summary>Start of frame: latch the raw state, compute edges and move the axes.</summary>
    public void BeginFrame(float dt)
    {
        Array.Copy(_held, _heldLast, KeyCount);
        Array.Copy(_raw, _held, KeyCount);
        Array.Copy(_mouse, _mouseLast, 3);
        Array.Copy(_mouseRaw, _mouse, 3);
        MouseDelta = _firstFrame ? Vector2.Zero : _mouseRawPos - _mouseLastPos;
        MousePosition = _mouseRawPos;
        _mouseLastPos = _mouseRawPos;
        ScrollDelta = _scrollRaw;
        _scrollRaw = 0f;
        _firstFrame = false;
        foreach (var axis in _axes.Values) Step(axis, dt);
    }

    private void Step(InputAxis a, float dt)
    {
        var keys = 0f;
        if (_held[(int)a.Positive] || (a.AltPositive != KeyCode.None && _held[(int)a.AltPositive])) keys += 1f;
        if (_held[(int)a.Negative] || (a.AltNegative != KeyCode.None && _held[(int)a.AltNegative])) keys -= 1f;
        if (a.Positive == KeyCode.None && a.Negative == KeyCode.None) keys = 0f;

        var pad = a.Gamepad is { } g ? _pad[(int)g] * (a.InvertGamepad ? -1f : 1f) : 0f;
        if (MathF.Abs(pad) < a.DeadZone) pad = 0f;

        if (keys != 0f)
        {
            a.Raw = keys;
            if (a.Snap && MathF.Sign(a.Value) == -MathF.Sign(keys)) a.Value = 0f;
            a.Value = Mathf.MoveTowards(a.Value, keys, a.Sensitivity * dt);
        }
        else if (pad != 0f)
        {
            // analog sticks are already smooth
            a.Raw = pad;
            a.Value = pad;
        }
        else
        {
            a.Raw = 0f;
            a.Value = Mathf.MoveTowards(a.Value, 0f, a.Gravity * dt);
        }
    }
}

/// <summary>Static view of the current runtime's input, for component code.</summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool AnyKey => State.AnyKey;
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static Vector2 MousePosition => State.MousePosition;
    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);
}
