using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = null!;
    public string Label = "p";
    public Action<Probe>? OnUpdate;

    private void Log(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() => Log("Awake");
    protected internal override void OnEnable() => Log("OnEnable");
    protected internal override void Start() => Log("Start");
    protected internal override void Update() { Log("Update"); OnUpdate?.Invoke(this); }
    protected internal override void FixedUpdate() => Log("FixedUpdate");
    protected internal override void LateUpdate() => Log("LateUpdate");
    protected internal override void OnDisable() => Log("OnDisable");
    protected internal override void OnDestroy() => Log("OnDestroy");
}

internal static class ProbeExtensions
{
    public static Probe AddProbe(this GameObject go, List<string> journal, string label, bool enabled = true)
    {
        var p = go.AddComponent<Probe>();
        p.Journal = journal;
        p.Label = label;
        if (!enabled) p.Enabled = false;
        return p;
    }
}
