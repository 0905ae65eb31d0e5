/*
 * Builds a clone in passes that share one map from each original object, transform and component
 * to its copy. CopyTree first builds the hierarchy and fills the map, then RemapFields rewrites
 * component fields by looking references up in it, and OnCloned runs last. The map must be
 * complete before any field is rewritten, since a component may refer to a sibling or child copied
 * after it. FieldsOf picks the fields to visit and caches them by type.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Groundwork.Engine;

/// <summary>
/// Copies a template object: the hierarchy, every component's fields, and references inside the
/// copied hierarchy pointed at the copies (references outside it are kept). Arrays, lists,
/// dictionaries and hash sets are copied so clones never share them; any other object a field holds
/// is shared (a component that owns such state renews it in <see cref="Component.OnCloned"/>).
/// The copies wake when the clone is complete.
/// </summary>
internal static class Cloning
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        // A null template is refused here too, as IsAlive is false for it.
        if (!template.IsAlive()) throw new ArgumentException("cannot clone a destroyed object", nameof(template));
        var runtime = Runtime.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject root;
        // If the copies woke while being added, their hooks would run with fields still pointing
        // at the template's own objects.
        using (runtime.DeferLifecycle())
        {
            root = CopyTree(template, parent, map);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            foreach (var (src, dst) in map)
                if (src is Component sc && dst is Component dc && sc is not Transform) RemapFields(sc, dc, map);
            // Must follow the remapping, which writes the template's values into the copy: an
            // AudioSource that had already cleared its voice would get the template's voice back.
            foreach (var dst in map.Values)
                if (dst is Component dc && dc is not Transform) dc.OnCloned();
        }
        return root;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.Name, null) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        if (parent is not null) dst.Transform.SetParent(parent, false);
        dst.Transform.SetLocalPositionAndRotation(src.Transform.LocalPosition, src.Transform.LocalRotation);
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            // The new object already has its own Transform, mapped above. A destroyed component
            // gets no map entry, so references to it stay on the original.
            if (c is Transform || c.IsDestroyed) continue;
            var copy = c.ShallowCopy();
            // The shallow copy carries the template's lifecycle flags, so they are cleared before
            // AddComponent registers it. Whether it is enabled is not reset and carries over.
            copy.ResetEngineState();
            dst.AddComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.ChildList)
            CopyTree(child.GameObject, dst.Transform, map);
        return dst;
    }

    private static void RemapFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var value = f.GetValue(src);
            // The shallow copy already holds null here, so nothing needs writing.
            if (value is null) continue;
            f.SetValue(dst, Remap(value, map));
        }
    }

    private static object? Remap(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array array when array.Rank == 1:
            {
                var element = array.GetType().GetElementType()!;
                if (element.IsPrimitive || element.IsEnum || element == typeof(string) || element == typeof(System.Numerics.Vector3)
                    || element == typeof(System.Numerics.Vector2) || element == typeof(System.Numerics.Quaternion))
                    return array.Clone(); // nothing inside to point at the copies: no boxing per element
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    var item = array.GetValue(i);
                    copy.SetValue(item is null ? null : Remap(item, map), i);
                }
                return copy;
            }
            // Only List itself matches; a class derived from it falls to the default case and
            // stays shared.
            case IList list when IsGeneric(value, typeof(List<>)):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                // With a child B of the template and an outside object X, the list [B, X] becomes
                // a new list [copy of B, X].
                foreach (var item in list) copy.Add(item is null ? null : Remap(item, map));
                return copy;
            }
            case IDictionary dict when IsGeneric(value, typeof(Dictionary<,>)):
            {
                // same key comparer; keys and values pointed at the copies like any other reference
                var type = value.GetType();
                var copy = (IDictionary)Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
                foreach (DictionaryEntry e in dict) copy[Remap(e.Key, map)!] = e.Value is null ? null : Remap(e.Value, map);
                return copy;
            }
            case IEnumerable set when IsGeneric(value, typeof(HashSet<>)):
            {
                var type = value.GetType();
                var copy = Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
                // HashSet offers no non-generic Add, so it is called by reflection, with one
                // argument array reused for all items.
                var add = type.GetMethod("Add")!;
                var args = new object?[1];
                foreach (var item in set) { args[0] = item is null ? null : Remap(item, map); add.Invoke(copy, args); }
                return copy;
            }
            default:
                return value;
        }
    }

    private static bool IsGeneric(object value, Type definition) =>
        value.GetType() is { IsGenericType: true } t && t.GetGenericTypeDefinition() == definition;

    private static FieldInfo[] FieldsOf(Type type)
    {
        // The cache is a plain Dictionary, so lookup and fill share one lock.
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Reflection leaves out a base class's private fields, so each level is asked for its
            // own. Stopping at Component protects the owner and engine state already set on the
            // copy. A read-only field is listed only if its type is a collection or engine object;
            // otherwise the shallow copy's value stands.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly || f.FieldType.IsArray || typeof(IEnumerable).IsAssignableFrom(f.FieldType) || typeof(EngineObject).IsAssignableFrom(f.FieldType))
                        list.Add(f);
            return FieldCache[type] = list.ToArray();
        }
    }
}
