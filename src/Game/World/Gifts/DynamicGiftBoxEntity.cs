using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;

namespace Korvalind.Game.World.Gifts;

/// <summary>A gift box lying on the room's floor: a tap opens it once and pays its reward.</summary>
public abstract class DynamicGiftBoxEntity : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public GiftBoxVisual? giftBoxVisual;
    public Text? coinGainText;
    public Transform? coinGainedTextTargetPos;

    /// <summary>The box's record: the same object the handler's list holds.</summary>
    public GiftBoxProgressHandler.DynamicGiftBox? giftBox;

    private bool _opened;

    protected override void Awake() => LabelRoot()?.GameObject.SetActive(false);

    // The label may sit on a plate of its own small canvas: that canvas is what shows and springs.
    private Transform? LabelRoot() => coinGainText is null ? null : coinGainText.GetComponentInParent<Canvas>(includeInactive: true)?.Transform ?? coinGainText.Transform;

    public void SpawnAlreadyGenerated(GiftBoxProgressHandler.DynamicGiftBox box)
    {
        giftBox = box;
        Transform.Position = box.pos;
        EnsureSpawned();
        giftBoxVisual?.ApplyPattern(box.pattern);
    }

    public GiftBoxVisualPattern SpawnNew(GiftBoxProgressHandler.DynamicGiftBox box)
    {
        giftBox = box;
        EnsureSpawned();
        return giftBoxVisual?.RandomizePattern() ?? new GiftBoxVisualPattern();
    }

    private void EnsureSpawned()
    {
        if (giftBoxVisual is { } visual && !visual.WasSpawned()) visual.SpawnGiftContainer();
    }

    public void AssignToArrowHint() => giftBoxVisual?.AssignToArrowHint();

    public void OnPointerClick(PointerEventData eventData) => Unbox();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (GameManager.instance?.InputShouldBeBlocked() ?? false) return;
        giftBoxVisual?.PlayClickAnimation();
    }

    public void OnPointerUp(PointerEventData eventData) => giftBoxVisual?.StartIdleAnimations();

    /// <summary>True when the box has been opened; overrides call the base first and stop when it answers false.</summary>
    protected virtual bool Unbox()
    {
        // The explosion turns the collider off; this guards a second event in the same frame.
        if (_opened) return false;
        _opened = true;
        giftBoxVisual?.PlayExplosionAnimation(false);
        return true;
    }

    /// <summary>The coin shower and label of an amount that has already been paid.</summary>
    public void GiveCoins(int coinAmount)
    {
        CoinController.instance?.SpawnCoinsFromBox(VisualCoins(coinAmount), 0, Transform.Position);
        AnimateCoinGainText(coinAmount);
    }

    /// <summary>The number of visual coins of an amount: a shower of at least eight.</summary>
    public static int VisualCoins(int coinAmount) => Math.Max(8, (int)MathF.Ceiling(coinAmount / 2.5f));

    public void AnimateCoinGainText(int coinAmount)
    {
        if (coinGainText is null || LabelRoot() is not { } label) return;
        // The label outlives the wrapping, so it leaves the box before the burst removes it.
        label.SetParent(Transform.Parent, true);
        label.GameObject.SetActive(true);
        coinGainText.Value = "+" + coinAmount;
        label.LocalScale = Vector3.Zero;
        var seq = Tweens.Sequence().SetTarget(label);
        seq.Append(label.TweenScale(1f, 0.8f).SetEase(Ease.OutElastic));
        seq.AppendInterval(0.2f);
        seq.Append(label.TweenScale(0f, 0.4f).SetEase(Ease.InBack));
        seq.OnComplete(() => { if (label.GameObject.IsAlive) Destroy(label.GameObject); });
        if (coinGainedTextTargetPos is not null) label.TweenPosition(coinGainedTextTargetPos.Position, 0.25f);
    }
}
