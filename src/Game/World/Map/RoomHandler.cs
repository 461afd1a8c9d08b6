using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Content.Map;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.World.Map;

/// <summary>
/// A house of the map: a construction site until it is bought and built, then the house, which opens with a first
/// tap (its front wall fades and the camera leans in) and enters its room with a second. Build timers are off, so
/// a bought house is ready to build from the first frame after its purchase.
/// </summary>
public sealed partial class RoomHandler : Component, IPointerClickHandler
{
    public const string OPENED_GIFTS_KEY_FORMAT = "{0}_opened_gift_items";

    public RoomPurchasable? roomPurchasable;
    public GameObject? unlockHintHand;
    public bool builtByDefault;
    public AnimationsController? constructionAnimControl;
    public GameObject? roomButton;
    public GameObject? lockedRoomButton;
    public GameObject? constructionGO;
    public GameObject? buyPopup;
    public GameObject? timerCanvas;
    public GameObject? roomBuildingButton;

    /// <summary>Made under the house when it is built.</summary>
    public Func<Transform, GameObject>? transitionParticles;
    public GameObject? buttonBase;
    public GameObject? sparkleParticles;
    public Image? timerBarImage;
    public Image? skipTimeBarBeforeImage;
    public Image? skipTimeBarAfterImage;
    public Text? timerText;
    public Text? skipTimeBeforeText;
    public Text? skipTimeAfterText;
    public Button? skipTimeButton;
    public GameObject? skipTimePopup;
    public float timeReduceForSkip = 3600f;
    public RoomsEnum room;
    public Scenes sceneToEnter;

    /// <summary>The house, hidden until built; its first child is the house sprite.</summary>
    public GameObject? roomGO;
    public SpriteRenderer? houseWall;
    public List<GameObject> roomItems = [];
    public float wallFadeDuration = 0.35f;
    public Vector3 camSmallZoomPos;
    public Vector3 camZoomPos;
    public AnimationCurve? curve;
    public float curveIntensity = 1f;

    public float buildTime;
    public bool isSelected;
    public bool roomIsBuilt;
    public bool readyToBeBuilt;
    public bool isRoomUnlocked;
    public bool updateSkipPanelTimers;
    public float buildTimeLeft;
    public TimeSpan ts;

    /// <summary>The opened-gifts record of a room, as the houses read it.</summary>
    public sealed class OpenedGifts : IJsonOnDeserialized
    {
        public List<string> openedItems = [];

        void IJsonOnDeserialized.OnDeserialized() => openedItems = RecordLists.Clean(openedItems);
    }

    static RoomHandler() => DataManager.RegisterRecordTypes(MapRecordsContext.Default);

    private static PlayerController? Player => PlayerController.instance;

    protected override void Awake()
    {
        if (builtByDefault) return;
        timerCanvas?.SetActive(false);
        roomBuildingButton?.SetActive(false);
    }

    protected override void Start()
    {
        buildTime = BalanceBuildTime() ?? buildTime;
        roomIsBuilt = builtByDefault || (Player?.IsRoomBuilt(room) ?? false);
        if (roomIsBuilt) ShowHouse(false);
        else
        {
            roomGO?.SetActive(false);
            constructionGO?.SetActive(true);
            if (Player?.WasRoomUnlocked(room) ?? false)
            {
                isRoomUnlocked = true;
                buildTimeLeft = Player!.GetBuildTime(room) - Player.GetPassedTimeSinceLastMapSave();
                ReadyCheck();
            }
            else buildTimeLeft = buildTime;
            // Every map start shows the scaffold rising again on a house that is not built.
            if (isRoomUnlocked) constructionAnimControl?.SetAnimation(MapContent.BuildingStart, 0).PlaySound(false);
            else constructionAnimControl?.SetAnimation(MapContent.ConstructionIdle, 0).SetLoop();
        }
        if (unlockHintHand is not null && roomPurchasable is not null)
            unlockHintHand.SetActive((Player?.CanPurchase(roomPurchasable) ?? false) && !roomPurchasable.IsLocked());
    }

    private float? BalanceBuildTime()
    {
        float? found = null;
        foreach (var entry in GameManager.instance?.defaultSettings.rooms ?? [])
            if (entry.room == room) found = entry.GetUnlockTime();
        return found;
    }

