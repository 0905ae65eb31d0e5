using System.Globalization;
using Groundwork.Engine;
using Groundwork.Game.Machines;

namespace Groundwork.Game;

/// <summary>
/// The player's controls: each machine's key table with the player's own keys in place of the
/// defaults, the steering sensitivity and the gamepad dead zone. Kept in the saved progress (one
/// key per changed action, "Controls." + machine + "." + action), so it shares the store's atomic
/// saves and damage recovery; a value that names no key falls back to the default with one log
/// line. Every machine control and the key help read <see cref="For"/>. Main thread.
/// </summary>
public static class ControlSettings
{
    public const string Prefix = "Controls.";
    public const string DeadZoneKey = Prefix + "DeadZone", SteeringKey = Prefix + "Steering";
    public const float DefaultDeadZone = 0.19f, DefaultSteering = 1f;

    private static readonly Dictionary<MachineKind, MachineBindings> Current = new();
    private static bool _loaded;

    public static IReadOnlyList<MachineKind> Machines { get; } = Enum.GetValues<MachineKind>();

    /// <summary>Gamepad stick values below this count as 0 (0.05–0.5).</summary>
    public static float DeadZone { get { EnsureLoaded(); return _deadZone; } private set => _deadZone = value; }
    /// <summary>How fast keyboard steering swings to full lock, as a multiple of the default (0.5–2).</summary>
    public static float Steering { get { EnsureLoaded(); return _steering; } private set => _steering = value; }

    private static float _deadZone = DefaultDeadZone, _steering = DefaultSteering;

    /// <summary>The key table of <paramref name="kind"/> as the player has it.</summary>
    public static MachineBindings For(MachineKind kind)
    {
        EnsureLoaded();
        return Current[kind];
    }

