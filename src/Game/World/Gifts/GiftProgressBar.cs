using System.Numerics;
using Korvalind.Engine.Animation.Keyframes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Panels;

namespace Korvalind.Game.World.Gifts;

/// <summary>
/// A room level bar, and with <see cref="animateOnGiftGained"/> the gift of a mini-game's win screen: it shows up,
/// the player taps it (or leaving the screen collects it), it flies off and the collected icon ticks. The screen's
/// next-level and home buttons wait for the collection before they act. All delays run on game time.
/// </summary>
public sealed class GiftProgressBar : Component, IWinScreenGift
{
    public const float GIFT_COLLECTION_ANIMATION_DELAY = 1.25f;
    public const string REPOSITION_CLIP = "GiftIconReposition";

    public float delay = 0.5f;
    public float animDuration = 0.6f;
    public bool animateOnGiftGained;
    public Image? giftButtonImage;
    public Button? giftButton;
    public Button? homeButton;
    public Button? nextLevelButton;
    public List<GiftGainedTracker> giftGainedTrackersToUpdate = [];
    public AnimationCurve? giftButtonMoveCurve;
    public GameObject? giftButtonMoveTarget;
    public GameObject? giftButtonGO;
    public GameObject? collectedGiftIconGO;
    public RectTransform? giftCheckmark;
    public GameObject? mainPanelContent;
    public GameObject? flare;
    public GameObject? giftLoopParticles;
    public Prefab? giftGainedExplosionParticles;
    public Animator? giftAnimation;
    public GameObject[] hideObjects = [];

    /// <summary>The level bar's fill (a filled image) and its top-level star; optional.</summary>
    public Image? fillImage;
    public GameObject? maxLevelMark;

    /// <summary>The room's level as a number beside the bar; optional.</summary>
    public Text? levelText;
    private int _shownLevel = -1;

    public RoomsEnum room;
    public Action? nextLevelBtnClickedAction { get; set; }
    public Action? homeBtnClickedAction { get; set; }
    public Vector3 initialGiftButtonGOScale = Vector3.One;
    public float newValue;
    public float initialValue;
    public bool shouldUpdate;
    public bool maxLevelReached;
    public bool giftWasCollected;
    public float giftRepositionAnimLength;
    public float popupOpenTime;

    private Vector2 _tickSize;

    protected override void Awake()
    {
        if (giftAnimation is not null) giftRepositionAnimLength = giftAnimation.GetClipLength(REPOSITION_CLIP);
        room = GiftBoxProgressHandler.instance?.room ?? room;
        if (animateOnGiftGained && giftButtonGO is not null) initialGiftButtonGOScale = giftButtonGO.Transform.LocalScale;
        if (giftCheckmark is not null) _tickSize = giftCheckmark.SizeDelta;
    }

    public void UpdateValue(float value, bool maxLevelReached)
    {
        newValue = value;
        shouldUpdate = true;
        this.maxLevelReached = maxLevelReached;
        ShowLevel();
    }

