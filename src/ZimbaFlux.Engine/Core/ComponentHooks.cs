using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
namespace ZimbaFlux.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the loop only calls what does work.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class ComponentHookTable
{
    // What the inspection reads of a component type; every component keeps it (see Component), trimmed or compiled ahead.
    internal const DynamicallyAccessedMemberTypes INSPECTED = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    /// <summary>The hooks of a component's own type (read through the base type, whose annotation keeps them in every build).</summary>
    public static ComponentHooks Of(Component component) => For(component.GetType());

    private static ComponentHooks For([DynamicallyAccessedMembers(INSPECTED)] Type type)
    {
        if (cache.TryGetValue(type, out var hooks)) return hooks;
        return cache[type] = Inspect(type);
    }

    private static ComponentHooks Inspect([DynamicallyAccessedMembers(INSPECTED)] Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) hooks |= ComponentHooks.LateUpdate;
        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(INSPECTED)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
