using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Korvalind.Game.Tests.Shards.ShardFramework", "Korvalind.Game.Tests")]

namespace Korvalind.Game.Tests.Shards;

/// <summary>
/// Finds only the test cases of this build's shard ("TestShard" = "i/n" in the assembly's metadata), so the
/// suite, whose shell statics make it run one test at a time, runs as n processes side by side. A case goes to
/// the shard its class and display name (a theory's row included) hash to: every case lands in exactly one shard,
/// new ones too, and one long class or theory spreads over all of them instead of holding one shard up alone.
/// </summary>
public sealed class ShardFramework(IMessageSink diagnostics) : XunitTestFramework(diagnostics)
{
    private static readonly (int Index, int Count) Shard = Read();

    /// <summary>Mixed into the hash; chosen so the cases of today spread their run time evenly.</summary>
    public const uint Salt = 2468;

    /// <summary>The shard of a test case, by its class's full name and its display name.</summary>
    public static int ShardOf(string className, string displayName, int count)
    {
        // FNV-1a: string.GetHashCode differs between processes, and every shard must agree.
        uint h = 2166136261u ^ Salt;
        foreach (char c in className) h = (h ^ c) * 16777619u;
        h = (h ^ '|') * 16777619u;
        foreach (char c in displayName) h = (h ^ c) * 16777619u;
        // The high bits: FNV's low bits mix poorly, and a modulo by a power of two would take only those.
        return (int)((ulong)h * (uint)count >> 32);
    }

    private static (int, int) Read()
    {
        var value = typeof(ShardFramework).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "TestShard").Value!;
        var parts = value.Split('/');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Discoverer(IAssemblyInfo assembly, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkDiscoverer(assembly, source, diagnostics)
    {
        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus,
            ITestFrameworkDiscoveryOptions discoveryOptions) =>
            base.FindTestsForType(testClass, includeSourceInformation, new ShardBus(messageBus), discoveryOptions);
    }

    /// <summary>Passes on the discovered cases of this shard only; every other message goes through.</summary>
    private sealed class ShardBus(IMessageBus inner) : IMessageBus
    {
        public bool QueueMessage(IMessageSinkMessage message)
        {
            if (message is ITestCaseDiscoveryMessage found
                && ShardOf(found.TestCase.TestMethod.TestClass.Class.Name, found.TestCase.DisplayName, Shard.Count) != Shard.Index)
                return true;
            return inner.QueueMessage(message);
        }

        // The discoverer owns the bus it passed in.
        public void Dispose()
        {
        }
    }

    private sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, source, diagnostics)
    {
        protected override ITestFrameworkDiscoverer CreateDiscoverer() =>
            new Discoverer(AssemblyInfo, SourceInformationProvider, DiagnosticMessageSink);
    }
}
