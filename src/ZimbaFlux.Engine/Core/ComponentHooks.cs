/*
 * Finds by reflection which per-frame hooks a component type overrides and caches the flags per
 * type. GameObject.Attach stores them on the component, and Lifecycle reads them to pick its
 * lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ZimbaFlux.Engine;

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
    private static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    public static ComponentHooks For(Type type) => cache.GetOrAdd(type, Inspect);

    private static ComponentHooks Inspect(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) hooks |= ComponentHooks.LateUpdate;
        return hooks;
    }

    /// <summary>
    /// A method that merely hides the name with new has its base definition outside Component and
    /// does not count; an override inherited from an intermediate class does.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
