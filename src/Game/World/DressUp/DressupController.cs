using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Shaders;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Party;
using Korvalind.Game.Pets.Skins;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Hud;
using Korvalind.Game.Shell.UI.Tweening;
using Korvalind.Game.World.CameraRig;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.World.DressUp;

/// <summary>
/// Dress-up mode: the camera zooms onto the wardrobe, the room's pets past the baby stage line up, one stands on the
/// podium, and four rows of clothes scroll in. Also the outfit operations that build pet skins from lists of outfit
/// names, which the room pets and the party use outside the mode.
/// </summary>
public sealed partial class DressupController : ManagerSingleton<DressupController>, IDressUp, IDressUpEntry
{
    public const float SCROLL_ANIMATION_DURATION = 1.5f;
    public const float SCROLL_ANIMATION_ROW_DELAY = 0.2f;
    public const string ENTER_TIMES_STAT = "dressUp_enter_times";
    public const string APPROVED_SOUND = "JV-dressup-approved";
    private const float ZOOM_SECONDS = 1f;
    private const float LEAVE_DELAY = 1f;

    public List<PetBehaviour> pets = [];
    public List<SkeletonSlotAttachment> attachments = [];
    public Material? material;
    public Vector3 zoomPos;
    public Vector3 dressUpCamPos;
    public Vector3 roomCamPos;
    public Vector3 enterPodiumPosLeft, enterPodiumPosRight;
    public Vector3 exitPodiumPosLeft, exitPodiumPosRight;
    public GameObject? dressUpUi;
    public GameObject? pointersParent;
    public AnimationsController? wardrobeAnimationsController;
    public List<GameObject> choiceButtons = [];
    public List<GameObject> disableDuringDressUp = [];
    public List<GameObject> pricePointers = [];
    public List<ScrollViewExtended> scrollViews = [];
    public List<DressupNotificationHintController> hintControllers = [];
    public TweenAnimator? dressUpFadeIn, dressUpFadeOut;

    /// <summary>The wardrobe as a room item a gift box delivers; none until the room's gifts provide it.</summary>
    public IGiftItem? correspondingGiftBox;

    /// <summary>Shortest and longest duration of a row scroll, seconds.</summary>
    public Vector2 time = new(0.3f, 0.8f);
    public Ease easeType = Ease.OutQuad;

    /// <summary>The room camera; its local position is what zooms.</summary>
    public Transform? cameraTransform;

    public int[] tweenIds = new int[4];
    public int[] currentScrollViewIndices = new int[4];
    public List<PetBehaviour> availablePets = [];
    public PetBehaviour? selectedPet;
    public PetBehaviour? manuallySelectedPet;
    public Engine.Animation.Skeleton? selectedSkeleton;
    public bool blockInput;
    public bool dressUpActive;
    public float scrollViewStep;
    public int selectedPetIndex;
    public int prevPetIndex;

    /// <summary>Between the entry and the end of the zoom: a second press must not start a second entry.</summary>
    private bool _entering;

