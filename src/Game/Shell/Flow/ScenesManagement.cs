using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Shell.Flow;

/// <summary>
/// The scene manager: every scene change after the intro goes through it. It remembers where the player came
/// from, saves all data, covers the screen with a shaped mask while the sounds fade out, loads the next scene and
/// reveals it again; on the way it records the scene to resume, hands the room's pet to the mini-games, gives the
/// tutorial its room experience and reports screen views and room entries. Created with the first playable scene
/// and kept across loads, so its cover stays on screen while scenes are replaced underneath.
/// </summary>
public sealed partial class ScenesManagement : ManagerSingleton<ScenesManagement>, ISceneLoader
{
    /// <summary>Seconds of unscaled time the cover takes to close.</summary>
    public const float FADE_OUT_DURATION = 0.5f;

    /// <summary>Seconds of unscaled time the reveal takes to open.</summary>
    public const float FADE_IN_DURATION = 0.5f;

    /// <summary>The mask's scale at which its window reaches past the screen's edges.</summary>
    public const float FADE_IN_MASK_SCALE = 7f;

    public const string LAST_SCENE = "last_scene";
    public const string TUTORIAL_PROGRESS = "tutorial_progress";

    /// <summary>The shaped window in the cover: scale 0 closes it, 7 opens it past the screen's edges.</summary>
    public Image? maskImage;

    /// <summary>The full-screen cover, shown during transitions.</summary>
    public Image? fadeImage;

    public List<MaskSceneSprites> maskSceneSprites = [];
    public Sprite? defaultMaskSprite;

    /// <summary>The scene that was active when the last named load began; empty until then (the game was just launched).</summary>
    public string previousSceneName = "";

    public string? miniGamePetName;
    public string? miniGamePetSkin;

    /// <summary>The last room scene the player left; empty until a room is left.</summary>
    public static string previousRoomName = "";

    private readonly List<Action> _afterTransition = [];
    private bool _transitionRunning;
    private bool _revealRunning;
    private bool _subscribed;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        Transform.SetParent(null, true);
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        Korvalind.Sdk.Core.Analytics.GoogleAnalytics.TrackPageview(GetActiveSceneName());
        if (!IsActiveScene(Scenes.Korvalind_Intro)) FadeOut();
        SceneManager.SceneLoaded += OnSceneLoaded;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && GameHost.Current is not null) SceneManager.SceneLoaded -= OnSceneLoaded;
        _subscribed = false;
        base.OnDestroy();
    }

    /// <summary>
    /// The full scene change by value: room-entry analytics, the room's pet handed over, the tutorial's experience,
    /// then the load. A faded change asked for while a transition runs is dropped whole, with a log line.
    /// </summary>
    public void LoadScene(Scenes scene, bool useFade)
    {
        string name = scene.ToString();
        // Dropped before any of its effects: a double tap must not count an entry for a room never entered.
        if (useFade && DropWhileRunning("the load of " + name)) return;
        TrackTrafficEvents(scene);
        if (IsActiveScene(Rooms) && ScenePets() is { } pets)
            (miniGamePetName, miniGamePetSkin) = pets.GetMiniGamePetNameAndSkin();
        if (IsActiveScene(TutorialExperienceScenes) && SavedStats.GetStat(TUTORIAL_PROGRESS, 0) <= 4)
            GameObject.FindObjectOfType<IRoomExperience>()?.AddXp(50, false);
        if (useFade) FadeInSceneLoad(name, true);
        else LoadScene(name);
    }

    public void LoadSceneIfIsNotActive(Scenes scene, bool useFade)
    {
        if (!IsActiveScene(scene)) LoadScene(scene, useFade);
    }

    /// <summary>The bare load by name: normal time, the previous scene remembered, tweens cancelled, everything saved.</summary>
    public void LoadScene(string sceneName)
    {
        Time.TimeScale = 1f;
        previousSceneName = GetActiveSceneName();
        if (RoomScenes.IsRoomName(previousSceneName)) previousRoomName = previousSceneName;
        Tweens.KillAll();
        DataHandler.instance?.SaveAllData();
        SceneManager.LoadScene(sceneName);
    }

    /// <summary>
    /// Loads the active scene again: the player record is saved first, then no cover and no change to the previous
    /// scene or the time scale.
    /// </summary>
    public void ReloadCurrentScene()
    {
        // Coins earned since the last save point live only in memory. The room's save date is left alone: the
        // pets' records are not saved here, and their time away is counted from it.
        if (PlayerController.instance is not null) DataManager.SaveData(Player.KEY, PlayerController.player);
        Tweens.KillAll();
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
    }

    private void OnSceneLoaded(Scene scene)
    {
        GameObject.FindObjectOfType<ICameraMovementGate>()?.AllowCameraMovement();
        string active = GetActiveSceneName();
        if (previousSceneName != active)
        {
            Korvalind.Sdk.Core.Analytics.GoogleAnalytics.TrackPageview(active);
            GameObject.FindObjectOfType<IRoomGifts>()?.ResetRoomGiftGainedCount();
        }
        if (IsActiveScene(ResumeScenes)) SavedStats.SetStringStat(LAST_SCENE, active);
        GameManager.instance?.OnNewSceneLoad();
        FadeOut();
    }

    private static IScenePets? ScenePets() => GameObject.FindObjectOfType<IScenePets>();

    /// <summary>Back to a process's start: no room left yet. For the test harness.</summary>
    public static void ResetStatics() => previousRoomName = "";
}
