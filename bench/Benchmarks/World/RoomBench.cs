using System.Numerics;
using Korvalind.Engine.Testing;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Benchmarks.World;

/// <summary>The rooms' benchmarks start alike: a headless dogs' room with play pressed on its start screen.</summary>
internal static class RoomBench
{
    public static EngineHarness DogRoomAfterPlay()
    {
        var harness = new EngineHarness();
        SceneCatalog.RegisterAll(harness.Host.Scenes);
        harness.Host.Scenes.LoadScene(nameof(Scenes.DogRoom));
        harness.Step(40);
        harness.Input.Tap(new Vector2(640, 360 - 300 * 720 / 1536f));
        harness.Step(60);
        // A fresh player is offered the daily bonus first; the room's frame is measured behind it closed.
        Korvalind.Game.Shell.Economy.DailyBonusController.instance?.popup?.SetActive(false);
        return harness;
    }
}
