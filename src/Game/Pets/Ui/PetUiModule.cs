using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets.Ui;

/// <summary>
/// The small interface that floats with a room pet: the need bubble, the talk bubble, the hatch and sleep timers
/// with their bars, the hatch, grow-up and wake-up buttons, and the two panels that skip time for coins. The pet
/// drives it; every reference is set by the scene and may be left out.
/// </summary>
public sealed class PetUiModule : Component
{
    /// <summary>Seconds a position adjustment takes.</summary>
    public const float UI_ADJUSTMENT_SPEED = 0.5f;

    /// <summary>Coins a timer skip costs.</summary>
    public const int SKIP_PRICE = 50;

    /// <summary>The talk bubble's scale while shown.</summary>
    private const float BubbleScale = 0.24f;

    private const float BubbleSeconds = 0.3f;

    public PetBehaviour? petBehaviour;
    public Text? hatchTimer;
    public Text? sleepTimer;
    public Text? sleepTimerNoAd;
    public Text? hatchPanelTimer;
    public Text? hatchPanelTimerAfter;
    public Text? sleepPanelTimer;
    public List<Sprite> conversationImages = [];
    public List<Sprite> emojis = [];
    public GameObject? needTagHolder;
    public Transform? conversationBubble;
    public Image? conversationTag;
    public GameObject? hatchTimerObject;
    public GameObject? sleepTimerObject;
    public GameObject? sleepTimerCoinIcon;
    public GameObject? hatchTimerCoinIcon;
    public GameObject? skipSleepTimePanel;
    public GameObject? skipHatchTimePanel;
    public GameObject? hatchPuppy;
    public GameObject? hatchCradleAfter;
    public GameObject? hatchButton;
    public GameObject? transitionButton;
    public GameObject? wakeUpButton;
    public Image? hatchTimerBar;
    public Image? sleepTimerBar;
    public Image? hatchPanelTimerBar;
    public Image? hatchPanelTimerAfterBar;
    public Image? sleepPanelTimerBar;
    public Image? needTagIcon;
    public Button? sleepTimerAdButton;
    public Button? hatchSkipTimeButton;
    public Button? sleepSkipTimeButton;
    public EventTrigger? actionButton;

    /// <summary>Cradle figures in the hatch panel; the sleeping and the awake pet in the sleep panel.</summary>
    public List<UISkeleton> cradles = [];
    public UISkeleton? skipSleepSleepingPet;
    public UISkeleton? skipSleepAwakePet;

    /// <summary>The pet whose skip panel was set up last; its panel mirrors its timers.</summary>
    public static PetBehaviour? selectedPet;

    public bool conversationHappening;
    public int repositionTweenIdX;
    public int repositionTweenIdY;
    public float hatchTimeReduceValue;
    public string remTimeText = "";
    public PetBehaviour? correspondingPet;
    public Vector3 initialLocalPos;
    public TimeSpan ts;

    // The last whole milliseconds formatted: the text is rebuilt only when what it shows changes.
    private long _shownMilliseconds = -1;
    private float _sleepReduceValue;
    private int _emojiTweenId;
    private readonly EventTrigger.Entry _needTagEntry = new() { EventId = EventTriggerType.PointerDown };
    private Action? _needTagAction;

    protected override void Awake()
    {
        initialLocalPos = Transform.LocalPosition;
        // A press, not a click: a child's tap that slides still counts.
        _needTagEntry.Callback.AddListener(OnNeedTagPressed);
    }

    // Room for the need tag's entry before the first need shows, so showing one never grows the list.
    protected override void Start() => actionButton?.Triggers.EnsureCapacity(1);

