using Korvalind.Engine.Testing;

namespace Korvalind.Game.Tests;

/// <summary>
/// The game's folders are layered like the engine's: a folder names only folders below it, and folders of one
/// layer name neither each other. Where two folders meet, the interface lives in the lower one.
/// </summary>
public class GameLayersTests
{
    // Bottom to top.
    private static readonly string[][] Layers =
    [
        ["Shell"],
        ["Pets"],
        // The art sits below the rooms and the mini-games that show it by name.
        ["Content"],
        ["World", "MiniGames"],
        ["World/Map"],
        ["Cheats"],
        // The builders put every scene together, the cheats' canvases too.
        ["SceneBuilders"],
    ];

    // The shell's own folders, bottom to top. The lowest tier stands as one: the records log through the core and
    // keep its settings, the core keeps its stats in the records, and the small behaviours lean on both.
    private static readonly string[][] ShellTiers =
    [
        ["Core", "Records", "Sound", "MathUtils", "Behaviours"],
        ["Economy"],
        ["Purchases"],
        ["Flow"],
        ["UI"],
    ];

    // The one name the shell takes from above: the enums the pet class nests, which the records and prices key on.
    private static readonly string[] AllowedUpward = ["PetBehaviour.Breed", "PetBehaviour.State"];

    private static string GameDir()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Korvalind.slnx"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("Run the tests from inside the repository."), "src", "Game");
    }

    private static int Rank(string folder) => Array.FindIndex(Layers, l => l.Contains(folder));

    [Fact]
    public void EveryFolderOfTheGameHasALayer()
    {
        var dir = GameDir();
        var unplaced = Directory.EnumerateDirectories(dir)
            .Select(Path.GetFileName)
            .Where(d => d is not ("bin" or "obj"))
            .Where(d => Rank(d!) < 0)
            .ToList();
        Assert.True(unplaced.Count == 0, "folders without a layer: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void FoldersNameOnlyFoldersBelowThem()
    {
        var arrows = SourceArrows.Read(GameDir(), "Korvalind.Game", Layers.SelectMany(l => l).ToList());
        Assert.NotEmpty(arrows);
        var upward = arrows
            .Where(a => Rank(a.To) >= Rank(a.From))
            .Where(a => !(a.From == "Shell" && a.To == "Pets" && AllowedUpward.Contains(a.Name)))
            .Select(a => a.ToString())
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(upward.Count == 0, "arrows that do not point down:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void TheShellsFoldersNameOnlyFoldersBelowThem()
    {
        var shell = Path.Combine(GameDir(), "Shell");
        int rank(string folder) => Array.FindIndex(ShellTiers, l => l.Contains(folder));
        Assert.All(Directory.EnumerateDirectories(shell).Select(Path.GetFileName).Where(d => d is not ("bin" or "obj")),
            d => Assert.True(rank(d!) >= 0, $"Shell/{d} has no tier"));
        var arrows = SourceArrows.Read(shell, "Korvalind.Game.Shell", ShellTiers.SelectMany(l => l).ToList());
        Assert.NotEmpty(arrows);
        var upward = arrows.Where(a => rank(a.To) > rank(a.From)).Select(a => a.ToString()).Order(StringComparer.Ordinal).ToList();
        Assert.True(upward.Count == 0, "arrows that do not point down:\n" + string.Join("\n", upward));
    }
}
