using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.World.Gifts.Awards;

/// <summary>The badge of one award card: a locked icon for a card never seen, an opened icon for one opened since.</summary>
public sealed class UnseenAwardItemNotification : Component
{
    public const float CLOSE_ANIMATION_DURATION = 0.7f;
    public const float AWARD_REVEAL_DURATION = 0.6f;

    public Image? iconImage;
    public RectTransform? iconRect;
    public Sprite? unboxedIconSprite;
    public Sprite? lockedIconSprite;
    public float unboxedIconScale = 2f;
    public float lockedIconScale = 3f;
    public Award? award;
    public RectTransform? containerRect;
    public AwardItemsNotificationController? notificationController;
    public string savedStatKey = "";
    public bool initialized;
    public bool isUnboxed;

    private void Initialize()
    {
        if (initialized) return;
        initialized = true;
        savedStatKey = Award.StatKey(award?.Name ?? Name);
    }

    protected override void OnEnable() => TryToShow();

    public void TryToShow()
    {
        if (ShouldShow()) ShowNotification();
        else CloseNotification(false);
    }

    public bool ShouldShow()
    {
        Initialize();
        int stat = SavedStats.GetStat(savedStatKey, 0);
        isUnboxed = award?.GetUnboxed() ?? true;
        return stat == 0 || (isUnboxed && stat != 2);
    }

    public void ShowNotification()
    {
        if (iconImage is not null)
        {
            iconImage.Sprite = isUnboxed ? unboxedIconSprite : lockedIconSprite;
            iconImage.Color = Color.White;
        }
        if (iconRect is not null) iconRect.LocalScale = new Vector3(isUnboxed ? unboxedIconScale : lockedIconScale);
        notificationController?.AssignUnseenNotification(this);
        GameObject.SetActive(true);
    }

    public void EnsureNotificationIsShown()
    {
        if (GameObject.ActiveSelf) return;
        GameObject.SetActive(true);
        TryToShow();
    }

    public void OnNotificationSeen()
    {
        Initialize();
        SavedStats.SetStat(savedStatKey, isUnboxed ? 2 : 1);
        CloseNotification(true);
    }

    public void CloseNotification(bool animate)
    {
        if (!animate)
        {
            GameObject.SetActive(false);
            return;
        }
        float wait;
        if (isUnboxed)
        {
            award?.Reveal(AWARD_REVEAL_DURATION);
            wait = AWARD_REVEAL_DURATION;
        }
        else
        {
            wait = 0.8f;
            if (iconRect is not null)
            {
                var pulse = Tweens.Sequence().SetTarget(this);
                pulse.Append(iconRect.TweenScale(1.7f * lockedIconScale, 0.4f));
                pulse.Append(iconRect.TweenScale(lockedIconScale, 0.4f));
            }
        }
        var go = GameObject;
        if (iconImage is not null) iconImage.TweenAlpha(0f, CLOSE_ANIMATION_DURATION).SetDelay(wait).SetTarget(this).OnComplete(() => go.SetActive(false));
        else Invoke(() => go.SetActive(false), wait + CLOSE_ANIMATION_DURATION);
    }

    public RectTransform? GetItemRectTransform() => containerRect;

    protected override void OnDestroy() => Tweens.Kill(this);
}
