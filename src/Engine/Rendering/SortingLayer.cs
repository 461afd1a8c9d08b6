using Korvalind.Engine.Core;

namespace Korvalind.Engine.Rendering;

/// <summary>
/// The named sorting layers, back to front, like the project settings: process-wide, defined once at start.
/// "Default" always exists. A name used before it was defined is added in front of all others, with a warning.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    private static readonly List<string> Order = new() { DefaultName };
    private static int _version;

    /// <summary>Grows whenever the order changes; renderers refresh their cached values from it.</summary>
    public static int Version => Volatile.Read(ref _version);

    /// <summary>The layer names, back to front.</summary>
    public static IReadOnlyList<string> Layers
    {
        get
        {
            lock (Order) return Order.ToArray();
        }
    }

    /// <summary>Sets the order, back to front; "Default" is inserted first when it is not named.</summary>
    public static void Define(params string[] namesBackToFront)
    {
        lock (Order)
        {
            Order.Clear();
            foreach (var n in namesBackToFront)
                if (!string.IsNullOrEmpty(n) && !Order.Contains(n)) Order.Add(n);
            if (!Order.Contains(DefaultName)) Order.Insert(0, DefaultName);
            Interlocked.Increment(ref _version);
        }
    }

    /// <summary>The layer's place in the order: greater draws in front.</summary>
    public static int GetLayerValueFromName(string name)
    {
        lock (Order)
        {
            int i = Order.IndexOf(name);
            if (i >= 0) return i;
            Debug.LogWarning($"Sorting layer '{name}' is not defined; adding it in front. Call SortingLayer.Define at start.");
            Order.Add(name);
            Interlocked.Increment(ref _version);
            return Order.Count - 1;
        }
    }

    /// <summary>Resets to "Default" alone (tests).</summary>
    public static void Reset() => Define(DefaultName);
}
