/*
 * Finds by reflection which per-frame methods a component type overrides and caches the flags by
 * type; ComponentLifecycle.Join reads them to pick the lists a component enters.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvalind.Engine.Core;

/// <summary>Which per-frame methods a component type overrides; the frame loop walks only the components that do.</summary>
[Flags]
internal enum FrameCallbacks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class FrameCallbacksOf
{
    private static readonly ConcurrentDictionary<Type, FrameCallbacks> Cache = new();

    public static FrameCallbacks Of(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, "FixedUpdate") ? FrameCallbacks.FixedUpdate : 0)
        | (Overrides(t, "Update") ? FrameCallbacks.Update : 0)
        | (Overrides(t, "LateUpdate") ? FrameCallbacks.LateUpdate : 0));

    private static bool Overrides(Type type, string name)
    {
        // Stops before Component, whose own empty methods would otherwise match for every type.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            // GetBaseDefinition follows an override back to its first declaration, so a method
            // that only hides Update with new does not count.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
