using System.Reflection;

namespace Groundwork.Engine;

/// <summary>
/// Marks a <c>public static void ResetProcessState()</c> method that puts a class's process-wide
/// statics back to their values at process start.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetsProcessStateAttribute : Attribute;

/// <summary>
/// One entry that makes the process look freshly started: every marked reset method in the engine
/// and the assemblies built on it runs, and a new runtime becomes current. Tests call it between cases.
/// </summary>
public static class ProcessState
{
    private static MethodInfo[]? _resets;
    private static int _assembliesSeen;

    public static void Reset()
    {
        // rescan when more assemblies built on the engine were loaded since the last scan
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Count(BuiltOnTheEngine);
        if (_resets is null || loaded != _assembliesSeen) { _resets = FindResets(); _assembliesSeen = loaded; }
        foreach (var m in _resets)
        {
            try { m.Invoke(null, null); }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                throw new InvalidOperationException($"{m.DeclaringType?.FullName}.{m.Name} failed to reset: {e.InnerException.Message}", e.InnerException);
            }
        }
        Runtime.ResetCurrent();
    }

    private static MethodInfo[] FindResets()
    {
        var list = new List<MethodInfo>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!BuiltOnTheEngine(asm)) continue;
            foreach (var type in SafeTypes(asm))
                if (!type.ContainsGenericParameters) // an open generic has no statics to reset
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.GetCustomAttribute<ResetsProcessStateAttribute>() is not null && m.GetParameters().Length == 0)
                        list.Add(m);
        }
        return list.ToArray();
    }

    private static readonly string EngineName = typeof(ProcessState).Assembly.GetName().Name!;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Assembly, object> Checked = new();
    private static readonly object Yes = true, No = false;

    // the engine and every assembly that references it: the game's, whatever they are called
    private static bool BuiltOnTheEngine(Assembly asm) => (bool)Checked.GetValue(asm, static a =>
    {
        // an assembly emitted at run time lists no references; its few types are looked through
        if (a == typeof(ProcessState).Assembly || a.IsDynamic) return Yes;
        foreach (var r in a.GetReferencedAssemblies())
            if (r.Name == EngineName) return Yes;
        return No;
    });

    private static Type[] SafeTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null).ToArray()!; }
        catch (NotSupportedException) { return Type.EmptyTypes; } // some dynamic assemblies
    }
}
