using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Walkers;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Engine.UI;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.World.Map;

/// <summary>
/// The map's manager: its houses and hidden content, the map pets split into hatched and cradle pets, the registry
/// of everything that walks on the map, the map tutorial, the zoom toward an opened house, the flight into a house,
/// the build timers and the count of visits.
/// </summary>
public sealed partial class MapManager : ManagerSingleton<MapManager>, IBuildTimers, IMapWalkers
{
    public const string DOGS_ROOM_ENTER_TIMES = "dogs_room_enter_times";
    public const string FINISHED_TUTORIAL_EVENT_SENT = "finished_tutorial_event_sent";
    public const string MAP_ENTER_TIMES = "map_enter_times";
    public const int SKIP_PRICE = 50;

    /// <summary>World depth in front of an entered house over which walkers fade.</summary>
    public float fadeCof = 6f;

    /// <summary>A walker whose fade ratio is not above this is hidden completely.</summary>
    public float fadeHideThreshold = 0.15f;

    /// <summary>Seconds of game time an opened house stays open.</summary>
    public float closeHouseTimer = 4f;
    public float zoomDuration = 0.6f;
    public float roomEnterZoomDuration = 1f;

    /// <summary>Share of the way to the house's zoom point that the zoom covers (clamped to 0..1).</summary>
    public float zoomStrength = 0.5f;

    public List<RoomHandler> rooms = [];
    public List<MapPetBehaviour> pets = [];
    public GameObject? dogsRoomHintHand;
    public GameObject? dogRoomParticles;
    public GameObject? skipBuildingTimePopupButton;
    public List<TimerIcons> timerIcons = [];

    public bool isEnteringRoom;
    public bool finishedMapTutorial;
    public Camera? cam;
    public Vector3 initialCamPos;
    public readonly List<RoomHandler> roomsOpened = [];
    public readonly List<HiddenContentByRoom> lockedContentControllers = [];
    public readonly List<IMapWalkable> activeWalkableList = [];
    public readonly List<MapPetBehaviour> activePetsLists = [];
    public readonly List<MapPetBehaviour> hatchedPets = [];
    public readonly List<MapPetBehaviour> cradlePets = [];
    public int zoomTweenId;
    public bool petsInitialized;

    /// <summary>The icon pair of one house timer: the coin icon is shown, the other hidden.</summary>
    public struct TimerIcons
    {
        public GameObject? hiddenIcon;
        public GameObject? coinIcon;
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        foreach (var content in GameObject.FindObjectsOfType<HiddenContentByRoom>())
            if (content.GameObject.ActiveInHierarchy) lockedContentControllers.Add(content);
        dogsRoomHintHand?.SetActive(false);
        dogRoomParticles?.SetActive(false);
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        cam = Camera.Main;
        if (cam is not null) initialCamPos = cam.Transform.Position;
        finishedMapTutorial = SavedStats.GetStat(DOGS_ROOM_ENTER_TIMES, 0) > 0;
        InitializePets();
        SetupTimersForCoins(SKIP_PRICE);
        GiveHousesThatComeWithThePets();
        CountVisit();
    }

    private bool _played;

    // The start screen's play unpauses the game: that is the play button's press.
    protected override void Update()
    {
        if (_played || GameManager.instance is not { gamePaused: false }) return;
        _played = true;
        OnPlayButtonPressed();
    }

    public bool FinishedTutorial() => finishedMapTutorial;

    /// <summary>The start screen's play button: during the map tutorial the dogs' house gets its hint.</summary>
    public void OnPlayButtonPressed()
    {
        if (finishedMapTutorial) return;
        dogsRoomHintHand?.SetActive(true);
        dogRoomParticles?.SetActive(true);
    }

    /// <summary>Hatched plus cradle pets as the lists stand; it does not split the pets itself.</summary>
    public int GetUnlockedPetsCount() => hatchedPets.Count + cradlePets.Count;

    public List<MapPetBehaviour> GetHatchedPets()
    {
        InitializePets();
        return hatchedPets;
    }

    public List<MapPetBehaviour> GetCradlePets()
    {
        InitializePets();
        return cradlePets;
    }

    public List<MapPetBehaviour> GetPetsList() => pets;

    public void AssignPet(IMapWalkable pet) => activeWalkableList.Add(pet);

    /// <summary>The map pets among the walkers, built once when asked while empty; later walkers are not added.</summary>
    public List<MapPetBehaviour> GetActivePetsList()
    {
        if (activePetsLists.Count > 0) return activePetsLists;
        foreach (var walker in activeWalkableList)
            if (walker is MapPetBehaviour pet) activePetsLists.Add(pet);
        return activePetsLists;
    }