    /// <summary>The timer text: "mm:ss" under an hour, else "hh:mm:ss"; whole days are not shown.</summary>
    public static string GetTimerFormat(TimeSpan span) =>
        span.Hours < 1
            ? string.Format(CultureInfo.InvariantCulture, "{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);

    /// <summary>The span of <paramref name="seconds"/> rounded to the millisecond, as the timers show it.</summary>
    public static TimeSpan ToSpan(float seconds) => TimeSpan.FromMilliseconds(Math.Round((double)seconds * 1000.0));

    /// <summary>Shows the hatch or sleep timer with <paramref name="_remainingStateTime"/> left; 0 or less hides both.</summary>
    public void UpdateTimer(float _remainingStateTime, PetBehaviour _pet)
    {
        correspondingPet = _pet;
        if (!(_remainingStateTime > 0f))
        {
            if (remTimeText.Length > 0) remTimeText = "";
            _shownMilliseconds = -1;
            SetActive(hatchTimerObject, false);
            SetActive(sleepTimerObject, false);
            return;
        }
        var state = _pet.GetCurrentState();
        if (state == PetBehaviour.State.Sleeping && !_pet.IsInBed()) return;
        if (state is not (PetBehaviour.State.Sleeping or PetBehaviour.State.Hatching)) return;
        ts = ToSpan(_remainingStateTime);
        bool textChanged = (long)ts.TotalMilliseconds / 1000 != _shownMilliseconds / 1000 || _shownMilliseconds < 0;
        if (textChanged)
        {
            _shownMilliseconds = (long)ts.TotalMilliseconds;
            remTimeText = GetTimerFormat(ts);
        }
        if (state == PetBehaviour.State.Sleeping)
        {
            SetActive(wakeUpButton, false);
            SetActive(sleepTimerCoinIcon, false);
            SetActive(sleepTimer?.GameObject, false);
            if (sleepTimerAdButton is not null) sleepTimerAdButton.Interactable = false;
            SetActive(sleepTimerNoAd?.GameObject, true);
            SetActive(sleepTimerObject, true);
            float progress = _pet.GetSleepProgress();
            SetFill(sleepTimerBar, progress);
            SetText(sleepTimer, remTimeText);
            SetText(sleepTimerNoAd, remTimeText);
            if (_pet == selectedPet)
            {
                SetFill(sleepPanelTimerBar, progress);
                SetText(sleepPanelTimer, remTimeText);
            }
            return;
        }
        SetActive(hatchTimerCoinIcon, true);
        SetActive(hatchTimerObject, true);
        SetFill(hatchTimerBar, _pet.GetHatchProgress(_remainingStateTime));
        SetText(hatchTimer, remTimeText);
        if (_pet != selectedPet) return;
        SetFill(hatchPanelTimerBar, _pet.GetHatchProgress(_remainingStateTime));
        SetText(hatchPanelTimer, remTimeText);
        float after = _remainingStateTime - hatchTimeReduceValue;
        if (!(after > 0f))
        {
            SetActive(hatchPuppy, true);
            SetActive(hatchCradleAfter, false);
            return;
        }
        SetActive(hatchPuppy, false);
        SetActive(hatchCradleAfter, true);
        if (textChanged) SetText(hatchPanelTimerAfter, GetTimerFormat(ToSpan(after)));
        SetFill(hatchPanelTimerAfterBar, _pet.GetHatchProgress(after));
    }

    /// <summary>Shows the need bubble with the need's picture; a press runs <paramref name="_tagEvent"/> unless input is blocked.</summary>
    public void UpdateNeedTag(PetNeed _currentNeed, Action _tagEvent)
    {
        if (petBehaviour is not null && petBehaviour.IsBusy()) return;
        var picture = _currentNeed.GetTag();
        if (picture is null) return;
        if (needTagIcon is not null && needTagIcon.Sprite == picture && NeedTagIsActive()) return;
        if (needTagIcon is not null) needTagIcon.Sprite = picture;
        EnableNeedTagHolder();
        if (actionButton is null) return;
        actionButton.Triggers.Clear();
        // One entry serves every showing and runs the latest action, so a need appearing allocates nothing.
        _needTagAction = _tagEvent;
        actionButton.Triggers.Add(_needTagEntry);
    }

    private void OnNeedTagPressed(PointerEventData _)
    {
        if (GameManager.instance?.InputShouldBeBlocked() ?? false) return;
        SoundsController.instance?.PlayOneShot("Click");
        _needTagAction?.Invoke();
    }

    /// <summary>Shows a random picture in the talk bubble.</summary>
    public void EnableConversation()
    {
        conversationHappening = true;
        KillBubbleTweens();
        ShowInBubble(conversationImages, nameof(conversationImages));
        ScaleBubble(BubbleScale);
    }

    /// <summary>Shows a random emoji in the talk bubble after 0.5 s.</summary>
    public void EnableEmojis()
    {
        conversationHappening = true;
        KillBubbleTweens();
        if (conversationBubble is null) return;
        _emojiTweenId = Tweens.DelayedCall(0.5f, () =>
        {
            ShowInBubble(emojis, nameof(emojis));
            ScaleBubble(BubbleScale);
        }).SetTarget(conversationBubble.GameObject).Id;
    }

    /// <summary>Hides the talk bubble; a pending emoji is cancelled.</summary>
    public void DisableConversation()
    {
        conversationHappening = false;
        KillBubbleTweens();
        ScaleBubble(0f);
    }

    private void ShowInBubble(List<Sprite> pictures, string listName)
    {
        if (pictures.Count == 0)
        {
            // The bubble still opens, empty, so the talk goes on.
            Debug.LogWarning($"PetUiModule '{Name}': {listName} is empty; the talk bubble shows no picture.");
            return;
        }
        if (conversationTag is not null) conversationTag.Sprite = pictures[Host.Random.Range(0, pictures.Count)];
    }

    private void KillBubbleTweens()
    {
        if (_emojiTweenId != 0) Tweens.Kill(_emojiTweenId);
        _emojiTweenId = 0;
        if (conversationBubble is not null) Tweens.Kill(conversationBubble.GameObject);
    }

    private void ScaleBubble(float to)
    {
        if (conversationBubble is null) return;
        var bubble = conversationBubble;
        float from = bubble.LocalScale.X;
        Tweens.Value(from, to, BubbleSeconds, v => bubble.LocalScale = new Vector3(v, v, v)).SetEase(Ease.Linear).SetTarget(bubble.GameObject);
    }

    /// <summary>False while the grow-up button shows or a talk is on.</summary>
    public bool CanShowNeedsBubble() => !(transitionButton?.ActiveInHierarchy ?? false) && !conversationHappening;

    /// <summary>Sets up the hatch panel's pay button to take <paramref name="_reduceValue"/> seconds off.</summary>
    public void AddHatchTimeButtonListener(float _reduceValue)
    {
        PrepareSkipButton(hatchSkipTimeButton);
        hatchTimeReduceValue = _reduceValue;
        selectedPet = correspondingPet;
        BindPay(hatchSkipTimeButton, skipHatchTimePanel, pet => pet.ReduceHatchTimeForMoney(_reduceValue));
    }

    /// <summary>Sets up the sleep panel's pay button to take <paramref name="_reduceValue"/> seconds off.</summary>
    public void AddSleepTimeButtonListener(float _reduceValue)
    {
        PrepareSkipButton(sleepSkipTimeButton);
        _sleepReduceValue = _reduceValue;
        selectedPet = correspondingPet;
        BindPay(sleepSkipTimeButton, skipSleepTimePanel, pet => pet.ReduceSleepTimeForMoney(_sleepReduceValue));
    }

    private void BindPay(Button? button, GameObject? panel, Action<PetBehaviour> takeTimeOff)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlayOneShot("Click");
            var wallet = PlayerController.instance;
            if (wallet is null || !wallet.PerformPurchase(SKIP_PRICE)) return;
            if (selectedPet is { } pet) takeTimeOff(pet);
            SetActive(panel, false);
        });
    }

    /// <summary>Opens the hatch panel with its cradles in the pet's breed skin (as "retriever").</summary>
    public void OpenSkipHatchPanel()
    {
        SetActive(skipHatchTimePanel, true);
        if ((correspondingPet ?? petBehaviour) is not { } pet) return;
        foreach (var cradle in cradles)
        {
            cradle.GameObject.SetActive(true);
            cradle.Initialize();
            SetSkin(cradle, pet.breed.ToString());
        }
    }

    /// <summary>Opens the sleep panel with the pet asleep and awake, in its stage's skin and grown as far as it is.</summary>
    public void OpenSkipSleepPanel()
    {
        SetActive(skipSleepTimePanel, true);
        if ((correspondingPet ?? petBehaviour) is not { } pet) return;
        foreach (var figure in new[] { skipSleepSleepingPet, skipSleepAwakePet })
        {
            if (figure is null) continue;
            figure.GameObject.SetActive(true);
            figure.Initialize();
            if (figure.Skeleton is not { } skeleton || figure.AnimationState is not { } state) continue;
            skeleton.SetSkin((Skin?)null);
            skeleton.SetToSetupPose();
            SetSkin(figure, pet.breed.ToString() + pet.currentStage);
            if (skeleton.Data.FindAnimation("06age") is { } age) state.SetAnimation(6, age, true).Alpha = Math.Clamp(pet.ageAlpha, 0f, 1f);
            figure.StartingAnimation = pet.animNames.idle.idle1;
            if (skeleton.Data.FindAnimation(pet.animNames.idle.idle1) is { } idle) state.SetAnimation(0, idle, true);
            figure.UpdateAnimation(0f);
        }
    }

    private static void SetSkin(UISkeleton figure, string skin)
    {
        if (figure.Skeleton?.Data.FindSkin(skin) is not null) figure.Skeleton.SetSkin(skin);
    }

    /// <summary>Both pay buttons show their price and hide their icon.</summary>
    public void UpdateTimerSkipButtonsVisuals()
    {
        PrepareSkipButton(hatchSkipTimeButton);
        PrepareSkipButton(sleepSkipTimeButton);
    }

    /// <summary>Writes the price into the label under "[Price Visual]" of both pay buttons.</summary>
    public void SetTimerSkipButtonsPrices(int _price)
    {
        string text = _price.ToString(CultureInfo.InvariantCulture);
        foreach (var button in new[] { hatchSkipTimeButton, sleepSkipTimeButton })
        {
            var label = button?.Transform.Find("[Price Visual]")?.GameObject.GetComponentInChildren<Text>(true);
            if (label is not null) label.Value = text;
        }
    }

    private static void PrepareSkipButton(Button? button)
    {
        if (button is null) return;
        button.Transform.Find("[Price Visual]")?.GameObject.SetActive(true);
        button.Transform.Find("Icon")?.GameObject.SetActive(false);
    }

    /// <summary>Moves the interface over 0.5 s of game time to its initial x and y plus <paramref name="_adjustment"/>.</summary>
    public void AdjustPosition(Vector2 _adjustment) => MoveTo(new Vector2(initialLocalPos.X, initialLocalPos.Y) + _adjustment);

    public void AdjustToInitialPosition() => MoveTo(new Vector2(initialLocalPos.X, initialLocalPos.Y));

    private void MoveTo(Vector2 target)
    {
        KillReposition();
        var t = Transform;
        repositionTweenIdX = Tweens.Value(t.LocalPosition.X, target.X, UI_ADJUSTMENT_SPEED,
            x => t.LocalPosition = new Vector3(x, t.LocalPosition.Y, t.LocalPosition.Z)).SetEase(Ease.Linear).SetTarget(GameObject).Id;
        repositionTweenIdY = Tweens.Value(t.LocalPosition.Y, target.Y, UI_ADJUSTMENT_SPEED,
            y => t.LocalPosition = new Vector3(t.LocalPosition.X, y, t.LocalPosition.Z)).SetEase(Ease.Linear).SetTarget(GameObject).Id;
    }

    /// <summary>Back to the initial local position at once.</summary>
    public void ResetPosition()
    {
        KillReposition();
        Transform.LocalPosition = initialLocalPos;
    }

    private void KillReposition()
    {
        if (repositionTweenIdX != 0) Tweens.Kill(repositionTweenIdX);
        if (repositionTweenIdY != 0) Tweens.Kill(repositionTweenIdY);
        repositionTweenIdX = repositionTweenIdY = 0;
    }

    public void EnableHatchButton() => SetActive(hatchButton, true);

    public void DisableHatchButton() => SetActive(hatchButton, false);

    public void EnableWakeUpButton()
    {
        SetActive(sleepTimerObject, false);
        SetActive(hatchButton, false);
        SetActive(wakeUpButton, true);
    }

    public void DisableWakeUpButton() => SetActive(wakeUpButton, false);

    public bool WakeUpButtonEnabled() => wakeUpButton?.ActiveInHierarchy ?? false;

    public void EnableTransitionButton()
    {
        SetActive(transitionButton, true);
        DisableNeedTagHolder();
    }

    public void DisableTransitionButton() => SetActive(transitionButton, false);

    public void EnableNeedTagHolder() => SetActive(needTagHolder, true);

    public void DisableNeedTagHolder() => SetActive(needTagHolder, false);

    public bool NeedTagIsActive() => needTagHolder?.ActiveInHierarchy ?? false;

    public void ClearRemainingStateTimeText() => remTimeText = "";

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go.ActiveSelf != active) go.SetActive(active);
    }

    private static void SetFill(Image? bar, float fill)
    {
        if (bar is not null) bar.FillAmount = Math.Clamp(fill, 0f, 1f);
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null && !ReferenceEquals(label.Value, text) && label.Value != text) label.Value = text;
    }

    /// <summary>Back to a process's start; for the test harness.</summary>
    public static void ResetStatics() => selectedPet = null;
}
