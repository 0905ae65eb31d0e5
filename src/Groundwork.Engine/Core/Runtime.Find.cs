namespace Groundwork.Engine;

public sealed partial class Runtime
{
    /// <summary>All root objects: the active scene's, then those kept across loads.</summary>
    public IEnumerable<GameObject> Roots
    {
        get
        {
            foreach (var r in Scenes.ActiveScene.Roots) yield return r;
            foreach (var r in Scenes.Persistent.Roots) yield return r;
        }
    }

    internal GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var root in Roots)
                if (root.Name == rootName && root.ActiveInHierarchy)
                {
                    var t = root.Transform.Find(name[(slash + 1)..]);
                    if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        foreach (var root in Roots)
        {
            var found = FindIn(root, go => go.Name == name);
            if (found is not null) return found;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var root in Roots)
        {
            var found = FindIn(root, go => go.CompareTag(tag));
            if (found is not null) return found;
        }
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in Roots) CollectIn(root, go => go.CompareTag(tag), list);
        return list.ToArray();
    }

    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.ActiveInHierarchy) return null;
        if (match(go)) return go;
        foreach (var child in go.Transform.ChildList)
        {
            var found = FindIn(child.GameObject, match);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectIn(GameObject go, Func<GameObject, bool> match, List<GameObject> list)
    {
        if (!go.ActiveInHierarchy) return;
        if (match(go)) list.Add(go);
        foreach (var child in go.Transform.ChildList) CollectIn(child.GameObject, match, list);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var root in Roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var root in Roots) root.CollectInChildren(list, includeInactive);
        return list;
    }
}
