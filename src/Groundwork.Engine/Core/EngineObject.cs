using System.Diagnostics.CodeAnalysis;

namespace Groundwork.Engine;

/// <summary>
/// Base of everything that lives in a scene: scene objects and their components.
/// Destruction is deferred to the end of the frame; afterwards the object is stale and
/// <see cref="Live.IsAlive"/> treats it as empty.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    /// <summary>The object's name; a component shares the name of its scene object.</summary>
    public virtual string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>True once the object has been destroyed (end of the frame of the request).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a destroy request and the end of the frame that carries it out.</summary>
    public bool IsDestroyQueued { get; internal set; }

    /// <summary>Destroys a scene object (with its children) or a component at the end of this frame.</summary>
    public static void Destroy(EngineObject? target) => Runtime.Current.Destroy(target);

    /// <summary>Destroys after <paramref name="delaySeconds"/> of scaled game time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds) => Runtime.Current.Destroy(target, delaySeconds);

    /// <summary>Keeps a root scene object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => Runtime.Current.Scenes.KeepAcrossLoads(target);

    /// <summary>Clones a template object with all its components and children (see <see cref="Cloning"/>).</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        Cloning.Clone(template, parent, null, null);

    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Cloning.Clone(template, parent, position, rotation);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => Name;
}

/// <summary>The one emptiness test: a reference is empty when it is null or its object was destroyed.</summary>
public static class Live
{
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is not null && !target.IsDestroyed;
}
