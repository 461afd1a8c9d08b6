/*
 * Checks the start screen that covers a playable scene: the game starts paused and muted behind
 * it, play fades it away, and pausing brings it back. Launch registers the same scene builder for
 * three scenes, loads one and steps a frame, after which the tests call UnpauseGame or PauseGame
 * and step through the fade. Either call takes effect about half a second later, so a test of
 * pausing first steps past the unpause.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Tests.Shell.Flow;

[Collection(ShellStaticsCollection.Name)]
public sealed class StartScreenControllerTests : IDisposable
{
    private readonly FlowGame _game = new();
    private AudioSource? _music;

    public void Dispose() => _game.Dispose();

    /// <summary>Builds a playable scene's singletons and its start screen, as the scene builders do.</summary>
    private void PlayableScene(Scene _)
    {
        new GameObject("DataHandler").AddComponent<DataHandler>();
        new GameObject("Game").AddComponent<GameManager>();
        FlowGame.NewManager();
        // Replaced at each scene build, so after a change of scene the field refers to the new
        // scene's source.
        _music = new GameObject("Music").AddComponent<AudioSource>();
        var controller = new GameObject("StartScreen").AddComponent<StartScreenController>();
        controller.startScreen = new GameObject("Screen", controller.Transform);
        controller.fadeScreen = GameObject.Create<RectTransform>("Fade", controller.Transform).AddComponent<CanvasGroup>();
        controller.sourcesToMute = [_music];
    }

    /// <summary>
    /// Looked up at each use, because a scene change brings a new controller; a reference kept from
    /// Launch belongs to the earlier scene.
    /// </summary>
    private StartScreenController Screen => StartScreenController.instance!;

    private bool Paused => GameManager.instance!.gamePaused;

    private StartScreenController Launch(Scenes scene = Scenes.DogRoom)
    {
        foreach (var s in new[] { Scenes.DogRoom, Scenes.CatRoom, Scenes.MainMap }) _game.OnBuild(s, PlayableScene);
        _game.Load(scene);
        _game.Step();
        return Screen;
    }

    [Fact]
    public void AfterALaunchTheGameWaitsPausedAndMutedBehindTheScreenAndALaterRoomRunsAtOnce()
    {
        var screen = Launch();
        Assert.True(Paused);
        Assert.True(_music!.Mute);
        Assert.True(screen.startScreen!.ActiveSelf);

        ScenesManagement.instance!.LoadScene(Scenes.CatRoom, false);
        _game.Step(2);

        Assert.Equal("CatRoom", _game.Active);
        Assert.False(Paused);
        Assert.False(_music!.Mute);
        Assert.False(Screen.startScreen!.ActiveSelf);
        Assert.Equal(0f, Screen.fadeScreen!.Alpha);
    }

    [Fact]
    public void PlayFadesInSavesHidesTheScreenAndUnmutes()
    {
        var screen = Launch();

        screen.UnpauseGame();
        // At 0.3 s the fade is still coming in and the game is still paused. By 0.55 s it has
        // covered the screen and the unpausing is done behind it; by 0.75 s it has faded out
        // again.
        _game.StepSeconds(0.3f);
        Assert.True(Paused);
        Assert.InRange(screen.fadeScreen!.Alpha, 0.1f, 0.9f);
        _game.StepSeconds(0.25f);

        Assert.False(Paused);
        Assert.False(screen.startScreen!.ActiveSelf);
        Assert.False(_music!.Mute);
        Assert.True(_game.Saved(nameof(SavedStats), SavedStats.KEY));
        _game.StepSeconds(0.2f);
        Assert.Equal(0f, screen.fadeScreen.Alpha);
    }

    [Fact]
    public void WithTheSoundsMutedPlayLeavesTheListedSourcesMuted()
    {
        SavedStats.SetStat(SoundsController.SOUNDS_MUTED, 1);
        var screen = Launch();

        screen.UnpauseGame();
        _game.StepSeconds(0.8f);

        Assert.False(Paused);
        Assert.True(_music!.Mute);
    }

    [Fact]
    public void PressingPauseTwiceWithinTheFadePausesAndSavesOnce()
    {
        var screen = Launch();
        screen.UnpauseGame();
        _game.StepSeconds(0.8f);
        var room = _game.Room();
        var pets = _game.Pets();

        screen.PauseGame();
        _game.StepSeconds(0.3f);
        screen.PauseGame();
        // Leaves time for a second fade to finish, so a press that was not ignored would show as a
        // second save and a second reset.
        _game.StepSeconds(1f);

        Assert.True(Paused);
        Assert.True(screen.startScreen!.ActiveSelf);
        Assert.True(_music!.Mute);
        Assert.Equal(1, room.Saves);
        Assert.Equal(1, _game.Calls.Count(c => c == "reset actions"));
    }

    [Fact]
    public void PlayHandsTheTimeBehindTheScreenToThePets()
    {
        var screen = Launch();
        screen.UnpauseGame();
        _game.StepSeconds(0.8f);
        var pets = _game.Pets();
        screen.PauseGame();
        _game.StepSeconds(0.6f);

        // Moves the clock without stepping a frame. The expected 30 s leaves out the 0.6 s stepped
        // before and after, so the time comes from this clock and not from frames.
        _game.Clock.Advance(TimeSpan.FromSeconds(30));
        screen.UnpauseGame();
        _game.StepSeconds(0.6f);

        Assert.Equal(30f, pets.TimersAdvancedBy, 3);
    }

    [Fact]
    public void PausingPutsAHeldRoomObjectDownBeforeTheFadeBegins()
    {
        var screen = Launch();
        screen.UnpauseGame();
        _game.StepSeconds(0.8f);
        var toy = _game.Shell.Add<HeldToy>("Toy");
        GameManager.instance!.AssignDraggableObject(toy);

        screen.PauseGame();

        // No frame is stepped after PauseGame, so the toy must be put down inside the call, with
        // its pointer-up actions requested.
        Assert.Equal([true], toy.Placed);
        Assert.Equal(0f, screen.fadeScreen!.Alpha);   // the fade has not begun to show
    }

    /// <summary>
    /// Starts out held; Place records its argument and releases it, so the list shows both how
    /// often and with which flag it was put down.
    /// </summary>
    private sealed class HeldToy : Component, IObjectDragController
    {
        public readonly List<bool> Placed = [];

        public bool clicked { get; private set; } = true;

        public void Place(bool executeOnPointerUpActions)
        {
            Placed.Add(executeOnPointerUpActions);
            clicked = false;
        }

        public void ResetProperlyPlaced()
        {
        }
    }
}
