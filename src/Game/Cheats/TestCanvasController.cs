/*
 * Hooks test buttons on the map and in the pet rooms up to game actions, and gives the mini-games'
 * canvases a plain show and hide toggle. Start calls the virtual Wire; the room and map classes
 * override it, call the base for the coins button and then add their own listeners. Unset buttons
 * are skipped. Listeners that go through a singleton or a room service look it up at the press, so
 * the press does nothing while that target is absent. The tutorial button differs: its action is
 * chosen from the active scene's name during wiring.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.World.Map;

namespace Korvalind.Game.Cheats;

/// <summary>A scene's test canvas: its panel opens and closes from the canvas's own small corner button.</summary>
public abstract class TestCanvasController : Component
{
    public GameObject? canvas;

    public void ToggleEnableCanvas()
    {
        // No flag is kept here: the new state is the opposite of what the canvas shows at the
        // moment, so a change made by other code is taken into account.
        if (canvas is null) return;
        canvas.SetActive(!canvas.ActiveInHierarchy);
    }
}

/// <summary>The map's and the rooms' shared wiring: the coins button.</summary>
public abstract class MapAndRoomTestCanvasController : TestCanvasController
{
    public const int GOLD_PER_PRESS = 1000;

    public Button? addGoldButton;

    /// <summary>
    /// Listeners are added, not replaced, so Wire must run once per canvas; a second run would make
    /// one press ask for 2000 coins instead of 1000.
    /// </summary>
    protected override void Start() => Wire();

    /// <summary>Adds the buttons' listeners; the map and room canvases extend it.</summary>
    protected virtual void Wire() => addGoldButton?.OnClick.AddListener(() => PlayerController.instance?.PerformMoneyAddition(GOLD_PER_PRESS));
}

public sealed class RoomTestCanvasController : MapAndRoomTestCanvasController
{
    public const int LEVEL_UP_XP = 50000;

    public Button? levelUpButton, hatchButton, randomizeWalkButton, endSleepButton, askNeedButton, removeNeedsButton,
        unlockAllClothesButton, finishTutorialButton, increaseAgeButton;

    protected override void Wire()
    {
        // Without this call the coins button would have no listener in the rooms.
        base.Wire();
        levelUpButton?.OnClick.AddListener(() => RoomServices.Find<IRoomProgress>()?.AddXp(LEVEL_UP_XP, false));
        hatchButton?.OnClick.AddListener(PetBehaviour.TestForceHatch);
        randomizeWalkButton?.OnClick.AddListener(PetBehaviour.TestRandomizeWalk);
        endSleepButton?.OnClick.AddListener(PetBehaviour.TestEndSleep);
        askNeedButton?.OnClick.AddListener(PetBehaviour.TestAskNeed);
        removeNeedsButton?.OnClick.AddListener(PetBehaviour.TestRemoveNeeds);
        unlockAllClothesButton?.OnClick.AddListener(() => ShopController.instance?.UnlockAllClothes());
        increaseAgeButton?.OnClick.AddListener(PetBehaviour.TestIncreaseAge);
        // The scene is read once, so its room must already be the active scene. For the dogs' room
        // the delegate that FinishDogsTutorial holds now is the one added; a replacement has to be
        // assigned before this runs. In a scene without an action the button gets no listener.
        if (finishTutorialButton is not null && FinishTutorialFor(SceneManager.ActiveScene.Name) is { } finish)
            finishTutorialButton.OnClick.AddListener(finish);
    }

    /// <summary>What the finish-tutorial button does in a scene; null where it does nothing.</summary>
    public static Action? FinishTutorialFor(string sceneName) => sceneName switch
    {
        nameof(Scenes.DogRoom) => FinishDogsTutorial,
        nameof(Scenes.CatRoom) => () => FinishAndReload(Scenes.CatRoom),
        nameof(Scenes.BunnyRoom) => () => FinishAndReload(Scenes.BunnyRoom),
        _ => null,
    };

    /// <summary>The dogs' room ends its tutorial through the tutorial dog, which knows its steps.</summary>
    public static Action FinishDogsTutorial { get; set; } = () => Debug.LogWarning("Cheats: the dogs' room has no tutorial dog to finish.");

    private static void FinishAndReload(Scenes room)
    {
        // The tutorial is finished before the same room loads again, so the reloaded room starts
        // after that change. With no ScenesManagement the tutorial is still finished, but nothing
        // reloads.
        PetBehaviour.FinishTutorial();
        ScenesManagement.instance?.LoadScene(room, true);
    }
}

public sealed class MapTestCanvasController : MapAndRoomTestCanvasController
{
    public const int BUILD_TIME_REDUCTION = 100000;

    public Button? walkButton, finishBuildingButton, buildCatsRoom, buildBunniesRoom;

    protected override void Wire()
    {
        base.Wire();
        // Runs through the stress test's StartWalk, so it acts on the pets in that component's
        // list.
        walkButton?.OnClick.AddListener(() => TestPetsPerformance.instance?.StartWalk());
        finishBuildingButton?.OnClick.AddListener(() => MapManager.instance?.ReduceBuildTimesBy(BUILD_TIME_REDUCTION));
        buildCatsRoom?.OnClick.AddListener(() => MapManager.instance?.BuildCatsRoom());
        buildBunniesRoom?.OnClick.AddListener(() => MapManager.instance?.BuildBunniesRoom());
    }
}

// The mini-games' canvases carry only the toggle and what their scenes bind to their buttons.
public sealed class BubbleShooterTestCanvasController : TestCanvasController;

public sealed class FindBunniesTestCanvasController : TestCanvasController;

public sealed class JumperTestCanvasController : TestCanvasController;

public sealed class RunnerTestCanvasController : TestCanvasController;

public sealed class Match2TestCanvasController : TestCanvasController;
