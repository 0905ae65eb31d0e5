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
    // raw changes not yet shown to the game (0–2): a tap shorter than a frame is seen as a press for one
    // frame and a release in the next, instead of being lost between two latches
    private readonly byte[] _pending = new byte[KeyCount];
    // keys a bot holds down whatever the device reports (the device's poll would undo a SetKey)
    private readonly bool[] _forcedRaw = new bool[KeyCount], _forced = new bool[KeyCount], _forcedLast = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[3], _mouseLast = new bool[3], _mouseRaw = new bool[3];
    private readonly byte[] _mousePending = new byte[3];
    private readonly float[] _pad = new float[(int)GamepadAxis.Count];
    private readonly Dictionary<string, InputAxis> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _overrides = new(StringComparer.Ordinal);
    private Vector2 _mouseRawPos, _mouseLastPos;
    private float _scrollRaw;
    private bool _firstFrame = true;

    public InputState()
    {
        AddAxis(new InputAxis { Name = "Horizontal", Negative = KeyCode.A, Positive = KeyCode.D, AltNegative = KeyCode.LeftArrow, AltPositive = KeyCode.RightArrow, Gamepad = GamepadAxis.LeftX });
        AddAxis(new InputAxis { Name = "Vertical", Negative = KeyCode.S, Positive = KeyCode.W, AltNegative = KeyCode.DownArrow, AltPositive = KeyCode.UpArrow, Gamepad = GamepadAxis.LeftY, InvertGamepad = true,
            GamepadPositiveTrigger = GamepadAxis.RightTrigger, GamepadNegativeTrigger = GamepadAxis.LeftTrigger });
        // the right stick, free for the machines' working parts
        AddAxis(new InputAxis { Name = "Arm Horizontal", Gamepad = GamepadAxis.RightX });
        AddAxis(new InputAxis { Name = "Arm Vertical", Gamepad = GamepadAxis.RightY, InvertGamepad = true });
    }

    public void AddAxis(InputAxis axis) => _axes[axis.Name] = axis;

    /// <summary>Sets an axis's stick dead zone (0–0.9) and, when given, its keyboard ramp speed (units per second); an unknown name does nothing.</summary>
    public void ConfigureAxis(string name, float deadZone, float? sensitivity)
    {
        if (!_axes.TryGetValue(name, out var axis)) return;
        if (float.IsFinite(deadZone)) axis.DeadZone = Math.Clamp(deadZone, 0f, 0.9f);
        if (sensitivity is { } s && float.IsFinite(s) && s > 0f) axis.Sensitivity = s;
    }

    // ---- written by the host, tests and bots ---------------------------------------------

    /// <summary>Sets a key's raw state; a press and release between two frames still shows as one press.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        var k = (int)key;
        if (k <= 0 || k >= KeyCount) return;
        Change(_raw, _pending, k, down);
    }

    /// <summary>Sets a mouse button (0 left, 1 right, 2 middle); short clicks latch like keys.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if (button is >= 0 and < 3) Change(_mouseRaw, _mousePending, button, down);
    }

    private static void Change(bool[] raw, byte[] pending, int i, bool down)
    {
        if (raw[i] == down) return;
        raw[i] = down;
        // keep at most one whole press queued; the parity keeps the final state right
        pending[i] = (byte)(pending[i] >= 2 ? pending[i] - 1 : pending[i] + 1);
    }
    public void SetMousePosition(Vector2 position) => _mouseRawPos = position;
    public void AddScroll(float wheelDelta) => _scrollRaw += wheelDelta;
    public void SetGamepadAxis(GamepadAxis axis, float value) => _pad[(int)axis] = Math.Clamp(value, -1f, 1f);
    /// <summary>Holds a key down from the next frame whatever the device reports (scene bots); false lets go of it.</summary>
    public void HoldKey(KeyCode key, bool down)
    {
        var k = (int)key;
        if (k > 0 && k < KeyCount) _forcedRaw[k] = down;
    }

    /// <summary>Holds a named axis at a value, bypassing keys (level bots); null releases it.</summary>
    public void OverrideAxis(string name, float? value)
    {
        if (value is { } v) _overrides[name] = Math.Clamp(v, -1f, 1f);
        else _overrides.Remove(name);
    }
    /// <summary>
    /// Feeds a named axis from an on-screen control (pedals, steering wheel, emulated tilt) as a stick
    /// would: keys held for the axis still win, a bot's override wins over both. 0 lets go.
    /// </summary>
    public void SetVirtualAxis(string name, float value)
    {
        if (_axes.TryGetValue(name, out var axis)) axis.Virtual = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public void ReleaseAll()
    {
        for (var k = 1; k < KeyCount; k++) Change(_raw, _pending, k, false);
        Array.Clear(_forcedRaw);
        for (var b = 0; b < 3; b++) Change(_mouseRaw, _mousePending, b, false);
        Array.Clear(_pad);
        _overrides.Clear();
        foreach (var axis in _axes.Values) axis.Virtual = 0f;
    }

    // ---- read by the game -----------------------------------------------------------------

    public bool GetKey(KeyCode key) => Valid(key) && (_held[(int)key] || _forced[(int)key]);
    public bool GetKeyDown(KeyCode key) => Valid(key) && (_held[(int)key] || _forced[(int)key]) && !(_heldLast[(int)key] || _forcedLast[(int)key]);
    public bool GetKeyUp(KeyCode key) => Valid(key) && !(_held[(int)key] || _forced[(int)key]) && (_heldLast[(int)key] || _forcedLast[(int)key]);
    private static bool Valid(KeyCode key) => (int)key is > 0 and < KeyCount;
    public bool AnyKey => Array.IndexOf(_held, true) >= 0;
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && _mouse[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && _mouse[b] && !_mouseLast[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !_mouse[b] && _mouseLast[b];
    /// <summary>Pointer position in window pixels, origin at the top-left corner.</summary>
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float ScrollDelta { get; private set; }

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
        Latch(_held, _heldLast, _pending);
        Array.Copy(_forced, _forcedLast, _forced.Length);
        Array.Copy(_forcedRaw, _forced, _forced.Length);
        Latch(_mouse, _mouseLast, _mousePending);
        MouseDelta = _firstFrame ? Vector2.Zero : _mouseRawPos - _mouseLastPos;
        MousePosition = _mouseRawPos;
        _mouseLastPos = _mouseRawPos;
        ScrollDelta = _scrollRaw;
        _scrollRaw = 0f;
        _firstFrame = false;
        foreach (var axis in _axes.Values) Step(axis, dt);
    }

    /// <summary>Each frame shows at most one queued change per key (with none queued, the state stays).</summary>
    private static void Latch(bool[] held, bool[] last, byte[] pending)
    {
        Array.Copy(held, last, held.Length);
        if (!pending.AsSpan().ContainsAnyExcept((byte)0)) return; // the usual frame: nothing queued
        for (var i = 0; i < held.Length; i++)
        {
            if (pending[i] == 0) continue;
            held[i] = !held[i];
            pending[i]--;
        }
    }

    /// <summary>A trigger's pull past a small dead zone (0 when the axis has none).</summary>
    private float Trigger(GamepadAxis? t)
    {
        if (t is not { } g) return 0f;
        var v = _pad[(int)g];
        return v < 0.08f ? 0f : v;
    }

    private void Step(InputAxis a, float dt)
    {
        var keys = 0f;
        if (_held[(int)a.Positive] || (a.AltPositive != KeyCode.None && _held[(int)a.AltPositive])) keys += 1f;
        if (_held[(int)a.Negative] || (a.AltNegative != KeyCode.None && _held[(int)a.AltNegative])) keys -= 1f;
        if (a.Positive == KeyCode.None && a.Negative == KeyCode.None) keys = 0f;

        var pad = a.Gamepad is { } g ? _pad[(int)g] * (a.InvertGamepad ? -1f : 1f) : 0f;
        if (MathF.Abs(pad) < a.DeadZone) pad = 0f;
        if (pad == 0f) pad = Trigger(a.GamepadPositiveTrigger) - Trigger(a.GamepadNegativeTrigger);
        if (a.Virtual != 0f) pad = a.Virtual;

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
    public static Vector2 MouseDelta => State.MouseDelta;
    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);
    /// <summary>Feeds a named axis from an on-screen control (see <see cref="InputState.SetVirtualAxis"/>).</summary>
    public static void SetVirtualAxis(string name, float value) => State.SetVirtualAxis(name, value);
}
