using System.Collections.Concurrent;
using System.Reflection;

namespace Groundwork.Engine;

/// <summary>Which lifecycle hooks a component type overrides, so the runtime only calls those, and
/// what part it plays in the UI's layout (the layout walks every UI component every frame).</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasUpdate, HasFixedUpdate, HasLateUpdate;
    public UiKind Ui;

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo
    {
        HasUpdate = Overrides(t, nameof(Component.Update)),
        HasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate)),
        Ui = KindOf(t),
    });

    private static UiKind KindOf(Type t) =>
        t == typeof(UI.RectTransform) ? UiKind.RectTransform
        : t == typeof(UI.Canvas) ? UiKind.Canvas
        : typeof(UI.Graphic).IsAssignableFrom(t) ? UiKind.Graphic
        : typeof(UI.Slider).IsAssignableFrom(t) ? UiKind.Slider
        : typeof(UI.Selectable).IsAssignableFrom(t) ? UiKind.Selectable
        : UiKind.None;

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}

/// <summary>A component's part in the UI layout.</summary>
internal enum UiKind : byte { None, RectTransform, Canvas, Graphic, Selectable, Slider }
