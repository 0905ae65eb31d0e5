using System.Collections;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine;

/// <summary>
/// A behaviour attached to a scene object. The runtime calls the lifecycle hooks below at fixed
/// phases of the frame (see <see cref="Runtime.Tick"/>); all on the main thread.
/// </summary>
public abstract partial class Component : EngineObject
{
    private bool _enabled = true;
    internal bool Awoken, Waking, TearingDown, Live, Started, InStartQueue, PendingDeferred;
    internal ComponentTypeInfo TypeInfo = null!;

    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The name of this component's scene object (renaming either renames both).</summary>
    public override string Name
    {
        get => GameObject is { } go ? go.Name : base.Name;
        set { if (GameObject is { } go) go.Name = value; else base.Name = value; }
    }
    public Transform Transform => GameObject.Transform;
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>
    /// A disabled component gets no update callbacks; its timed sequences keep running (only hiding
    /// or destroying the object stops them). Enabling runs <see cref="OnEnable"/> and, the first time,
    /// <see cref="Start"/> before its next update.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.Current.RefreshLive(this);
        }
    }

    /// <summary>Enabled and its object shown in the hierarchy, with awake/enable already run.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>Once, when the component first exists in a shown object (even if disabled).</summary>
    protected internal virtual void Awake() { }
    /// <summary>Each time the component becomes enabled in a shown object.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Once, before the first fixed or frame update in which the component is enabled.</summary>
    protected internal virtual void Start() { }
    /// <summary>Every frame, after the fixed steps.</summary>
    protected internal virtual void Update() { }
    /// <summary>Every fixed step (50 Hz of game time), before the physics step.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Every frame, after updates and resumed timed sequences.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>When the component stops being enabled in a shown object (also before destruction).</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>When the component or its object is destroyed (end of frame), if it ever woke.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>A collider entered a trigger of this object or of its body (after the physics step).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>A collider left a trigger of this object or of its body.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>A solid contact began between a collider of this object (or its body) and another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>A solid contact ended.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Called on the fresh copy after <see cref="EngineObject.Instantiate(GameObject, Transform?)"/> copied the fields,
    /// before it wakes: drop handles that must not be shared with the original.</summary>
    protected internal virtual void OnCloned() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    // ---- timed sequences and delayed calls -------------------------------------------------

    /// <summary>
    /// Starts a timed sequence: it runs at once up to its first yield, then resumes after the
    /// frame updates whenever its wait is over. Yield <c>null</c> (next frame), <see cref="WaitForSeconds"/>,
    /// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForFixedUpdate"/>, another sequence, an
    /// <see cref="IEnumerator"/> (run nested) or a <see cref="SceneLoadOperation"/>.
    /// The sequence stops when this object is hidden or destroyed. Returns null when the object is hidden.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Scheduler.Start(this, routine);

    private Scheduler Scheduler => (GameObject?.Runtime ?? Runtime.Current).Scheduler;

    public void StopCoroutine(Coroutine? routine) => Scheduler.Stop(routine);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of scaled game time
    /// (unless this component is destroyed first).</summary>
    public void Invoke(Action action, float delaySeconds) => Scheduler.Invoke(this, action, delaySeconds);

    public void CancelInvoke() => Scheduler.CancelInvokes(this, null);

    public void CancelInvoke(Action action) => Scheduler.CancelInvokes(this, action);

    public bool IsInvoking() => Scheduler.IsInvoking(this);
}