    IReadOnlyList<IMapPet> IMapWalkers.GetActivePetsList() => GetActivePetsList();

    /// <summary>Shifts every house's build timer; the save coordinator calls it with the seconds spent paused.</summary>
    public void ReduceBuildTimesBy(float seconds)
    {
        // A clock set back gives a negative span: nothing is added to a timer.
        if (seconds < 0f) seconds = 0f;
        foreach (var room in rooms) room.ReduceBuildTime(seconds);
    }

    public void ShowUnlockedContent()
    {
        foreach (var content in lockedContentControllers) content.UnlockIfAvailable();
    }

    /// <summary>For the debug tools: the cats' house is built at once.</summary>
    public void BuildCatsRoom() => DebugBuild(RoomsEnum.CatsRoom);

    /// <summary>For the debug tools: the bunnies' house is built at once.</summary>
    public void BuildBunniesRoom() => DebugBuild(RoomsEnum.BunniesRoom);

    private void DebugBuild(RoomsEnum room)
    {
        var house = rooms.FirstOrDefault(r => r.room == room);
        if (house is null) return;
        house.DebugBuildRoom();
        ReduceBuildTimesBy(100000);
    }

    /// <summary>Shows the coin price on the skip button and the coin icon on every house timer.</summary>
    public void SetupTimersForCoins(int price)
    {
        if (skipBuildingTimePopupButton is { } button)
        {
            button.Transform.Find("Icon")?.GameObject.SetActive(false);
            if (button.Transform.Find("[Price Visual]") is { } visual)
            {
                visual.GameObject.SetActive(true);
                if (visual.GameObject.GetComponentInChildren<Text>(true) is { } label) label.Value = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        foreach (var icons in timerIcons)
        {
            icons.coinIcon?.SetActive(true);
            icons.hiddenIcon?.SetActive(false);
        }
    }

    public void ChangeZoomDuration(float value) => zoomDuration = value;

    public void ChangeZoomStrength(float value) => zoomStrength = value;

    public void ChangeCloseHouseTimer(float value) => closeHouseTimer = value;

    private void InitializePets()
    {
        if (petsInitialized) return;
        foreach (var pet in pets)
        {
            if (pet.IsHatchedStage())
            {
                pet.Transform.Parent?.GameObject.SetActive(true);
                hatchedPets.Add(pet);
            }
            else if (pet.IsCradleStage()) cradlePets.Add(pet);
        }
        petsInitialized = true;
    }

    // The cats' and the bunnies' houses come with the player's pets: bought, and ready to build at once.
    private void GiveHousesThatComeWithThePets()
    {
        var player = PlayerController.instance;
        if (player is null) return;
        foreach (var room in new[] { RoomsEnum.CatsRoom, RoomsEnum.BunniesRoom })
        {
            if (player.IsRoomBuilt(room)) continue;
            foreach (var item in GameObject.FindObjectsOfType<RoomPurchasable>())
            {
                if (item.purchasableInfo?.room != room) continue;
                if (ShopController.instance is { } shop) shop.UnlockPurchasable(item);
                else player.UnlockPurchasable(item);
                item.OnSuccessfulPurchase(false);
            }
            if (!player.WasRoomUnlocked(room) || player.GetBuildTime(room) > 0f)
            {
                player.UnlockRoom(room, 0f);
                ReduceBuildTimesBy(1000000);
            }
        }
    }

    private void CountVisit()
    {
        if (ScenesManagement.instance?.WasLastScene(Scenes.SceneSelection) ?? false) return;
        if (SavedStats.GetStat(FINISHED_TUTORIAL_EVENT_SENT, 0) != 1 && SavedStats.GetStat(DOGS_ROOM_ENTER_TIMES, 0) != 0)
            SendVisitEvent("entered_before_tutorial_finish");
        int n = SavedStats.GetStat(MAP_ENTER_TIMES, 0);
        if (n == 0) SendVisitEvent("first_enter_time");
        else if ((n + 1) % 5 == 0) SendVisitEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "entered_{0}_times", n + 1));
        SavedStats.SetStat(MAP_ENTER_TIMES, n + 1);
    }

    private static void SendVisitEvent(string label) =>
        GoogleEventsManager.instance?.SendCustomEvent("Enter Times", "Map", label, (int)SavedData.total_play_time);
}