    /// <summary>Reads the player's controls from the saved progress (again).</summary>
    public static void Load()
    {
        _loaded = true;
        Current.Clear();
        var bad = new List<string>();
        foreach (var kind in Machines)
        {
            var table = MachineBindings.For(kind);
            var parts = table.Parts.Select(p => Saved(kind, p.Action, bad) is { } k ? p with { Enable = k } : p).ToList();
            var keys = table.Keys.Select(k => Saved(kind, k.Action, bad) is { } key ? k with { Key = key } : k).ToList();
            Current[kind] = new MachineBindings(parts, keys);
        }
        DeadZone = Percent(DeadZoneKey, DefaultDeadZone, 0.05f, 0.5f, bad);
        Steering = Percent(SteeringKey, DefaultSteering, 0.5f, 2f, bad);
        if (bad.Count > 0)
            Debug.LogWarning($"saved controls: {string.Join(", ", bad)} held no usable value; the default is used");
        Apply(Runtime.Current.Input);
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/> of <paramref name="kind"/> (a part's enable key or a lone key) and saves.</summary>
    public static bool Rebind(MachineKind kind, string action, KeyCode key)
    {
        EnsureLoaded();
        if (!Usable(key)) return false;
        var table = Current[kind];
        if (table.Part(action) is { } part)
            Current[kind] = table with { Parts = table.Parts.Select(p => p == part ? p with { Enable = key } : p).ToList() };
        else if (table.Key(action) is { } lone)
            Current[kind] = table with { Keys = table.Keys.Select(k => k == lone ? k with { Key = key } : k).ToList() };
        else return false;
        PlayerPrefs.SetInt(SavedKey(kind, action), (int)key);
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>Actions of <paramref name="kind"/> that share their key with another of its actions, by key.</summary>
    public static IReadOnlyDictionary<KeyCode, IReadOnlyList<string>> Conflicts(MachineKind kind)
    {
        var table = For(kind);
        var byKey = new Dictionary<KeyCode, List<string>>();
        void Add(KeyCode k, string action)
        {
            if (k == KeyCode.None) return;
            if (!byKey.TryGetValue(k, out var list)) byKey[k] = list = new List<string>();
            list.Add(action);
        }
        foreach (var p in table.Parts) Add(p.Enable, p.Action);
        // keys held with an enable key (forward, back) may repeat; lone keys may not clash with an enable key
        foreach (var k in table.Keys) Add(k.Key, k.Action);
        return byKey.Where(e => e.Value.Count > 1).ToDictionary(e => e.Key, e => (IReadOnlyList<string>)e.Value);
    }

    public static void SetDeadZone(float value)
    {
        EnsureLoaded();
        _deadZone = Math.Clamp(float.IsFinite(value) ? value : DefaultDeadZone, 0.05f, 0.5f);
        PlayerPrefs.SetInt(DeadZoneKey, (int)MathF.Round(_deadZone * 100f));
        PlayerPrefs.Save();
        Apply(Runtime.Current.Input);
    }

    public static void SetSteering(float value)
    {
        EnsureLoaded();
        _steering = Math.Clamp(float.IsFinite(value) ? value : DefaultSteering, 0.5f, 2f);
        PlayerPrefs.SetInt(SteeringKey, (int)MathF.Round(_steering * 100f));
        PlayerPrefs.Save();
        Apply(Runtime.Current.Input);
    }

    /// <summary>Every key back to the game's own, the two sliders too; saved.</summary>
    public static void ResetToDefaults()
    {
        // the store keeps keys once written, so the defaults are written back over the player's own
        foreach (var kind in Machines)
        {
            var table = MachineBindings.For(kind);
            foreach (var p in table.Parts)
                if (PlayerPrefs.HasKey(SavedKey(kind, p.Action))) PlayerPrefs.SetInt(SavedKey(kind, p.Action), (int)p.Enable);
            foreach (var k in table.Keys)
                if (PlayerPrefs.HasKey(SavedKey(kind, k.Action))) PlayerPrefs.SetInt(SavedKey(kind, k.Action), (int)k.Key);
        }
        PlayerPrefs.SetInt(DeadZoneKey, (int)MathF.Round(DefaultDeadZone * 100f));
        PlayerPrefs.SetInt(SteeringKey, (int)MathF.Round(DefaultSteering * 100f));
        PlayerPrefs.Save();
        Load();
    }

    /// <summary>Writes the dead zone and steering speed into the driving axes (done on every change and load).</summary>
    public static void Apply(InputState input)
    {
        input.ConfigureAxis("Horizontal", _deadZone, 3f * _steering);
        input.ConfigureAxis("Vertical", _deadZone, null);
    }

    public static string SavedKey(MachineKind kind, string action) => Prefix + kind.ToString() + "." + action;

    /// <summary>A key a player can bind: a real key, not one the game keeps for itself.</summary>
    public static bool Usable(KeyCode key) =>
        Enum.IsDefined(key) && key is not (KeyCode.None or KeyCode.Escape or KeyCode.F1 or KeyCode.F5 or KeyCode.R
            or KeyCode.W or KeyCode.A or KeyCode.S or KeyCode.D or KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow
            // the camera view, the hand brake and the emulated tilt
            or KeyCode.C or KeyCode.Space or KeyCode.Q or KeyCode.E);

    private static void EnsureLoaded()
    {
        if (!_loaded) Load();
    }

    private static KeyCode? Saved(MachineKind kind, string action, List<string> bad)
    {
        var name = SavedKey(kind, action);
        if (!PlayerPrefs.HasKey(name)) return null;
        var value = (KeyCode)PlayerPrefs.GetInt(name);
        if (Usable(value)) return value;
        bad.Add(name);
        return null;
    }

    private static float Percent(string name, float fallback, float min, float max, List<string> bad)
    {
        if (!PlayerPrefs.HasKey(name)) return fallback;
        var v = PlayerPrefs.GetInt(name) / 100f;
        if (v >= min && v <= max) return v;
        bad.Add(name);
        return fallback;
    }

    [ResetsProcessState]
    public static void ResetProcessState()
    {
        Current.Clear();
        _loaded = false;
        DeadZone = DefaultDeadZone;
        Steering = DefaultSteering;
    }
}