    bool IDressUpMode.dressUpActive => dressUpActive;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        RefuseNamesWithoutKind();
    }

    protected override void Start()
    {
        if (scrollViews.Count > 0 && scrollViews[0].Content is { } content && content.ChildCount > 3)
            scrollViewStep = 1f / (content.ChildCount - 3);
        for (int i = 0; i < scrollViews.Count; i++)
        {
            int row = i;
            scrollViews[i].SubscribeToOnEndDrag(() => UpdateScrollViewPosition(row));
            scrollViews[i].SubscribeToOnBeginDrag(() => KillRowTween(row));
        }
    }

    public void OpenDressUp() => PrepareDressUp();

    public bool GetBlockInput() => blockInput;

    public bool IsDressUpActive() => dressUpActive;

    public PetBehaviour? GetSelectedPet() => selectedPet;

    public void SelectPetManually(PetBehaviour? pet) => manuallySelectedPet = pet;

    public void SelectPet(PetBehaviour pet)
    {
        selectedPet = pet;
        selectedSkeleton = pet.petAnimationsController?.GetSkeletonAnimation()?.Skeleton;
    }

    /// <summary>Blocks or releases the dress-up input; released, the price pointers move to the selected pet's bones.</summary>
    public void SetBlockInput(bool value)
    {
        blockInput = value;
        pointersParent?.SetActive(!value);
        if (value || selectedPet?.petAnimationsController?.GetSkeletonAnimation() is not { } skeleton) return;
        foreach (var p in pricePointers)
            if (p.ActiveSelf && p.GetComponent<DressUpPointer>() is { } pointer) pointer.UpdatePosition(skeleton);
    }

    /// <summary>The row's entry scroll ends this many seconds after the set-up starts.</summary>
    public static float GetScrollAnimationDuration(int row) => SCROLL_ANIMATION_ROW_DELAY * row + SCROLL_ANIMATION_DURATION;

    /// <summary>Enters dress-up; ignored while input is blocked and, by choice, when no pet of the room is past the baby stage.</summary>
    public void PrepareDressUp()
    {
        if (blockInput || dressUpActive || _entering) return;
        if (correspondingGiftBox is { unboxed: false } gift) gift.Unbox();
        // With no pet to dress, the mode would select from an empty line-up mid-zoom: stay in the room.
        if (!AnyPetToDress()) return;
        for (int i = 0; i < currentScrollViewIndices.Length; i++) currentScrollViewIndices[i] = 0;
        wardrobeAnimationsController?.SetAnimation("open", 0);
        var cameraController = CameraMovementController.instance;
        if (cameraController is not null) cameraController.Enabled = false;
        GameManager.instance?.PlaceAllObjects();
        // Framed for the room as the player has left it, its pieces placed.
        GetComponent<DressUpFraming>()?.Refit();
        _entering = true;
        if (cameraTransform is not null)
            cameraTransform.TweenLocalPosition(zoomPos, ZOOM_SECONDS).SetTarget(this).OnComplete(SetUpAfterZoom);
        else SetUpAfterZoom();
        dressUpFadeIn?.PerformTween(0);
        GiftPositionHints.instance?.SetDressupState(true);
    }

    private bool AnyPetToDress()
    {
        foreach (var pet in pets)
            if (pet.IsAlive && pet.GameObject.ActiveInHierarchy && pet.currentStage != PetBehaviour.Stage.Baby) return true;
        return false;
    }

    private void SetUpAfterZoom()
    {
        _entering = false;
        dressUpFadeOut?.PerformTween(0);
        for (int i = 0; i < scrollViews.Count; i++)
        {
            var view = scrollViews[i];
            view.HorizontalNormalizedPosition = 1f;
            tweenIds[i % tweenIds.Length] = Tweens.Value(1f, 0f, SCROLL_ANIMATION_DURATION, v => view.HorizontalNormalizedPosition = v)
                .SetEase(Ease.InOutQuad).SetDelay(SCROLL_ANIMATION_ROW_DELAY * i).SetTarget(view).Id;
        }
        dressUpActive = true;
        SendEnterEvent();
        if (cameraTransform is not null) cameraTransform.Position = dressUpCamPos;
        availablePets.Clear();
        foreach (var pet in pets)
        {
            if (!pet.IsAlive || !pet.GameObject.ActiveInHierarchy || pet.currentStage == PetBehaviour.Stage.Baby) continue;
            pet.PrepareForDressUp();
            pet.Transform.Position = exitPodiumPosRight;
            pet.SetRotation(PetBehaviour.Rotation.Left);
            availablePets.Add(pet);
        }
        selectedPetIndex = 0;
        if (manuallySelectedPet is not null && availablePets.IndexOf(manuallySelectedPet) is >= 0 and var index) selectedPetIndex = index;
        var selected = availablePets[selectedPetIndex];
        SelectPet(selected);
        selected.SelectForDressUp(exitPodiumPosRight, enterPodiumPosRight, "right");
        foreach (var button in choiceButtons) button.SetActive(availablePets.Count > 1);
        dressUpUi?.SetActive(true);
        foreach (var o in disableDuringDressUp) o.SetActive(false);
    }

    /// <summary>The first entry and every fifth are reported with the play time; all are counted.</summary>
    private static void SendEnterEvent()
    {
        int n = SavedStats.GetStat(ENTER_TIMES_STAT, 0);
        int playTime = (int)SavedData.total_play_time;
        if (n == 0) GoogleEventsManager.instance?.SendCustomEvent("Enter Times", "Dress Up", "first_enter_time", playTime);
        else if ((n + 1) % 5 == 0) GoogleEventsManager.instance?.SendCustomEvent("Enter Times", "Dress Up", $"entered_{n + 1}_times", playTime);
        SavedStats.SetStat(ENTER_TIMES_STAT, n + 1);
    }

    public void ChooseNextPet()
    {
        if (blockInput || availablePets.Count == 0) return;
        prevPetIndex = selectedPetIndex;
        selectedPetIndex = (selectedPetIndex + 1) % availablePets.Count;
        SwitchPets(enterPodiumPosRight, exitPodiumPosLeft, exitPodiumPosRight, "right");
    }

    public void ChoosePreviousPet()
    {
        if (blockInput || availablePets.Count == 0) return;
        prevPetIndex = selectedPetIndex;
        selectedPetIndex = (selectedPetIndex - 1 + availablePets.Count) % availablePets.Count;
        SwitchPets(enterPodiumPosLeft, exitPodiumPosRight, exitPodiumPosLeft, "left");
    }

    private void SwitchPets(Vector3 enter, Vector3 leave, Vector3 appear, string side)
    {
        foreach (var p in pricePointers) p.SetActive(false);
        var previous = availablePets[prevPetIndex];
        LoadOriginAttachments(previous);
        previous.ResetPreviewAttachments();
        previous.DeselectFromDressUp(leave, appear, side);
        var next = availablePets[selectedPetIndex];
        SelectPet(next);
        next.SelectForDressUp(appear, enter, side);
        ShopController.instance?.UpdateClothesPointers();
    }

    /// <summary>Asks to leave: the popup for tried clothes not owned comes first.</summary>
    public void FinishDressUp()
    {
        if (blockInput || !dressUpActive) return;
        if (DressupUIController.instance is { } ui) ui.TryToFinishDressup();
        else OnActualDressupFinish();
    }

    /// <summary>Leaves dress-up: every pet keeps what it wears for good and loses what it only tried.</summary>
    public void OnActualDressupFinish()
    {
        manuallySelectedPet = null;
        SetBlockInput(true);
        wardrobeAnimationsController?.SetAnimation("close", 0);
        dressUpFadeIn?.PerformTween(0);
        SoundsController.instance?.PlayOneShot(APPROVED_SOUND);
        Tweens.DelayedCall(LEAVE_DELAY, FinishAfterDelay).SetTarget(this);
    }

    private void FinishAfterDelay()
    {
        dressUpFadeOut?.PerformTween(0);
        GiftPositionHints.instance?.SetDressupState(false);
        foreach (var view in scrollViews) view.HorizontalNormalizedPosition = 1f;
        dressUpActive = false;
        foreach (var p in pricePointers) p.SetActive(false);
        dressUpUi?.SetActive(false);
        foreach (var pet in availablePets)
        {
            pet.ResetPreviewAttachments();
            LoadOriginAttachments(pet);
            pet.ReturnFromDressUp();
        }
        var cameraController = CameraMovementController.instance;
        if (cameraTransform is not null)
        {
            float x = selectedPet?.Transform.Position.X ?? cameraTransform.Position.X;
            var at = new Vector3(x, zoomPos.Y, zoomPos.Z);
            if (cameraController is not null) cameraController.UpdatePosition(at);
            else cameraTransform.Position = at;
            var back = new Vector3(cameraTransform.Position.X, roomCamPos.Y, roomCamPos.Z);
            cameraTransform.TweenLocalPosition(back, ZOOM_SECONDS).SetTarget(this).OnComplete(() => ReturnToRoom(cameraController));
        }
        else ReturnToRoom(cameraController);
        foreach (var o in disableDuringDressUp) o.SetActive(true);
        ButtonsController.instance?.TryToEnableButtons();
    }

    private void ReturnToRoom(CameraMovementController? cameraController)
    {
        SetBlockInput(false);
        if (cameraController is not null) cameraController.Enabled = true;
    }
}
