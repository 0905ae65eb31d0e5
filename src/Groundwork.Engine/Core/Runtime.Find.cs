namespace Groundwork.Engine;

/// <summary>
/// Finding objects. Only shown objects are found (hidden ones and everything under them are
/// skipped); the active scene is searched before the objects kept across loads, each depth-first
/// in hierarchy order. None of these allocate, so game code may call them every frame.
/// </summary>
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

    /// <summary>
    /// By name, or by a path of names "a/b/c" (a child named c of a child named b of an object named a,
    /// which may sit anywhere; a leading '/' makes a a root).
    /// </summary>
    internal GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var isPath = name.Contains('/');
        return FindIn(Scenes.ActiveScene.Roots, name, isPath) ?? FindIn(Scenes.Persistent.Roots, name, isPath);
    }

    private static GameObject? FindIn(List<GameObject> roots, string name, bool isPath)
    {
        foreach (var root in roots)
        {
            GameObject? found;
            if (!isPath) found = FindByName(root, name);
            else if (name[0] == '/') found = MatchPath(root, name.AsSpan(1));
            else found = FindPathAnywhere(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.ChildList)
            if (FindByName(child.GameObject, name) is { } found) return found;
        return null;
    }

    private static GameObject? FindPathAnywhere(GameObject go, string path)
    {
        if (!go.ActiveInHierarchy) return null;
        if (MatchPath(go, path) is { } found) return found;
        foreach (var child in go.Transform.ChildList)
            if (FindPathAnywhere(child.GameObject, path) is { } deeper) return deeper;
        return null;
    }

    /// <summary><paramref name="go"/> must carry the path's first name; the rest is matched through shown
    /// children, trying every child of a repeated name.</summary>
    internal static GameObject? MatchPath(GameObject go, ReadOnlySpan<char> path, bool includeHidden = false)
    {
        if (!includeHidden && !go.ActiveInHierarchy) return null;
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        if (!head.SequenceEqual(go.Name)) return null;
        if (slash < 0) return go;
        var rest = path[(slash + 1)..];
        foreach (var child in go.Transform.ChildList)
            if (MatchPath(child.GameObject, rest, includeHidden) is { } found) return found;
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        // the objects carrying the tag are known, so no walk of the scene is needed (game code asks
        // for the player every frame): of those shown, the one a walk would meet first
        if (string.Equals(tag, GameObject.Untagged, StringComparison.Ordinal))
            return FindTagIn(Scenes.ActiveScene.Roots, tag) ?? FindTagIn(Scenes.Persistent.Roots, tag);
        if (!_tagged.TryGetValue(tag, out var carriers)) return null;
        GameObject? first = null;
        foreach (var go in carriers)
            if (go.ActiveInHierarchy && IsSearched(go) && (first is null || WalkedBefore(go, first))) first = go;
        return first;
    }

    /// <summary>Whether a depth-first walk (the active scene's roots, then the kept ones, each in order) meets <paramref name="a"/> before <paramref name="b"/>.</summary>
    private bool WalkedBefore(GameObject a, GameObject b)
    {
        var ta = a.Transform;
        var tb = b.Transform;
        var ra = ta.Root;
        var rb = tb.Root;
        if (ra != rb)
        {
            var sa = ra.GameObject.Scene == Scenes.ActiveScene ? 0 : 1;
            var sb = rb.GameObject.Scene == Scenes.ActiveScene ? 0 : 1;
            if (sa != sb) return sa < sb;
            var roots = sa == 0 ? Scenes.ActiveScene.Roots : Scenes.Persistent.Roots;
            return roots.IndexOf(ra.GameObject) < roots.IndexOf(rb.GameObject);
        }
        var da = Depth(ta);
        var db = Depth(tb);
        // an ancestor comes before what is under it
        for (; da > db; da--) { ta = ta.Parent!; if (ta == tb) return false; }
        for (; db > da; db--) { tb = tb.Parent!; if (tb == ta) return true; }
        if (ta == tb) return false;
        while (ta.Parent != tb.Parent) { ta = ta.Parent!; tb = tb.Parent!; }
        var siblings = ta.Parent!.ChildList;
        return siblings.IndexOf(ta) < siblings.IndexOf(tb);
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    /// <summary>In the active scene or among the objects kept across loads: where the finds look.</summary>
    private bool IsSearched(GameObject go)
    {
        var scene = go.Transform.Root.GameObject.Scene;
        return scene == Scenes.ActiveScene || scene == Scenes.Persistent;
    }

    private static GameObject? FindTagIn(List<GameObject> roots, string tag)
    {
        foreach (var root in roots)
            if (FindByTag(root, tag) is { } found) return found;
        return null;
    }

    private static GameObject? FindByTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.CompareTag(tag)) return go;
        foreach (var child in go.Transform.ChildList)
            if (FindByTag(child.GameObject, tag) is { } found) return found;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in Scenes.ActiveScene.Roots) CollectTagged(root, tag, list);
        foreach (var root in Scenes.Persistent.Roots) CollectTagged(root, tag, list);
        return list.ToArray();
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> list)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.CompareTag(tag)) list.Add(go);
        foreach (var child in go.Transform.ChildList) CollectTagged(child.GameObject, tag, list);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var root in Scenes.ActiveScene.Roots)
            if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        foreach (var root in Scenes.Persistent.Roots)
            if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var root in Scenes.ActiveScene.Roots) root.CollectInChildren(list, includeInactive);
        foreach (var root in Scenes.Persistent.Roots) root.CollectInChildren(list, includeInactive);
        return list;
    }
}
