/*
 * Finds by reflection which per-frame hooks a component type overrides and caches the answer per
 * type as a bit mask. Runtime stores the mask on each added component and reads it to choose the
 * per-frame lists it joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Stage.Core;

/// <summary>Which per-frame hooks a component type overrides, so the loop only visits those.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    EndOfFrame = 8,
}

internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> s_cache = new();

    public static ComponentHooks For(Type t) => s_cache.GetOrAdd(t, static type =>
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, "OnEndOfFrame")) hooks |= ComponentHooks.EndOfFrame;
        return hooks;
    });

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition test rejects a same-named method that hides the hook; the last test
        // rejects a type that inherits the empty one.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