    protected override void Update()
    {
        if (!isRoomUnlocked || roomIsBuilt || readyToBeBuilt) return;
        buildTimeLeft -= Time.DeltaTime;
        ReadyCheck();
        RefreshTimers();
        // Build timers are off: the next countdown ends the wait.
        buildTimeLeft = 0f;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (CameraMovementController.cameraListening || !roomIsBuilt) return;
        HideSparkles();
        var map = MapManager.instance;
        if (isSelected || map is null || !map.finishedMapTutorial) EnterRoom();
        else
        {
            map.RoomOpened(camSmallZoomPos, this);
            OpenHouse();
        }
    }

    /// <summary>Enters the room: the house opens if it is not open yet, and the camera flies in.</summary>
    public void EnterRoom()
    {
        HideSparkles();
        if (!isSelected) OpenHouse();
        MapManager.instance?.EnterRoom(camZoomPos, curve, curveIntensity, sceneToEnter, Transform);
    }

    private void HideSparkles()
    {
        if (!builtByDefault && sparkleParticles is { ActiveSelf: true } sparkles) sparkles.SetActive(false);
    }

    private void OpenHouse()
    {
        isSelected = true;
        FadeWall(0f);
    }

    public void CloseHouse()
    {
        isSelected = false;
        FadeWall(1f);
    }

    private void FadeWall(float alpha)
    {
        if (houseWall is null) return;
        Tweens.Kill(houseWall);
        houseWall.TweenAlpha(alpha, wallFadeDuration);
    }

    public int GetPetsNeededToUnlock() => roomPurchasable?.purchasableInfo?.petsNeededToUnlockRoom ?? 0;

    /// <summary>For the debug tools: the house counts as bought at once.</summary>
    public void DebugBuildRoom()
    {
        if (roomPurchasable is not null)
        {
            if (ShopController.instance is { } shop) shop.UnlockPurchasable(roomPurchasable);
            else Player?.UnlockPurchasable(roomPurchasable);
            roomPurchasable.OnSuccessfulPurchase(false);
        }
        unlockHintHand?.SetActive(false);
    }

    /// <summary>The buy popup's buy control.</summary>
    public void TryToPurchaseRoom()
    {
        if ((MapManager.instance?.GetUnlockedPetsCount() ?? 0) < GetPetsNeededToUnlock())
        {
            Debug.Log("Not enough pets are unlocked to purchase the room");
            return;
        }
        if (roomPurchasable is null) return;
        if (unlockHintHand is not null && (Player?.CanPurchase(roomPurchasable) ?? false)) unlockHintHand.SetActive(false);
        ShopController.instance?.Purchase(roomPurchasable);
    }

    /// <summary>The purchase event's handler: the site starts building.</summary>
    public void OnSuccessfulBuy()
    {
        isRoomUnlocked = true;
        Player?.UnlockRoom(room, buildTime);
        timerCanvas?.SetActive(true);
        constructionAnimControl?.SetAnimation(MapContent.BuildingStart, 0).PlaySound(false).SetOnComplete(_ =>
            constructionAnimControl.SetAnimation(MapContent.Building, 0).SetLoop().PlaySound(true, MapContent.BuildingSound));
        if (readyToBeBuilt) ReadyCheck();
    }

    /// <summary>The construction site's button: the buy popup, the skip popup, or the build.</summary>
    public void LockedRoomButtonClicked()
    {
        if (CameraMovementController.cameraListening) return;
        if (!isRoomUnlocked) buyPopup?.SetActive(true);
        else if (buildTimeLeft > 0f)
        {
            AddBuildTimeSkipButtonListener();
            skipTimePopup?.SetActive(true);
        }
        else OnBuildRoomButtonClicked();
    }

    public void AddBuildTimeSkipButtonListener()
    {
        updateSkipPanelTimers = true;
        RefreshTimers();
        if (skipTimeButton is null) return;
        skipTimeButton.OnClick.RemoveAllListeners();
        skipTimeButton.OnClick.AddListener(SkipTime);
    }

    private void SkipTime()
    {
        // A house that became ready meanwhile needs no skip: the popup closes and nothing is charged.
        if (readyToBeBuilt || buildTimeLeft <= 0f)
        {
            CloseSkipPopup();
            return;
        }
        if (!(Player?.PerformPurchase(MapManager.SKIP_PRICE) ?? false)) return;
        ReduceBuildTime(timeReduceForSkip);
        CloseSkipPopup();
    }

    private void CloseSkipPopup()
    {
        skipTimePopup?.SetActive(false);
        updateSkipPanelTimers = false;
    }

