namespace Groundwork.Engine;

/// <summary>
/// A scene object: a name, a tag, a transform, components and children. Hidden objects
/// (<see cref="ActiveInHierarchy"/> false) give their components no callbacks and their colliders no contacts.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    internal readonly List<Component> Components = new(4);
    private bool _activeSelf = true;
    internal bool ActiveInHierarchyCached;
    /// <summary>Set when its destruction begins (end of frame): it can no longer be shown.</summary>
    internal bool TearingDown;

    /// <summary>Creates a shown root object in the scene being built (or the active scene).</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Runtime = Runtime.Current;
        Transform = new Transform { GameObject = this, Name = name };
        Transform.TypeInfo = ComponentTypeInfo.Of(typeof(Transform));
        Components.Add(Transform);
        Scene = Runtime.Scenes.SceneForNewObjects;
        Scene.Roots.Add(this);
        ActiveInHierarchyCached = true;
    }

    /// <summary>Creates an object and parents it (local position zero) before anything wakes.</summary>
    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent is not null) Transform.SetParent(parent, false);
    }

    internal Runtime Runtime { get; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    private string _tag = Untagged;

    /// <summary>The tag objects have until one is given.</summary>
    public const string Untagged = "Untagged";

    public string Tag
    {
        get => _tag;
        set
        {
            if (string.Equals(_tag, value, StringComparison.Ordinal)) return;
            var old = _tag;
            _tag = value;
            Runtime.Retagged(this, old);
        }
    }
    private int _layer;

    /// <summary>Physics and ray-cast layer, 0–31 (a layer mask has 32 bits; anything else is refused).</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0–31");
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyCached && !IsDestroyed;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Shows or hides the object; enable/disable callbacks run down the hierarchy at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        Runtime.RefreshActivation(this);
    }

    internal bool ParentActive => Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchyCached;

    // ---- components -----------------------------------------------------------------------

    /// <summary>Adds a component; in a shown object it wakes (and enables) at once, or at the end of the
    /// scene build when called from a scene builder.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to '{Name}': the object was destroyed");
        c.GameObject = this;
        c.TypeInfo = ComponentTypeInfo.Of(c.GetType());
        Components.Add(c);
        Runtime.Register(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth-first search of this object and its children (hidden ones only with <paramref name="includeInactive"/>).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.ChildList)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- finding --------------------------------------------------------------------------

    /// <summary>First shown object with this name, or a path "a/b/c" from a root.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Find(name);

    /// <summary>First shown object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.FindAllWithTag(tag);
}
