/*
 * Tests the repository itself instead of running engine code. Each test finds the root folder by
 * climbing from the test binaries, then reads source or project files as text and fails when a
 * layering or layout rule is broken. The two folder scans gather the offenders first, so that one
 * failure message lists them together.
 */
namespace Korvalind.Engine.Tests;

public class ArchitectureTests
{
    private static string RepoRoot()
    {
        // Climbs parent by parent until a folder holds the solution file; past the drive root the
        // parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Korvalind.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Run the tests from inside the repository.");
    }

    // Split so that this file does not name the namespace it looks for.
    private const string RaylibNamespace = "Raylib" + "_cs";

    [Fact]
    public void RaylibIsUsedOnlyInThePlatformAdapter()
    {
        var root = RepoRoot();
        // The trailing separator makes the prefix test match this folder only; without it a
        // sibling such as "RaylibExtras" would be allowed too.
        var allowed = Path.Combine(root, "src", "Engine", "Platform", "Raylib") + Path.DirectorySeparatorChar;
        // The bunnymark's baseline is raylib alone, drawn beside the engine's loop to measure the engine's cost.
        var baseline = Path.Combine(root, "bench", "Benchmarks", "Rendering", "Bunnymark.cs");
        var offenders = new[] { "src", "tests", "bench" }
            .Select(d => Path.Combine(root, d))
            .Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.StartsWith(allowed, StringComparison.Ordinal) && f != baseline)
            .Where(f => File.ReadAllText(f).Contains(RaylibNamespace, StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();
        Assert.True(offenders.Count == 0, "raylib bindings used outside src/Engine/Platform/Raylib: " + string.Join(", ", offenders));
        // Keeps the exemption from outliving the file it names.
        Assert.True(File.Exists(baseline), "the bunnymark baseline moved; update its exemption above");
    }

    // A folder past this many loose files nests by concern (namespace = folder), as the engine's folders do.
    private const int MaxLooseFiles = 25;

    [Fact]
    public void NoFolderHoldsTooManyLooseSourceFiles()
    {
        var root = RepoRoot();
        // Counts files directly in each folder, not below it, so 25 pass and 26 fail. Build
        // folders are recognised on the path relative to the root; a checkout that itself sits
        // under a folder called "bin" is still examined.
        var crowded = new[] { "src", "tests", "bench" }
            .Select(d => Path.Combine(root, d))
            .Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateDirectories(d, "*", SearchOption.AllDirectories).Prepend(d))
            .Where(d => !Path.GetRelativePath(root, d).Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
            .Select(d => (Folder: Path.GetRelativePath(root, d), Count: Directory.EnumerateFiles(d, "*.cs").Count()))
            .Where(f => f.Count > MaxLooseFiles)
            .Select(f => $"{f.Folder} ({f.Count})")
            .ToList();
        Assert.True(crowded.Count == 0, $"folders with more than {MaxLooseFiles} loose .cs files: " + string.Join(", ", crowded));
    }

    [Fact]
    public void ReferencesOnlyPointDown()
    {
        var root = RepoRoot();
        // A plain text search: a mention anywhere in the project file counts, even in an XML
        // comment, and a missing project file throws.
        string Project(string p) => File.ReadAllText(Path.Combine(root, p));
        Assert.DoesNotContain("Korvalind.Sdk", Project("src/Engine/Korvalind.Engine.csproj"));
        Assert.DoesNotContain("Korvalind.Game", Project("src/Engine/Korvalind.Engine.csproj"));
        Assert.DoesNotContain("Korvalind.Game", Project("src/Sdk/Korvalind.Sdk.csproj"));
        Assert.DoesNotContain("Korvalind.App", Project("src/Game/Korvalind.Game.csproj"));
    }
}
