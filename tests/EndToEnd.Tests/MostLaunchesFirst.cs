using System.Reflection;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Korvalind.EndToEnd.Tests.MostLaunchesFirst", "Korvalind.EndToEnd.Tests")]

namespace Korvalind.EndToEnd.Tests;

/// <summary>
/// Starts the test classes with the most windowed runs first, so the long ones do not begin last and hold the run
/// up alone. A windowed run is a case of a skippable test: those are the ones that need a display.
/// </summary>
public sealed class MostLaunchesFirst(IMessageSink diagnostics) : ITestCollectionOrderer
{
    private static readonly Dictionary<string, int> Launches = Count();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var ordered = testCollections.OrderByDescending(c => Launches.GetValueOrDefault(Key(c.DisplayName)))
            .ThenBy(c => c.DisplayName, StringComparer.Ordinal).ToList();
        diagnostics.OnMessage(new Xunit.Sdk.DiagnosticMessage("Test classes by windowed runs: " +
            string.Join(", ", ordered.Select(c => $"{Short(Key(c.DisplayName))} {Launches.GetValueOrDefault(Key(c.DisplayName))}"))));
        return ordered;
    }

    // A class's own collection is named "Test collection for <class>", with " (id: …)" after it in newer runners.
    private static string Key(string displayName) =>
        displayName.StartsWith(ClassPrefix, StringComparison.Ordinal) && displayName.IndexOf(" (", StringComparison.Ordinal) is int cut and > 0
            ? displayName[..cut] : displayName;

    private const string ClassPrefix = "Test collection for ";

    // A shared collection keeps its own name.
    private static string Short(string key) => key.StartsWith(ClassPrefix, StringComparison.Ordinal) ? key[ClassPrefix.Length..] : key;

    private static Dictionary<string, int> Count()
    {
        var launches = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var type in typeof(MostLaunchesFirst).Assembly.GetTypes())
        {
            int n = type.GetMethods().Sum(m =>
                m.GetCustomAttribute<SkippableTheoryAttribute>() is not null ? Math.Max(1, m.GetCustomAttributes<InlineDataAttribute>().Count())
                : m.GetCustomAttribute<SkippableFactAttribute>() is not null ? 1 : 0);
            if (n == 0) continue;
            // The name xunit gives a collection: its definition's, or one of the class's own.
            var shared = type.GetCustomAttributesData().FirstOrDefault(a => a.AttributeType == typeof(CollectionAttribute));
            string collection = shared is not null ? (string)shared.ConstructorArguments[0].Value! : ClassPrefix + type.FullName;
            launches[collection] = launches.GetValueOrDefault(collection) + n;
        }
        return launches;
    }
}
