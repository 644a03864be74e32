using System.Reflection;

namespace ZimbaFlux.Engine;

/// <summary>
/// Finds the static events (static delegate fields) of an assembly: to clear them between runs in one process,
/// and to count the handlers still subscribed (a handler left behind by a destroyed object is a leak).
/// </summary>
public static class StaticEvents
{
    private static readonly List<Action> resets = new();

    /// <summary>Registers extra static state to clear with <see cref="ResetAll"/> (singleton instances, say).</summary>
    public static void RegisterReset(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    public static void ResetAll(params Assembly[] assemblies)
    {
        foreach (var field in DelegateFields(assemblies)) field.SetValue(null, null);
        Action[] copy;
        lock (resets) copy = resets.ToArray();
        foreach (var reset in copy) reset();
    }

    /// <summary>Every subscribed handler, named "Type.field: Target".</summary>
    public static List<string> Subscribers(params Assembly[] assemblies)
    {
        var result = new List<string>();
        foreach (var field in DelegateFields(assemblies))
            if (field.GetValue(null) is Delegate d)
                foreach (var h in d.GetInvocationList())
                    result.Add($"{field.DeclaringType?.Name}.{field.Name}: {h.Target?.GetType().Name ?? "static"}.{h.Method.Name}");
        return result;
    }

    private static IEnumerable<FieldInfo> DelegateFields(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (typeof(Delegate).IsAssignableFrom(field.FieldType) && !field.IsInitOnly && !field.Name.StartsWith('<'))
                        yield return field;
            }
    }
}
