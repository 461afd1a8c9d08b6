/*
 * Reads the SDK's source folders from disk through SdkDir and holds them to the order in Layers:
 * one test demands a place for each folder, the other compares places by index.
 */
using Korvalind.Engine.Testing;

namespace Korvalind.Sdk.Tests;

/// <summary>The SDK's folders are layered Core, Ads, DebugTools, then the root that starts them all: a folder names only folders below it.</summary>
public class SdkLayersTests
{
    // Bottom to top.
    private static readonly string[] Layers = ["Core", "Ads", "DebugTools", "Root"];

    private static string SdkDir()
    {
        // Climbs from the test binaries to the nearest folder holding the solution file; past the
        // root dir becomes null, which triggers the throw.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Korvalind.slnx"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("Run the tests from inside the repository."), "src", "Sdk");
    }

    [Fact]
    public void EveryFolderOfTheSdkHasALayer()
    {
        var unplaced = Directory.EnumerateDirectories(SdkDir())
            .Select(Path.GetFileName)
            .Where(d => d is not ("bin" or "obj") && !Layers.Contains(d))
            .ToList();
        Assert.True(unplaced.Count == 0, "folders without a layer: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void FoldersNameOnlyFoldersBelowThem()
    {
        var arrows = SourceArrows.Read(SdkDir(), "Korvalind.Sdk", Layers);
        // Without this, an empty read would let the check below pass.
        Assert.NotEmpty(arrows);
        // Ads (1) to Core (0) passes; Core to Ads, or equal indexes, is reported.
        var upward = arrows
            .Where(a => Array.IndexOf(Layers, a.To) >= Array.IndexOf(Layers, a.From))
            .Select(a => a.ToString())
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(upward.Count == 0, "arrows that do not point down:\n" + string.Join("\n", upward));
    }
}
