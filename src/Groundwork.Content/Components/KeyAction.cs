using Groundwork.Engine;

namespace Groundwork.Content.Components;

/// <summary>
/// A key that works like an on-screen button: <see cref="down"/> when the key goes down,
/// <see cref="up"/> when it comes up (a hold button's press and release, or a one-shot click).
/// </summary>
public sealed class KeyAction : Component
{
    public KeyCode key;
    public KeyCode padKey;
    public Action? down;
    public Action? up;

    protected override void Update()
    {
        if (Input.GetKeyDown(key) || Input.GetKeyDown(padKey)) down?.Invoke();
        if (Input.GetKeyUp(key) || Input.GetKeyUp(padKey)) up?.Invoke();
    }

    protected override void OnDisable() => up?.Invoke();

    public static KeyAction On(GameObject go, KeyCode key, KeyCode pad, Action down, Action? up = null)
    {
        var k = go.AddComponent<KeyAction>();
        k.key = key;
        k.padKey = pad;
        k.down = down;
        k.up = up;
        return k;
    }
}
