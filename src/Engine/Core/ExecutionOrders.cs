/*
 * Looks up a type's ExecutionOrderAttribute, its own or inherited, and caches the number by type;
 * without one, 0.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvalind.Engine.Core;

internal static class ExecutionOrders
{
    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    public static int Of(Type type) =>
        Cache.GetOrAdd(type, static t => t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0);
}