    /// <summary>Shortens the wait of a bought, unbuilt house that is not ready; the dogs' house never changes.</summary>
    public void ReduceBuildTime(float reduceBy)
    {
        if (room == RoomsEnum.DogsRoom || !isRoomUnlocked || roomIsBuilt || readyToBeBuilt) return;
        buildTimeLeft -= reduceBy;
        ReadyCheck();
        RefreshTimers();
    }

    private void ReadyCheck()
    {
        Player?.SetBuildTime(room, buildTimeLeft);
        if (buildTimeLeft > 0f) return;
        readyToBeBuilt = true;
        timerCanvas?.SetActive(false);
        roomBuildingButton?.SetActive(true);
    }

    private void RefreshTimers()
    {
        if (timerText is not null) timerText.Value = TimerText(MathF.Max(0f, buildTimeLeft));
        if (timerBarImage is not null) timerBarImage.FillAmount = Fill(buildTimeLeft, buildTime);
        if (!updateSkipPanelTimers) return;
        float after = MathF.Max(0f, buildTimeLeft - timeReduceForSkip);
        if (skipTimeBarBeforeImage is not null) skipTimeBarBeforeImage.FillAmount = Fill(buildTimeLeft, buildTime);
        if (skipTimeBarAfterImage is not null) skipTimeBarAfterImage.FillAmount = Fill(after, buildTime);
        if (skipTimeBeforeText is not null) skipTimeBeforeText.Value = TimerText(MathF.Max(0f, buildTimeLeft));
        if (skipTimeAfterText is not null) skipTimeAfterText.Value = TimerText(after);
        ts = TimeSpan.FromMilliseconds(Math.Round(MathF.Max(0f, buildTimeLeft) * 1000.0));
    }

    /// <summary>The share of the build done: 1 without a build time, and always within 0..1.</summary>
    public static float Fill(float left, float total) => total <= 0f ? 1f : Math.Clamp(1f - left / total, 0f, 1f);

    /// <summary>"mm:ss" below an hour, else "hh:mm:ss"; whole days are not shown.</summary>
    public static string TimerText(float seconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0));
        return span.Hours < 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>The build button: the house rises with its particles and fanfare.</summary>
    public void OnBuildRoomButtonClicked()
    {
        if (roomIsBuilt) return;
        roomIsBuilt = true;
        Player?.SetRoomToBuilt(room);
        MapManager.instance?.ShowUnlockedContent();
        if (roomBuildingButton is { } button)
            button.Transform.TweenScale(0f, 0.5f).OnComplete(() => button.SetActive(false));
        transitionParticles?.Invoke(Transform);
        sparkleParticles?.SetActive(true);
        ShowHouse(true);
        if (constructionAnimControl is { } site)
        {
            var source = site.audioSources.Count > 0 ? site.audioSources[0] : null;
            if (source is not null)
            {
                if (source.IsPlaying && source.Clip?.Name == MapContent.BuildingSound) source.Stop();
                site.PlaySound(false, source, MapContent.BuildingFinishedSound);
            }
        }
    }

    private void ShowHouse(bool withTransition)
    {
        roomGO?.SetActive(true);
        if (withTransition)
        {
            if (roomGO?.Transform.ChildCount > 0 && roomGO.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>() is { } house)
            {
                house.Color = new Color(1f, 1f, 1f, 0f);
                house.TweenAlpha(1f, 0.7f);
            }
            houseWall?.TweenAlpha(1f, 0.7f);
            if (buttonBase is not null)
            {
                foreach (var sprite in buttonBase.GetComponentsInChildren<SpriteRenderer>(true))
                {
                    sprite.Color = new Color(1f, 1f, 1f, 0f);
                    sprite.TweenAlpha(1f, 0.7f);
                }
            }
        }
        else if (houseWall is not null) houseWall.Color = Color.White;
        if (!builtByDefault)
        {
            constructionGO?.SetActive(false);
            timerCanvas?.SetActive(false);
            roomButton?.SetActive(true);
            lockedRoomButton?.SetActive(false);
        }
        var opened = DataManager.LoadData<OpenedGifts>(string.Format(CultureInfo.InvariantCulture, OPENED_GIFTS_KEY_FORMAT, room));
        foreach (var item in roomItems) item.SetActive(opened?.openedItems.Contains(item.Name) ?? false);
    }
}
