/*
 * Asks the watched items in turn whether one is due for a badge, and shows or hides the picture to
 * match. Start and OnEnable run this check; the first due item gets a listener, so its preview
 * event later tries the animated close. That close goes ahead only when no living item is still
 * due, then waits, fades and hides. The tweens carry this component as their target, so they can
 * be cancelled together.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Economy;

namespace Korvalind.Game.World.DressUp;

/// <summary>A "new" badge over the items it watches: on an item, or on the dress-up button (static) for all of them.</summary>
public sealed class DressupNotification : Component, IDressupBadge
{
    public const float CLOSE_ANIMATION_DURATION = 0.5f;
    public const float DELAY_BEFORE_CLOSE_ANIMATION = 0.5f;

    public List<ClothesItem> clothesPurchasable = [];
    public bool isStatic;
    public RectTransform? lightShaftRect;
    public RectTransform? iconRect;
    public bool checkedOnStart;

    /// <summary>The badge's picture; the component's own object stays active so it can wake up again.</summary>
    public GameObject? badge;

    private readonly HashSet<ClothesItem> _listening = [];

    protected override void Start()
    {
        ShowNotificationIfAvailable();
        checkedOnStart = true;
        if (isStatic) lightShaftRect?.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        // Until Start has run, a static badge skips the check here and leaves it to Start.
        if (isStatic && !checkedOnStart) return;
        ShowNotificationIfAvailable();
    }

    public void ShowNotificationIfAvailable()
    {
        foreach (var item in clothesPurchasable)
        {
            if (!item.IsAlive || !item.ShouldShowNotification()) continue;
            // Add returns false for an item already listened to, so repeated checks do not
            // subscribe the handler twice.
            if (_listening.Add(item)) item.AddPreviewEventListener(TryToCloseWithAnimation);
            ShowNotification();
            return;
        }
        CloseNotification();
    }

    /// <summary>Runs <paramref name="action"/> once no watched item should show a badge any more.</summary>
    public void TryToClose(Action action)
    {
        foreach (var item in clothesPurchasable)
            if (item.IsAlive && item.ShouldShowNotification()) return;
        action();
    }

    public void TryToCloseWithAnimation() => TryToClose(() =>
    {
        // Drops a close already under way, so another preview event restarts the wait and the
        // badge hides 0.5 + 0.5 = 1 second later.
        Tweens.Kill(this);
        Tweens.DelayedCall(DELAY_BEFORE_CLOSE_ANIMATION, () =>
        {
            Fade(iconRect);
            Fade(lightShaftRect);
            Tweens.DelayedCall(CLOSE_ANIMATION_DURATION, CloseNotification).SetTarget(this);
        }).SetTarget(this);
    });

    private void Fade(RectTransform? rect)
    {
        if (rect?.GetComponent<Image>() is { } image) image.TweenAlpha(0f, CLOSE_ANIMATION_DURATION).SetTarget(this);
    }

    public void TryToCloseNotification() => TryToClose(CloseNotification);

    public void ShowNotification() => SetShown(true);

    public void ResetNotification() => SetShown(true);

    public void CloseNotification() => SetShown(false);

    private void SetShown(bool shown)
    {
        // A pending close would otherwise hide the badge just shown; the fade also leaves alpha at
        // 0, so showing restores it to 1.
        if (shown) Tweens.Kill(this);
        foreach (var rect in new[] { iconRect, lightShaftRect })
            if (shown && rect?.GetComponent<Image>() is { } image) image.Color = image.Color with { A = 1f };
        (badge ?? GameObject).SetActive(shown);
    }
}
