namespace Korvalind.Engine.Tests;

/// <summary>Arrows inside the engine: the value types, the backend layer and the shared physics code know nothing above them.</summary>
public class EngineLayerTests
{
    private static string EngineRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Korvalind.slnx"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("Run the tests from inside the repository."), "src", "Engine");
    }

    [Theory]
    [InlineData("Platform", "Korvalind.Engine.Rendering")]
    [InlineData("Primitives", "Korvalind.Engine.Rendering")]
    [InlineData("Primitives", "Korvalind.Engine.Core")]
    [InlineData("Platform/Headless", "Korvalind.Engine.Core")]
    [InlineData("Physics", "Korvalind.Engine.Physics3D")]
    [InlineData("Physics", "Korvalind.Engine.Physics2D")]
    [InlineData("Physics2D", "Korvalind.Engine.Physics3D")]
    [InlineData("Rendering", "Korvalind.Engine.Animation")]
    // The backend interfaces themselves: the raylib adapter, which implements them for the App, logs through Core's Debug.
    [InlineData("Platform", "Korvalind.Engine.Core", false)]
    public void FolderDoesNotNameTheNamespace(string folder, string ns, bool withSubfolders = true)
    {
        var offenders = Directory.EnumerateFiles(Path.Combine(EngineRoot(), folder), "*.cs", withSubfolders ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly)
            .Where(f => File.ReadAllText(f).Contains(ns + ";", StringComparison.Ordinal) || File.ReadAllText(f).Contains(ns + ".", StringComparison.Ordinal))
            .Select(Path.GetFileName)
            .ToList();
        Assert.True(offenders.Count == 0, $"{folder} names {ns}: " + string.Join(", ", offenders));
    }
}
