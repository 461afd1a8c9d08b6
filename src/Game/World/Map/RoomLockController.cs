/*
 * Fills a grid of slots in Start and afterwards pulses the ones left unfilled. RoomLockController
 * creates the slots from a template, hands each owned pet the slot at the front of
 * lockedGridElements and removes it, so the list shrinks to the empty slots. AnimateLockedElements
 * reads that remainder and so depends on Start having run. Each RoomLockGridElement swaps its
 * silhouette for a skeleton and check mark when filled, and runs its own pulse when asked.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;

namespace Korvalind.Game.World.Map;

/// <summary>
/// The buy popup's grid: one slot per pet the house needs, the player's hatched pets first, then the ones still in
/// their cradles; a lock shows while slots stay empty, and the buy control greys while too few pets are owned.
/// </summary>
public sealed class RoomLockController : Component
{
    public RoomHandler? roomHandler;
    public Text? priceText;

    /// <summary>The grey look of the buy control and its coin while too few pets are owned.</summary>
    public Color grayscaleTint = Color.FromBytes(170, 164, 176);
    public Image? buyButtonImage;
    public Image? coinImage;
    public Image? buyButtonLockImage;
    public float gridElementScale = 1f;
    /// <summary>
    /// Builds one slot under the given parent; while this or gridContainer is null, Start creates
    /// no slots.
    /// </summary>
    public Func<Transform, RoomLockGridElement>? gridElementTemplate;
    public Transform? gridContainer;
    public Vector3 buyButtonLockInitialScale = Vector3.One;
    /// <summary>
    /// Holds all new slots only while Start runs; a filled slot leaves the list, so what stays is
    /// what AnimateLockedElements pulses.
    /// </summary>
    public readonly List<RoomLockGridElement> lockedGridElements = [];

    protected override void Awake()
    {
        // Records the resting scale before any pulse can change it, since every pulse is computed
        // from this value and returns to it.
        buyButtonLockInitialScale = buyButtonLockImage?.Transform.LocalScale ?? Vector3.One;
        buyButtonLockImage?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        var map = MapManager.instance;
        // Without a room handler the need is 0, so nothing is greyed and no slot is made; without
        // a map manager both pet lists are empty.
        int n = roomHandler?.GetPetsNeededToUnlock() ?? 0;
        var hatched = map?.GetHatchedPets() ?? [];
        var cradle = map?.GetCradlePets() ?? [];
        if (hatched.Count + cradle.Count < n)
        {
            if (buyButtonImage is not null) buyButtonImage.Color = grayscaleTint;
            if (coinImage is not null) coinImage.Color = grayscaleTint;
            if (priceText is not null) priceText.Color = grayscaleTint;
        }
        for (int i = 0; i < n && gridElementTemplate is not null && gridContainer is not null; i++)
        {
            var slot = gridElementTemplate(gridContainer);
            slot.Transform.LocalScale = new Vector3(gridElementScale);
            lockedGridElements.Add(slot);
        }
        // Taking slots from the front keeps grid order. With 5 slots, 2 hatched pets and 1 cradle
        // pet, slots 0 and 1 show pets, slot 2 a cradle, and slots 3 and 4 stay listed.
        foreach (var pet in hatched)
        {
            // No slot is left for further pets, and returning here also skips the lock, which
            // Awake has hidden.
            if (lockedGridElements.Count == 0) return;
            Debug.Log("HATCHED change pet skin to: " + pet.GameObject.Name + "  actual skin: " + pet.GetSkin());
            lockedGridElements[0].EnablePetSkeleton(pet.GetSkin(), pet.GetAgeAlpha());
            lockedGridElements.RemoveAt(0);
        }
        foreach (var pet in cradle)
        {
            if (lockedGridElements.Count == 0) return;
            Debug.Log("CRADLE change pet skin to: " + pet.GameObject.Name + "  actual skin:'" + pet.GetBreedString() + "'");
            lockedGridElements[0].EnableCradleSkeleton(pet.GetBreedString());
            lockedGridElements.RemoveAt(0);
        }
        if (lockedGridElements.Count > 0) buyButtonLockImage?.GameObject.SetActive(true);
    }

    /// <summary>Pulses the empty slots one after another, then the lock.</summary>
    public void AnimateLockedElements()
    {
        for (int i = 0; i < lockedGridElements.Count; i++)
        {
            var slot = lockedGridElements[i];
            // The first slot pulses at once and each later one 0.05 s after the one before, so the
            // third starts at 0.1 s.
            if (i == 0) slot.AnimateLockedPet();
            else Tweens.DelayedCall(i * 0.05f, slot.AnimateLockedPet);
        }
        if (lockedGridElements.Count == 0 || buyButtonLockImage is null) return;
        var lockImage = buyButtonLockImage.Transform;
        // Drops a pulse still waiting or running, found through the target set below, so repeated
        // calls don't leave two sequences scaling the lock.
        Tweens.Kill(lockImage);
        // Starts the lock before the last slot has finished: with 3 slots the delay is (0.15 +
        // 0.55) * 0.75 = 0.525 s, while the last slot ends at 0.1 + 0.55 = 0.65 s.
        float delay = (lockedGridElements.Count * 0.05f + 0.55f) * 0.75f;
        Tweens.Sequence().AppendInterval(delay)
            .Append(lockImage.TweenScale(buyButtonLockInitialScale * 1.5f, 0.275f))
            .Append(lockImage.TweenScale(buyButtonLockInitialScale, 0.275f)).SetTarget(lockImage);
    }
}

/// <summary>One slot of the buy popup's grid: a locked silhouette until a pet or a cradle fills it with a check mark.</summary>
public sealed class RoomLockGridElement : Component
{
    public const float ANIM_DURATION = 0.55f;

    public Image? lockedPetVisual;
    public GameObject? checkMarkVisual;
    public Color lockedElementAnimationColor = Color.FromBytes(255, 200, 90);
    public List<AnimationsControllerUI> petsAnimControllers = [];
    public List<AnimationsControllerUI> cradlesAnimControllers = [];
    public Vector3 lockedPetInitialScale = Vector3.One;

    /// <summary>The time the silhouette's last pulse started, for tests.</summary>
    public float lastPulseAt = float.NaN;

    protected override void Awake()
    {
        foreach (var s in petsAnimControllers) s.GameObject.SetActive(false);
        foreach (var s in cradlesAnimControllers) s.GameObject.SetActive(false);
        checkMarkVisual?.SetActive(false);
        lockedPetVisual?.GameObject.SetActive(true);
        // Pulses scale from this stored value, not the current one, so an interrupted pulse can't
        // make the silhouette grow.
        lockedPetInitialScale = lockedPetVisual?.Transform.LocalScale ?? Vector3.One;
    }

    public void EnablePetSkeleton(string skinName, float ageAlpha)
    {
        foreach (var s in petsAnimControllers)
        {
            // Controllers lacking the skin are switched off, so only those that have it show.
            bool has = s.HasSkin(skinName);
            s.GameObject.SetActive(has);
            if (!has) continue;
            s.SetSkin(skinName);
            // The age animation loops on its own track, 6, and ageAlpha sets how strongly it is
            // mixed in.
            var entry = s.GetSkeletonGraphic()?.AnimationState?.SetAnimation(6, "06age", true);
            if (entry is not null) entry.Alpha = ageAlpha;
        }
        Filled();
    }

    public void EnableCradleSkeleton(string skinName)
    {
        foreach (var s in cradlesAnimControllers)
        {
            bool has = s.HasSkin(skinName);
            s.GameObject.SetActive(has);
            if (has) s.SetSkin(skinName);
        }
        Filled();
    }

    private void Filled()
    {
        lockedPetVisual?.GameObject.SetActive(false);
        checkMarkVisual?.SetActive(true);
    }

    public void AnimateLockedPet()
    {
        if (lockedPetVisual is null) return;
        lastPulseAt = Time.ElapsedTime;
        const float half = ANIM_DURATION / 2f;
        var t = lockedPetVisual.Transform;
        // Colour and scale run as separate sequences with different targets, the image and its
        // transform, so both must be killed before a restart.
        Tweens.Kill(t);
        Tweens.Kill(lockedPetVisual);
        // Fades back to white, not to the colour the image had before the pulse.
        Tweens.Sequence().Append(lockedPetVisual.TweenColor(lockedElementAnimationColor, half)).Append(lockedPetVisual.TweenColor(Color.White, half)).SetTarget(lockedPetVisual);
        Tweens.Sequence().Append(t.TweenScale(lockedPetInitialScale * 1.5f, half)).Append(t.TweenScale(lockedPetInitialScale, half)).SetTarget(t);
    }
}
