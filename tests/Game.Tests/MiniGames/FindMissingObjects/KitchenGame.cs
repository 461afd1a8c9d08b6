using Korvalind.Engine.Core;
using Korvalind.Game.MiniGames.FindMissingObjects;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.MiniGames.Frame;

namespace Korvalind.Game.Tests.MiniGames.FindMissingObjects;

/// <summary>The kitchen game on the frame's harness, with steps that wait for the game's phases and tap in the box.</summary>
public sealed class KitchenGame : IDisposable
{
    /// <param name="stats">Stats to store before the game starts again (the first load reads the saved ones).</param>
    public KitchenGame(Action? stats = null, int seed = 1, int width = 1280, int height = 720)
    {
        G = new MiniGameHarness(Scenes.FindMissingObjects, seed, width, height);
        if (stats is null) return;
        stats();
        Reload();
    }

    /// <summary>The kitchen game <paramref name="g"/> is already in, as a journey reaches it from a room.</summary>
    public KitchenGame(MiniGameHarness g) => G = g;

    /// <summary>Loads the scene again, as the next level does, and presses play.</summary>
    public void Reload()
    {
        G.H.Host.Scenes.LoadScene(Scenes.FindMissingObjects.ToString());
        G.Step(3);
        if (Korvalind.Game.Shell.Flow.StartScreenController.instance is { } start && GameManager.instance is { gamePaused: true }) start.UnpauseGame();
        G.Step(2);
    }

    /// <summary>The shipped level table.</summary>
    public static SavedLevels Table() =>
        LevelCreator.Parse(File.ReadAllText(Korvalind.Game.Shell.Records.TextResources.PathOf(LevelCreator.SAVE_FILE_NAME)))!;

    public MiniGameHarness G { get; }

    public static LevelManager Manager => LevelManager.instance!;

    public static TransitionController Transitions => TransitionController.instance!;

    public Stage CurrentStage => Manager.currentStages[Manager.currentStageIndex];

    public List<DroppedItem> BoxItems => CurrentStage.GetDroppedItems();

    /// <summary>Steps until the camera is in the box and taps count.</summary>
    public void UntilInBox() =>
        Assert.True(G.StepUntil(() => Transitions.isInsideBox && Manager.inputAllowed, maxFrames: 1500) >= 0, "never reached the box");

    public void TapTargets(int count = int.MaxValue)
    {
        foreach (var item in BoxItems.Where(i => i.isTarget && !i.wasClicked).Take(count).ToList()) G.Tap(item.GameObject);
    }

    public void TapDecoy()
    {
        var decoy = BoxItems.First(i => !i.isTarget && !i.wasClicked);
        G.Tap(decoy.GameObject);
    }

    /// <summary>Plays every stage by tapping the stolen fruit, until the win screen opens.</summary>
    public void PlayToWin()
    {
        while (!Manager.isLevelComplete)
        {
            UntilInBox();
            TapTargets();
            G.StepUntil(() => !Transitions.isInsideBox, maxFrames: 300);
            G.StepUntil(() => Manager.isLevelComplete || (Transitions.isInsideBox && Manager.inputAllowed), maxFrames: 1500);
        }
        Assert.True(G.StepUntil(() => Manager.gameWonPopup!.ActiveSelf, maxFrames: 1800) >= 0, "the win screen never opened");
    }

    public void Dispose() => G.Dispose();
}
