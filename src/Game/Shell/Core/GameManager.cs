using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Shell.Core;

/// <summary>
/// The game-wide singleton: created with the first playable scene after the intro and kept until the process ends.
/// It holds what no single scene owns: the start-screen pause, a wall-clock pause time, the current scene's
/// draggable room objects, the balance asset and its A/B version, and the two debug switches for advertisements.
/// </summary>
public sealed partial class GameManager : ManagerSingleton<GameManager>
{
    /// <summary>The A/B test whose variant chooses the balance version.</summary>
    public const int AB_BALANCING_TEST_ID = 10;
    public const string AB_TEST_ID = "ab_test_id";
    public const string AB_TEST_VARIANT = "ab_test_variant";

    /// <summary>Seconds of total play time after which a player without a variant never joins the balance test.</summary>
    public const int PLAY_TIME_TO_AVOID_AB = 600;

    public const string HIDE_INTERSTITIALS = "hide_interstitials";
    public const string HIDE_REWARDED = "hide_rewarded";

    /// <summary>Debug switch: interstitial advertisements may be shown.</summary>
    public static bool showInterstitials = true;

    /// <summary>Debug switch: rewarded advertisements may be offered.</summary>
    public static bool showRewarded = true;

    private static bool initialized;

    /// <summary>The balance asset, set by the scene that brings the singleton.</summary>
    public GameSettings defaultSettings = new();

    /// <summary>Paused behind the start screen; the time scale is not touched.</summary>
    public bool gamePaused;

    /// <summary>The balance test has been settled for this run.</summary>
    public bool abTestSet;

    public List<IObjectDragController> draggableObjects = [];

    /// <summary>Local wall clock, recorded by <see cref="SetPauseTime"/>.</summary>
    public DateTime pauseTime;

    /// <summary>True once the singleton has done its one-time start-up in this process.</summary>
    public static bool Initialized => initialized;

    protected override void Awake()
    {
        base.Awake();
        // A copy brought by a later scene: the base hook has already scheduled its object for destruction.
        if (initialized) return;
        Transform.SetParent(null, true);
        DontDestroyOnLoad(GameObject);
        OnNewSceneLoad();
        showInterstitials = SavedStats.GetStat(HIDE_INTERSTITIALS, 0) == 0;
        showRewarded = SavedStats.GetStat(HIDE_REWARDED, 0) == 0;
        // The test network, up only in debug mode, puts its card up only where the testers' switches allow it.
        Korvalind.Sdk.Ads.TestAds.TestAdsWrapper.allows = type => type == Korvalind.Sdk.Ads.AdData.TYPE_VIDEO ? showRewarded : showInterstitials;
        // The analytics facade tags every event with the stored test and variant.
        Korvalind.Sdk.Core.Analytics.GoogleEventsManager.abTestSource = this;
        initialized = true;
    }

    public bool IsGamePaused() => gamePaused;

    public void SetGamePaused(bool value) => gamePaused = value;

    /// <summary>True while a blocking panel is open or the game is paused; world, pet and gift handlers ignore touches then.</summary>
    public bool InputShouldBeBlocked() =>
        (Seams.Find<IPanelsRegistry>()?.AnyPanelEnabled() ?? false) || gamePaused;

    /// <summary>The extended input module's answer; false in a scene without one.</summary>
    public bool IsPointerOverUI() => Seams.Find<IPointerOverUI>()?.IsPointerOverUI() ?? false;

    public void SetPauseTime() => pauseTime = Clock.Now;

    public DateTime GetPauseTime() => pauseTime;

    public bool AbTestVariantSet() => SavedStats.GetStat(AB_TEST_VARIANT, -1) != -1;

    public int GetAbTestId() => SavedStats.GetStat(AB_TEST_ID, 0);

    public int GetAbTestVariant() => SavedStats.GetStat(AB_TEST_VARIANT, 0);

    /// <summary>The stored variant when the player's test is the balancing test; otherwise 0.</summary>
    public int GetBalanceVersion() =>
        AbTestVariantSet() && GetAbTestId() == AB_BALANCING_TEST_ID ? GetAbTestVariant() : 0;

    public GameSettings GetCurrentGameSettings() => defaultSettings;

    /// <summary>The price of the first room entry for <paramref name="room"/>; 0 when none matches.</summary>
    public int GetPriceOf(RoomsEnum room) =>
        defaultSettings.rooms?.Find(e => e.room == room)?.GetPrice() ?? 0;

    /// <summary>The price of the first pet entry for <paramref name="breed"/>; 0 when none matches.</summary>
    public int GetPriceOf(PetBehaviour.Breed breed) =>
        defaultSettings.pets?.Find(e => e.breed == breed)?.GetPrice() ?? 0;

    /// <summary>Settles the balance test flag and forgets the old scene's draggables; the scene manager calls it after every load.</summary>
    public void OnNewSceneLoad()
    {
        abTestSet = AbTestVariantSet() && GetAbTestId() == AB_BALANCING_TEST_ID;
        draggableObjects.Clear();
    }

    /// <summary>Registers a movable room object (duplicates are not checked).</summary>
    public void AssignDraggableObject(IObjectDragController dragController) => draggableObjects.Add(dragController);

    public void DraggableObjectsResetOffsetGranted()
    {
        foreach (var o in draggableObjects) o.ResetProperlyPlaced();
    }

    /// <summary>True when a registered object other than <paramref name="dragController"/> stands closer than 0.1 to the position.</summary>
    public bool AnyOtherDraggableObjectsInPos(IObjectDragController dragController, Vector3 position)
    {
        foreach (var o in draggableObjects)
        {
            if (ReferenceEquals(o, dragController)) continue;
            if (Vector3.Distance(position, o.Transform.Position) < 0.1f) return true;
        }
        return false;
    }

    /// <summary>Puts down every held object with its drop actions, then stops any pet drag.</summary>
    public void PlaceAllObjects()
    {
        foreach (var o in draggableObjects.ToArray())
            if (o.clicked) o.Place(true);
        GameObject.FindObjectOfType<IPetDragging>()?.StopPetDragging();
    }

    /// <summary>On the local calendar: all of April and 1 to 14 May.</summary>
    public bool IsEasterDatePeriod()
    {
        var today = Clock.Now;
        return today.Month == 4 || (today.Month == 5 && today.Day <= 14);
    }

    public static bool IsPremiumBreed(PetBehaviour.Breed breed) =>
        breed is PetBehaviour.Breed.rainbowCorgi or PetBehaviour.Breed.galaxyCat or PetBehaviour.Breed.glitterBunny;

    /// <summary>Back to the process's start: switches on, start-up not done. For the test harness.</summary>
    public static void ResetStatics()
    {
        showInterstitials = true;
        showRewarded = true;
        initialized = false;
    }
}
