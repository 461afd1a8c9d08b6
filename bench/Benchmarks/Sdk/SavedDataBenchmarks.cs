using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Benchmarks.Sdk;

/// <summary>
/// The SDK store with 200 values (a long-played install with its services' state): one whole save, the file text
/// alone, and reading the padded file back. The save runs on the write worker, so the frame only pays for building
/// the text and flushing the preferences.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SavedDataBenchmarks
{
    private EngineHarness _harness = null!;
    private string _padded = "";

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        SavedData.Reset();
        SavedData.Init();
        for (int i = 0; i < 200; i++) SavedData.SetString("sdk_value_" + i, "{\"counter\":" + i + ",\"name\":\"value " + i + "\"}");
        SavedData.SaveAndWait(TimeSpan.FromSeconds(10));
        _padded = SavedDataParserPairs.Pad(SavedDataParserPairs.BuildText(SavedData.pairs!));
    }

    [Benchmark]
    public bool SaveAndWaitForTheWrite()
    {
        _harness.Host.MakeCurrent();
        SavedData.SetInt("sdk_value_0", 1);
        return SavedData.SaveAndWait(TimeSpan.FromSeconds(10));
    }

    [Benchmark]
    public int BuildPaddedText() => SavedDataParserPairs.Pad(SavedDataParserPairs.BuildText(SavedData.pairs!)).Length;

    [Benchmark]
    public int ParsePaddedText() => SavedDataParserPairs.TryParse(_padded, out var model, out _) ? model.pairs!.Count : -1;

    [GlobalCleanup]
    public void Cleanup()
    {
        SavedData.Reset();
        _harness.Dispose();
    }
}
