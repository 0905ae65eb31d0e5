using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal = null!;
    public string Label = "p";
    public Action<Probe>? OnUpdate;
    /// <summary>Run inside the matching hook, after its journal line (re-entrancy cases).</summary>
    public Action<Probe>? AtAwake, AtEnable, AtStart, AtDisable, AtDestroy;

    public void Log(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() { Log("Awake"); AtAwake?.Invoke(this); }
    protected internal override void OnEnable() { Log("OnEnable"); AtEnable?.Invoke(this); }
    protected internal override void Start() { Log("Start"); AtStart?.Invoke(this); }
    protected internal override void Update() { Log("Update"); OnUpdate?.Invoke(this); }
    protected internal override void FixedUpdate() => Log("FixedUpdate");
    protected internal override void LateUpdate() => Log("LateUpdate");
    protected internal override void OnDisable() { Log("OnDisable"); AtDisable?.Invoke(this); }
    protected internal override void OnDestroy() { Log("OnDestroy"); AtDestroy?.Invoke(this); }
}

public static class ProbeExtensions
{
    public static Probe AddProbe(this GameObject go, List<string> journal, string label, bool enabled = true)
    {
        // deferred so the journal is set before Awake even when called from a callback
        using (Runtime.Current.DeferLifecycle())
        {
            var p = go.AddComponent<Probe>();
            p.Journal = journal;
            p.Label = label;
            if (!enabled) p.Enabled = false;
            return p;
        }
    }
}
