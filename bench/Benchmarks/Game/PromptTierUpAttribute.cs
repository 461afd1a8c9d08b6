using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Korvalind.Benchmarks.Game;

/// <summary>
/// For benchmarks that load a scene before each measured iteration: the runtime optimises a hot method as soon as
/// it is hot instead of waiting for 100 ms without new code to compile. A load compiles new code, so that quiet time
/// never came between a load and the frames after it, and a kitchen row in a replayed round was measured over
/// unoptimised code for some thirty rounds (about 9 ms against 2 ms in a fresh process). In the App the quiet time
/// comes within a second of steady frames, so this changes only what the benchmark sees, not what a child meets.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class PromptTierUpAttribute : Attribute, IConfigSource
{
    public IConfig Config { get; } = ManualConfig.CreateEmpty()
        .AddJob(Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0")).AsMutator());
}
