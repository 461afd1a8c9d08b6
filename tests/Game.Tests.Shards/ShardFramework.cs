using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Korvalind.Game.Tests.Shards.ShardFramework", "Korvalind.Game.Tests")]

namespace Korvalind.Game.Tests.Shards;

/// <summary>
/// Finds only the test classes of this build's shard ("TestShard" = "i/n" in the assembly's metadata), so the
/// suite, whose shell statics make it run one test at a time, runs as n processes side by side. A class goes to
/// the shard its name hashes to: every class lands in exactly one shard, new ones too.
/// </summary>
public sealed class ShardFramework(IMessageSink diagnostics) : XunitTestFramework(diagnostics)
{
    private static readonly (int Index, int Count) Shard = Read();

    /// <summary>Mixed into the hash; chosen so the classes of today spread their run time evenly.</summary>
    public const uint Salt = 4164;

    public static int ShardOf(string className, int count)
    {
        // FNV-1a: string.GetHashCode differs between processes, and every shard must agree.
        uint h = 2166136261u ^ Salt;
        foreach (char c in className) h = (h ^ c) * 16777619u;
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
        protected override bool IsValidTestClass(ITypeInfo type) =>
            base.IsValidTestClass(type) && ShardOf(type.Name, Shard.Count) == Shard.Index;
    }

    private sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, source, diagnostics)
    {
        protected override ITestFrameworkDiscoverer CreateDiscoverer() =>
            new Discoverer(AssemblyInfo, SourceInformationProvider, DiagnosticMessageSink);
    }
}
