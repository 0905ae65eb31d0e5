namespace Groundwork.Engine;

/// <summary>Which live objects carry each tag (all but "Untagged"), so a find by tag need not walk the scene.</summary>
public sealed partial class Runtime
{
    private readonly Dictionary<string, List<GameObject>> _tagged = new(StringComparer.Ordinal);

    /// <summary>An object's tag changed from <paramref name="old"/> to its current one.</summary>
    internal void Retagged(GameObject go, string? old)
    {
        Untag(go, old);
        var now = go.Tag;
        if (go.IsDestroyed || now is null || string.Equals(now, GameObject.Untagged, StringComparison.Ordinal)) return;
        if (!_tagged.TryGetValue(now, out var list)) _tagged[now] = list = new List<GameObject>(4);
        list.Add(go);
    }

    /// <summary>A destroyed object leaves the index.</summary>
    internal void Untagged(GameObject go) => Untag(go, go.Tag);

    private void Untag(GameObject go, string? tag)
    {
        if (tag is null || string.Equals(tag, GameObject.Untagged, StringComparison.Ordinal)) return;
        if (_tagged.TryGetValue(tag, out var list)) list.Remove(go);
    }
}
