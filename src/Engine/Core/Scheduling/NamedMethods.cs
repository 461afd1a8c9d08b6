/*
 * Turns a method name into a delegate bound to one component. The reflection result, a miss
 * included, is cached per runtime type and name, while the delegate is made anew on each call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvalind.Engine.Core.Scheduling;

/// <summary>Looks up parameterless methods by name for <see cref="Component.Invoke(string, float)"/>.</summary>
internal static class NamedMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static Action? Find(Component owner, string name)
    {
        var method = Cache.GetOrAdd((owner.GetType(), name), static key =>
        {
            // DeclaredOnly leaves out inherited members, so the loop climbs the base types itself;
            // this also reaches private methods of a base class, and the most derived match wins.
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null) return m;
            }
            return null;
        });
        if (method is null)
        {
            Debug.LogWarning($"Invoke: {owner.GetType().Name} has no parameterless method '{name}'.");
            return null;
        }
        return (Action)method.CreateDelegate(typeof(Action), owner);
    }
}
