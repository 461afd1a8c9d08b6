/*
 * Controls a wrapped room object from its first appearance to its single opening.
 * OnNonOpenedGiftAppear has the GiftBoxVisual build its box and register a hint; pointer presses
 * animate the box, and a click or another caller runs Unbox. Unbox records the opening, starts the
 * explosion and goes through Unhide, which sets the unboxed flag and notifies the listeners. A
 * gift opened earlier takes Unhide directly, without explosion or pop.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Party;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.World.Gifts;

/// <summary>
/// A room object that arrives in a level gift box: wrapped until a tap, a dropped pet or a served need opens it,
/// once; the opening is recorded by the object's name.
/// </summary>
public sealed class GiftItem : Component, IGiftItem, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public GameObject? item;
    public Vector3 itemScale = Vector3.One;
    public GiftBoxVisual? giftBoxVisual;
    public GameEvent onGiftUnboxedEvent = new();
    public GameEvent onGiftBoxAppearEvent = new();
    public GameObject? hintHand;
    public bool scaleItemOnAllAxis;
    public bool hideTutorialArrowHintGiftIcon;
    public bool unboxed;
    public int hintHandTweenId;
    public bool doNotTurnOff;

    bool IGiftItem.unboxed => unboxed;

    public bool ActiveInHierarchy => GameObject.ActiveInHierarchy;

    public Vector3 Position => Transform.Position;

    protected override void Awake() => item?.SetActive(false);

    public void Unbox()
    {
        // Unhide sets the flag at the end of this method, so further taps do not record or explode
        // the gift again.
        if (unboxed) return;
        if (hintHand is not null && !doNotTurnOff)
        {
            Tweens.Kill(hintHandTweenId);
            hintHand.SetActive(false);
        }
        if (hideTutorialArrowHintGiftIcon) CameraPositionHints.instance?.HideGiftIcons();
        GiftBoxController.instance?.AssignOpenedItem(Name);
        giftBoxVisual?.PlayExplosionAnimation(false);
        Unhide(false);
    }

    /// <summary>
    /// Pass true for a gift opened earlier: its box is switched off with no animation. Listeners
    /// are invoked in both cases, so they must cope with a restored gift as well as a fresh one.
    /// </summary>
    public void Unhide(bool wasAlreadyUnboxed)
    {
        unboxed = true;
        if (!wasAlreadyUnboxed)
        {
            if (item is not null)
            {
                // The drag controller keeps the scale it finds: let it read the object's own before the pop.
                item.GetComponent<ObjectDragController>()?.SetInitialValues();
                var t = item.Transform;
                // Unless all axes are scaled, depth keeps its value: an item at scale (1, 1, 1)
                // starts from (0, 0, 1). OutBack then overshoots itemScale slightly before
                // settling.
                t.LocalScale = scaleItemOnAllAxis ? Vector3.Zero : new Vector3(0f, 0f, t.LocalScale.Z);
                t.TweenScale(itemScale, 0.3f).SetEase(Ease.OutBack);
            }
        }
        else if (giftBoxVisual is not null) giftBoxVisual.GameObject.SetActive(false);
        onGiftUnboxedEvent.Invoke();
    }

    public void OnNonOpenedGiftAppear()
    {
        // The spawn check keeps a repeated call from adding a second container.
        if (giftBoxVisual is null || giftBoxVisual.WasSpawned()) return;
        giftBoxVisual.SpawnGiftContainer();
        giftBoxVisual.AssignToArrowHint();
    }

    public void CallOnGiftBoxAppearEvent() => onGiftBoxAppearEvent.Invoke();

    public void AssignToArrowHint() => giftBoxVisual?.AssignToArrowHint();

    public void AssignOnUnboxListener(Action action) => onGiftUnboxedEvent.AddListener(action);

    public bool GetUnboxed() => unboxed;

    /// <summary>
    /// Changes the flag alone: no event, no animation, no record. Setting true makes later Unbox
    /// calls return at once.
    /// </summary>
    public void SetUnboxed(bool state) => unboxed = state;

    public GameObject? GetItem() => item;

    public Vector3 GetItemScale() => itemScale;

    public void EnableHintHand(float duration) => EnableHintHand(duration, doNotTurnOff);

    public void EnableHintHand(float duration, bool doNotTurnOff)
    {
        // Kept for Unbox, which then leaves the hand to its timer.
        this.doNotTurnOff = doNotTurnOff;
        if (hintHand is null) return;
        // Stops the earlier timer so it cannot cut the new one short: with 5 seconds asked at 0
        // and again at 3, the hand hides at 8, not at 5.
        Tweens.Kill(hintHandTweenId);
        hintHand.SetActive(true);
        var hand = hintHand;
        hintHandTweenId = Tweens.DelayedCall(duration, () => hand.SetActive(false)).SetTarget(this).Id;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (GameManager.instance?.InputShouldBeBlocked() ?? false) return;
        giftBoxVisual?.PlayClickAnimation();
    }

    public void OnPointerUp(PointerEventData eventData) => giftBoxVisual?.StartIdleAnimations();

    public void OnPointerClick(PointerEventData eventData) => Unbox();

    protected override void OnDestroy() => Tweens.Kill(this);
}