    private void ShowLevel()
    {
        if (levelText is null || GiftBoxProgressHandler.instance is not { } handler) return;
        int level = handler.currentLevel;
        if (level == _shownLevel) return;
        _shownLevel = level;
        levelText.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetInitialValue(float value, bool maxLevelReached)
    {
        initialValue = value;
        this.maxLevelReached = maxLevelReached;
        if (fillImage is not null) fillImage.FillAmount = maxLevelReached ? 1f : value;
        maxLevelMark?.SetActive(maxLevelReached);
        ShowLevel();
    }

    public void ResetBar() => initialValue = 0f;

    public void SetAnimationDuration(float duration) => animDuration = duration;

    public void AddDelay(float seconds) => delay += seconds;

    public void AddListenerToNextLevelButton(Action action) => nextLevelBtnClickedAction = action;

    protected override void Update()
    {
        if (!shouldUpdate || fillImage is null) return;
        // The bar fills toward the new value over about animDuration; at the top level it stays full.
        float target = maxLevelReached ? 1f : newValue;
        float step = Time.DeltaTime / Math.Max(animDuration, 0.01f);
        float fill = fillImage.FillAmount;
        fill = fill < target ? Math.Min(target, fill + step) : target;
        fillImage.FillAmount = fill;
        maxLevelMark?.SetActive(maxLevelReached);
        if (fill == target) shouldUpdate = false;
    }

    protected override void OnEnable()
    {
        if (!animateOnGiftGained) return;
        giftWasCollected = false;
        collectedGiftIconGO?.SetActive(false);
        giftButtonGO?.SetActive(false);
        SetGiftButtonState(false);
        DisableGiftEffects();
        Invoke(nameof(AnimateSlider), delay);
        popupOpenTime = Time.ElapsedTime;
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        DisableGiftEffects();
        if (!animateOnGiftGained) return;
        SetExitsInteractable(true);
    }

    public void AnimateSlider()
    {
        if (!animateOnGiftGained) return;
        SoundsController.instance?.PlayOneShot("JV-ui-gift-appears");
        SoundsController.instance?.PlayOneShot("JV-ui-gift-received");
        if (giftButtonGO is not null)
        {
            var gift = giftButtonGO.Transform;
            giftButtonGO.SetActive(true);
            gift.LocalScale = initialGiftButtonGOScale;
            gift.LocalEulerAngles = Vector3.Zero;
            if (giftGainedExplosionParticles is not null) Instantiate(giftGainedExplosionParticles, gift.Parent);
        }
        if (giftAnimation is not null)
        {
            giftAnimation.Enabled = true;
            giftAnimation.Play(REPOSITION_CLIP);
        }
        Invoke(nameof(OnGiftReposition), giftRepositionAnimLength);
        foreach (var o in hideObjects) o.SetActive(false);
    }

    public void OnGiftReposition()
    {
        SetGiftButtonState(true);
        EnableGiftEffects();
    }

    public void SetGiftButtonState(bool active)
    {
        if (giftButton is not null) giftButton.Enabled = active;
        if (giftButtonImage is not null) giftButtonImage.RaycastTarget = active;
    }

    public void EnableGiftEffects()
    {
        if (giftButton is not null) giftButton.Enabled = true;
        flare?.SetActive(true);
        giftLoopParticles?.SetActive(true);
    }

    public void DisableGiftEffects()
    {
        if (!animateOnGiftGained) return;
        flare?.SetActive(false);
        giftLoopParticles?.SetActive(false);
    }

    public void OnGiftButtonPressed()
    {
        if (giftWasCollected) return;
        SetGiftButtonState(false);
        CollectGift();
        DisableGiftEffects();
        SoundsController.instance?.PlayOneShot("JV-ui-gift-click");
        MoveGiftButton();
        AnimateCollectedGiftIcon();
    }

    public void CollectGift()
    {
        giftWasCollected = true;
        GiftStatus.RoomReceivedGift(room);
    }

    public void MoveGiftButton()
    {
        if (giftButtonGO is null) return;
        if (giftAnimation is not null) giftAnimation.Enabled = false;
        var gift = giftButtonGO.Transform;
        Tweens.Kill(gift);
        var start = gift.Position;
        var end = giftButtonMoveTarget?.Transform.Position ?? start;
        float angle = gift.LocalEulerAngles.Z;
        gift.TweenLocalRotation(new Vector3(0f, 0f, angle - 40f), 0.5f);
        gift.TweenScale(initialGiftButtonGOScale, 0.25f);
        Tweens.Value(0f, 1f, 0.5f, v =>
        {
            var at = start + Math.Clamp(v, 0f, 1f) * (end - start);
            at.X += 0.3f * (giftButtonMoveCurve?.Evaluate(v) ?? 0f);
            gift.Position = at;
        }).SetTarget(gift).OnComplete(() =>
        {
            gift.TweenLocalRotation(Vector3.Zero, 0.3f);
            var scale = gift.LocalScale;
            var pop = Tweens.Sequence().SetTarget(gift);
            pop.Append(gift.TweenScale(scale * 2.8f, 0.15f));
            pop.Append(gift.TweenScale(scale, 0.15f));
            pop.OnComplete(() =>
            {
                giftButtonGO.SetActive(false);
                foreach (var tracker in giftGainedTrackersToUpdate) tracker.TryToShowGainedGifts();
            });
        });
    }

    public void AnimateCollectedGiftIcon()
    {
        collectedGiftIconGO?.SetActive(true);
        if (giftCheckmark is null) return;
        var tick = giftCheckmark;
        tick.SizeDelta = new Vector2(0f, _tickSize.Y);
        tick.TweenSizeDelta(_tickSize, 1f).SetDelay(0.35f);
    }

    /// <summary>Runs <paramref name="action"/> once the gift is collected: at once, or after collecting it on the player's behalf.</summary>
    public void CollectGiftIfNotCollectedYet(Action? action)
    {
        if (giftWasCollected || !animateOnGiftGained)
        {
            action?.Invoke();
            return;
        }
        SetExitsInteractable(false);
        float wait = Math.Max(0f, giftRepositionAnimLength + 0.65f - (Time.ElapsedTime - popupOpenTime));
        Invoke(() =>
        {
            OnGiftButtonPressed();
            Invoke(() => action?.Invoke(), GIFT_COLLECTION_ANIMATION_DELAY);
        }, wait);
    }

    private void SetExitsInteractable(bool state)
    {
        if (homeButton is not null) homeButton.Interactable = state;
        if (nextLevelButton is not null) nextLevelButton.Interactable = state;
    }

    public void OnNextLevelButton() => CollectGiftIfNotCollectedYet(nextLevelBtnClickedAction);

    public void OnHomeButton() => CollectGiftIfNotCollectedYet(OnHomeButtonClicked);

    public void OnHomeButtonClicked() => homeBtnClickedAction?.Invoke();

    /// <summary>Hides every button of the main panel (kept for the scene; the game does not call it).</summary>
    public void DisableButtonsOnGiftGain()
    {
        if (mainPanelContent is null) return;
        foreach (var button in mainPanelContent.GetComponentsInChildren<Button>()) button.GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Tweens.Kill(giftButtonGO?.Transform);
}
