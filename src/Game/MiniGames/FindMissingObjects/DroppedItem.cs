/*
 * Handles one box item from tap to return. Click asks the level manager whether input is allowed,
 * then reports a hit or a miss to it and tints the picture; a hit also gets a checkmark.
 * FlyBackToTable later moves a found fruit from the transition controller's start point to
 * syncedPos, which must be set beforehand, and tells the manager when it lands. The colour, fade
 * and flight tweens are all registered on this component.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>An item in the bread box: a stolen fruit to find, or a decoy. A tap counts once.</summary>
public sealed class DroppedItem : Component, IItem, IPointerClickHandler
{
    public bool isTarget;

    /// <summary>Sideways offset over the flight back to the table, sampled at 0..1.</summary>
    public AnimationCurve flyUpCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, -1.2f), new Keyframe(1f, 0f));

    public GameObject? shadow;
    public GameObject? flyUpParticleGO;
    public Prefab? checkmarkPrefab;
    public Color wrongColor = new(0.55f, 0.5f, 0.6f, 0.75f);
    public Color correctColor = Color.White;
    public float colorChangeTime = 0.25f;
    public bool wasClicked;
    public Sprite? sprite;
    public SpriteRenderer? sr;
    public LevelManager? lvlManager;
    public GameObject? checkmark;

    /// <summary>The stolen fruit's place on the table.</summary>
    public Vector2 syncedPos;

    protected override void Awake()
    {
        // A renderer or sprite assigned beforehand is kept; only missing ones are looked up.
        sr ??= GetComponent<SpriteRenderer>();
        sprite ??= sr?.Sprite;
    }

    protected override void Start() => lvlManager = LevelManager.instance;

    public Sprite? GetSprite() => sprite ??= sr?.Sprite;

    public void SetSprite(Sprite? _sprite)
    {
        sprite = _sprite;
        if (sr is not null) sr.Sprite = _sprite;
    }

    public bool IsTarget() => isTarget;

    public void SetTarget(bool _isTarget) => isTarget = _isTarget;

    public void DisableShadow() => shadow?.SetActive(false);

    public GameObject GetGameObject() => GameObject;

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>A tap on the item; ignored after the first and whenever the manager takes no taps.</summary>
    public void Click()
    {
        // Falls back to the singleton for a tap that comes before Start has stored the manager.
        var manager = lvlManager ?? LevelManager.instance;
        // A tap refused because input is off leaves wasClicked false, so the item can still be
        // tapped later.
        if (wasClicked || manager is not { inputAllowed: true }) return;
        wasClicked = true;
        if (isTarget)
        {
            Debug.Log("Correct item clicked!");
            manager.OnCorrectItemClicked(this);
            TweenColour(correctColor);
            if (checkmarkPrefab is not null)
            {
                checkmark = EngineObject.Instantiate(checkmarkPrefab, Transform);
                // The new checkmark takes the item's layer, children included, so that it is drawn
                // with the item whatever layer its prefab has.
                SetLayer(checkmark.Transform, GameObject.Layer);
            }
        }
        else
        {
            Debug.Log("Wrong item clicked!");
            manager.OnWrongItemClicked();
            TweenColour(wrongColor);
        }
    }

    private void TweenColour(Color to)
    {
        if (sr is not null) sr.TweenColor(to, colorChangeTime).SetTarget(this);
    }

    /// <summary>The found fruit leaves the box and flies to its table place, then reports itself placed.</summary>
    public void FlyBackToTable()
    {
        // Done before the move, so the item and its children are already on layer 0 when they
        // appear outside the box.
        SetLayer(Transform, 0);
        checkmark?.SetActive(false);
        var transition = TransitionController.instance;
        var manager = lvlManager ?? LevelManager.instance;
        var start2 = transition?.droppedItemFlyStartPos ?? Vector2.Zero;
        var start = new Vector3(start2, 0f);
        Transform.Position = start;
        shadow?.SetActive(false);
        if (flyUpParticleGO is not null)
        {
            flyUpParticleGO.SetActive(true);
            flyUpParticleGO.GetComponent<ParticleSystem>()?.Play();
        }
        if (sr is not null)
        {
            // Made invisible first, so the jump to the start point is hidden and the fruit fades
            // in there.
            sr.Color = sr.Color.WithAlpha(0f);
            sr.TweenAlpha(1f, transition?.droppedItemFadeDuration ?? 0.2f).SetTarget(this);
        }
        var target = new Vector3(syncedPos.X, syncedPos.Y, 0f);
        Tweens.Value(0f, 1f, manager?.itemFlyUpDuration ?? 0.8f, v =>
        {
            var p = start + (target - start) * Math.Clamp(v, 0f, 1f);
            // The curve bends the straight path sideways only. With the default keys, flying from
            // (0, 0) to (2, 4), halfway gives (1, 2) and then x = 1 - 1.2 = -0.2; at both ends the
            // offset is 0, so the fruit lands exactly on its place.
            p.X += flyUpCurve.Evaluate(v);
            Transform.Position = p;
        }).SetTarget(this).OnComplete(() =>
        {
            manager?.ItemPlacedBackToTable(target, GameObject);
            flyUpParticleGO?.SetActive(false);
        });
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }
}
