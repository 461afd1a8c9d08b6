using Korvalind.Engine.Testing;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.World.Map;

/// <summary>A headless engine with the game's scenes, its shell statics fresh before and after each test.</summary>
public abstract class MapHarness : IDisposable
{
    protected readonly EngineHarness _h;

    protected MapHarness(int seed, bool freshStats)
    {
        ShellGame.ResetStatics();
        ScenesManagement.ResetStatics();
        Korvalind.Sdk.Core.Korvalind.Reset();
        _h = new EngineHarness(seed: seed);
        SceneCatalog.RegisterAll(_h.Host.Scenes);
        if (freshStats) new SavedStats().InitializeStats();
    }

    public void Dispose()
    {
        _h.Dispose();
        ShellGame.ResetStatics();
        ScenesManagement.ResetStatics();
        Korvalind.Sdk.Core.Korvalind.Reset();
    }
}
