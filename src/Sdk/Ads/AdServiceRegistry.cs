namespace Korvalind.Sdk.Ads;

/// <summary>
/// Adapter names ("Korvalind." + table name + "Wrapper") to factories. A network whose name has no factory stays
/// unserved; the test network (id 100) is not in the table and is never created here.
/// </summary>
public static class AdServiceRegistry
{
    private static readonly Dictionary<int, string> TableNames = new()
    {
        [1] = "Chartboost",
        [3] = "SuperAwesome",
        [4] = "Kidoz",
        [5] = "AdMob",
        [6] = "ApplovinMax",
        [7] = "IronSource",
        [16] = "EngineMediation",
        [17] = "Ads.KorvAds",
        [20] = "StartApp",
        [22] = "AddApptrMediation",
        [23] = "Mintegral",
        [24] = "OdeeoPlayOn",
        [25] = "Playwire",
    };

    private static readonly Dictionary<string, Func<AdService>> Factories = new(StringComparer.Ordinal);

    /// <summary>The adapter name of a network id; null for an id outside the table.</summary>
    public static string? AdapterName(int ad_network_id) =>
        TableNames.TryGetValue(ad_network_id, out var name) ? "Korvalind." + name + "Wrapper" : null;

    public static void Register(string adapter_name, Func<AdService> factory) => Factories[adapter_name] = factory;

    /// <summary>Registers unless a factory is already there, so a test's stand-in keeps its place.</summary>
    public static void RegisterIfAbsent(string adapter_name, Func<AdService> factory) => Factories.TryAdd(adapter_name, factory);

    public static void Unregister(string adapter_name) => Factories.Remove(adapter_name);

    /// <summary>A new adapter for the network; null when the id or its name has none. A failing factory throws.</summary>
    public static AdService? Create(int ad_network_id)
    {
        var name = AdapterName(ad_network_id);
        return name is not null && Factories.TryGetValue(name, out var factory) ? factory() : null;
    }

    public static void Reset() => Factories.Clear();
}
