using Korvalind.Engine.Testing;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.World.Map;

/// <summary>A headless engine with the game's scenes, its shell statics fresh before and after each test.</summary>
public abstract class MapHarness : IDisposable
{
    private readonly SceneHarness _game;
    protected readonly EngineHarness _h;

    protected MapHarness(int seed, bool freshStats)
    {
        _game = new SceneHarness(seed);
        _h = _game.H;
        if (freshStats) new SavedStats().InitializeStats();
    }

    public void Dispose() => _game.Dispose();
}
