/*
 * Builds a gift's wrapping in an instantiated container and drives it until it is opened. The look
 * lives in plain fields (skins, colour animation, dimension weights, offsets); RandomizePattern
 * and ApplyPattern change those fields, and InitializeGiftBox pushes them onto the skeleton,
 * transform and collider. Animation tracks are shared out: 0 plays idle, click and explosion, 1 to
 * 4 the dimensions, 5 the colour. The container has to be spawned before any of this shows, since
 * the work on it is skipped while containerRefs is null. PlayExplosionAnimation ends the gift's
 * waiting state and leads to the cleanup.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.World.Gifts;

/// <summary>
/// A gift's wrapping: composes its look from the skeleton's skins and animations, plays the idle, click and
/// explosion animations, and registers the gift with the off-screen gift hints while it waits.
/// </summary>
public sealed class GiftBoxVisual : Component
{
    public const float BOUNDS_DEFAULT_SIZE = 1.4f;
    public const string SHAPE_FLAT = "shapeFlat";
    public const string SHAPE_EGG = "shapeEgg";
    public const string UNWRAP_SOUND = "JV-present-unwrap";

    public static readonly string[] IDLE_ANIM_NAMES = ["00idle1", "00idle2"];

    public string shapeSkin = SHAPE_FLAT;
    public string patternSkin = "";
    public string bowSkin = "";
    public string ribbonSkin = "";
    public string colorAnim = "";
    /// <summary>
    /// Blend weights of the four dimension animations on tracks 1 to 4; at 0 the animation still
    /// runs but adds nothing to the shape.
    /// </summary>
    public float tallAlpha, shortAlpha, slimAlpha, wideAlpha;
    public float size = 1f;
    public float xOffset, yOffset;
    public float xBoundsPosOffset, yBoundsPosOffset;
    public float xBoundsSizeOffset, yBoundsSizeOffset;
    public bool destroyParentAfterUnbox;
    public bool showHintArrows = true;
    public bool autoSpawnGiftContainer;
    public bool overrideShapeToEgg;
    public Prefab? giftContainerTemplate;
    public Transform? rootTransform;
    public GiftItem? giftItem;
    public int alphaTweenId;
    /// <summary>
    /// True from a registration with the hints until the gift is disabled or opened; it stops a
    /// second registration and tells OnDisable whether there is one to withdraw.
    /// </summary>
    public bool assignedToArrowHint;
    public bool wasSpawned;
    public GiftBoxContainerReferences? containerRefs;

    /// <summary>The skin set on the skeleton by the last look, for tests and the gallery.</summary>
    public Skin? composedSkin;

    protected override void Awake()
    {
        if (autoSpawnGiftContainer) SpawnGiftContainer();
    }

    public bool WasSpawned() => wasSpawned;

    /// <summary>
    /// Instantiates a new container on every call, so a caller that may come twice checks
    /// WasSpawned first, as GiftItem does. A missing template leaves wasSpawned false, and a later
    /// call can still succeed.
    /// </summary>
    public void SpawnGiftContainer()
    {
        if (giftContainerTemplate is null)
        {
            Debug.LogError($"GiftBoxVisual '{Name}': no container template");
            return;
        }
        var go = Instantiate(giftContainerTemplate, Transform);
        // Has to be set before the steps below, which all reach the collider and skeleton through
        // it.
        containerRefs = go.GetComponent<GiftBoxContainerReferences>();
        if (giftItem is not null) AddGiftUnboxTrigger(giftItem);
        InitializeGiftBox();
        StartIdleAnimations();
        wasSpawned = true;
    }

    public void AddGiftUnboxTrigger(GiftItem item)
    {
        if (containerRefs?.boundsCollider is not { } collider) return;
        // Reuses a trigger already on the collider's object, so a repeated call changes its gift
        // item instead of stacking a second component.
        var trigger = collider.GameObject.GetComponent<GiftUnboxTrigger>() ?? collider.GameObject.AddComponent<GiftUnboxTrigger>();
        trigger.SetGiftItem(item);
    }

    /// <summary>
    /// Null until a container with a loaded skeleton exists; callers take that as nothing to do,
    /// not as an error.
    /// </summary>
    private Skeleton? SkeletonOf() => containerRefs?.animControl?.GetSkeletonAnimation()?.Skeleton;

    public void InitializeGiftBox()
    {
        if (containerRefs is null) return;
        ApplySkins();
        ApplyColor();
        ApplyDimensions();
        ApplyOffsets();
        // Comes last because it poses the skeleton from the skins and tracks set by the steps
        // before it.
        UpdateSkeleton();
    }

    private void ApplySkins()
    {
        if (SkeletonOf() is not { } skeleton) return;
        var data = skeleton.Data;
        // The parts are merged into a fresh skin each time, so nothing of the previous look
        // carries over. A part whose name is not found is left out and the others still apply.
        var skin = new Skin("NewSkin" + shapeSkin + patternSkin + bowSkin + ribbonSkin);
        Add(skin, GetShapeSkin(data));
        Add(skin, data.FindSkin(patternSkin));
        Add(skin, data.FindSkin(bowSkin));
        // Only flat boxes wear a ribbon.
        if (!string.IsNullOrEmpty(ribbonSkin) && shapeSkin == SHAPE_FLAT) Add(skin, data.FindSkin(ribbonSkin));
        skeleton.SetSkin(skin);
        composedSkin = skin;
    }

    private static void Add(Skin into, Skin? skin)
    {
        if (skin is not null) into.AddSkin(skin);
    }

    private Skin? GetShapeSkin(SkeletonData data)
    {
        // The egg replaces the configured shape only with the flag set, a GameManager present and
        // the Easter period running; if the skeleton lacks that skin, the configured shape is used
        // after a log entry. The shapeSkin field itself is not changed.
        if (overrideShapeToEgg && GameManager.instance is { } game && game.IsEasterDatePeriod())
        {
            if (data.FindSkin(SHAPE_EGG) is { } egg) return egg;
            Debug.Log("'shapeEgg' skin not found for " + data.Name + ". Using the default shape skin...");
        }
        return data.FindSkin(shapeSkin);
    }

    private void ApplyColor()
    {
        // An unknown colour name ends here, before track 5 is reset, so a colour already playing
        // there stays.
        if (containerRefs?.animControl is not { } anim || !anim.AnimationExists(colorAnim)) return;
        anim.ResetTrack(5);
        anim.SetToSetupPose();
        anim.SetAnimation(colorAnim, 5, true);
    }

    private void ApplyDimensions()
    {
        if (containerRefs is null) return;
        if (containerRefs.animControl?.GetSkeletonAnimation()?.AnimationState is { } state)
        {
            // Tracks 0 and 5 are left out so that the running idle and the colour survive a change
            // of dimensions.
            for (int track = 1; track <= 4; track++) state.ClearTrack(track);
            Dimension(state, 1, "03tall", tallAlpha);
            Dimension(state, 2, "01short", shortAlpha);
            Dimension(state, 3, "02slim", slimAlpha);
            Dimension(state, 4, "04wide", wideAlpha);
        }
        if (containerRefs.container is { } c) c.LocalScale = new System.Numerics.Vector3(size);
    }

    /// <summary>
    /// Loops one dimension animation on its own track with alpha as its weight. Without a mix time
    /// the shape is at full weight at once and does not blend in visibly. A skeleton lacking the
    /// animation keeps the track empty.
    /// </summary>
    private static void Dimension(AnimationState state, int track, string name, float alpha)
    {
        if (state.Data.FindAnimation(name) is null) return;
        var entry = state.SetAnimation(track, name, true);
        entry.Alpha = alpha;
        entry.MixDuration = 0f;
    }

    private void ApplyOffsets()
    {
        if (containerRefs is null) return;
        if (containerRefs.container is { } c) c.LocalPosition = new System.Numerics.Vector3(xOffset, yOffset, c.LocalPosition.Z);
        if (containerRefs.boundsCollider is { } box)
        {
            var t = box.Transform;
            t.LocalPosition = new System.Numerics.Vector3(xBoundsPosOffset, yBoundsPosOffset, t.LocalPosition.Z);
            // The offsets are added to the default edge, not scaled: an xBoundsSizeOffset of 0.2
            // gives a width of 1.4 + 0.2 = 1.6, and 0 keeps 1.4. Depth stays as the template has
            // it.
            box.Size = new System.Numerics.Vector3(BOUNDS_DEFAULT_SIZE + xBoundsSizeOffset, BOUNDS_DEFAULT_SIZE + yBoundsSizeOffset, box.Size.Z);
        }
    }

    private void UpdateSkeleton()
    {
        if (containerRefs?.animControl?.GetSkeletonAnimation() is not { } skeleton || skeleton.Skeleton is null) return;
        skeleton.Skeleton.SetToSetupPose();
        // A step of zero time applies the tracks to the reset pose without advancing them, so the
        // new look is posed now and not at the next frame's update.
        skeleton.UpdateAnimation(0f);
    }

    /// <summary>Draws a random pattern, bow and colour (and for a flat box a ribbon, which is not returned).</summary>
    public GiftBoxVisualPattern RandomizePattern()
    {
        // Without a skeleton these lists stay empty, and the method returns the names already held
        // in the fields.
        var patterns = new List<string>();
        var bows = new List<string>();
        var ribbons = new List<string>();
        var colours = new List<string>();
        if (SkeletonOf()?.Data is { } data)
        {
            // By name: the looks not drawn need no pictures.
            foreach (var name in data.SkinNames)
            {
                // The first match decides, and case counts: a shape is never drawn here, and a
                // name holding both "pattern" and "bow" would count as a pattern.
                if (name.Contains("shape", StringComparison.Ordinal)) continue;
                if (name.Contains("pattern", StringComparison.Ordinal)) patterns.Add(name);
                else if (name.Contains("bow", StringComparison.Ordinal)) bows.Add(name);
                else if (name.Contains("flatRibbon", StringComparison.Ordinal)) ribbons.Add(name);
            }
            foreach (var anim in data.Animations)
                if (anim.Name.Contains("colorPreset", StringComparison.Ordinal)) colours.Add(anim.Name);
        }
        string pattern = GetRandomSkin(patterns, patternSkin);
        string bow = GetRandomSkin(bows, bowSkin);
        string colour = GetRandomSkin(colours, colorAnim);
        if (shapeSkin == SHAPE_FLAT) ribbonSkin = GetRandomSkin(ribbons, ribbonSkin);
        patternSkin = pattern;
        bowSkin = bow;
        colorAnim = colour;
        InitializeGiftBox();
        return new GiftBoxVisualPattern(pattern, bow, colour);
    }

    // An empty list keeps the look set in the scene.
    private static string GetRandomSkin(List<string> names, string fallback) =>
        names.Count == 0 ? fallback : names[GameRandom.Shared.Range(0, names.Count)];

    /// <summary>
    /// Restores a look drawn earlier. The record holds no ribbon, so ribbonSkin keeps its present
    /// value. Called before the container exists, it only stores the names, and SpawnGiftContainer
    /// applies them later.
    /// </summary>
    public void ApplyPattern(GiftBoxVisualPattern look)
    {
        patternSkin = look.pattern;
        bowSkin = look.bow;
        colorAnim = look.color;
        InitializeGiftBox();
    }

    /// <summary>
    /// One idle, drawn at random, looping. Chaining a fresh draw at every cycle's end would cost a new track entry
    /// per cycle, and a room of idle gifts must not allocate from frame to frame.
    /// </summary>
    public void StartIdleAnimations()
    {
        if (containerRefs?.animControl is not { } anim) return;
        string name = IDLE_ANIM_NAMES[GameRandom.Shared.Range(0, IDLE_ANIM_NAMES.Length)];
        anim.SetAnimation(name, 0).SetLoop(true);
    }

    /// <summary>
    /// Plays once on track 0 in place of the idle and queues nothing after it; GiftItem restarts
    /// the idle when the pointer is released.
    /// </summary>
    public void PlayClickAnimation() => containerRefs?.animControl?.SetAnimation("00click", 0).SetLoop(false);

    public void AssignToArrowHint()
    {
        // With no hints instance yet the flag stays false, so a later call can still register the
        // gift.
        if (!showHintArrows || assignedToArrowHint || GiftPositionHints.instance is not { } hints) return;
        assignedToArrowHint = true;
        hints.AssignToArrowHint(HintPosition());
    }

    /// <summary>
    /// Adding and removing a hint both pass only this position, so the root should stay in place
    /// while the gift is registered.
    /// </summary>
    private System.Numerics.Vector3 HintPosition() => (rootTransform ?? Transform).Position;

    protected override void OnDisable()
    {
        if (assignedToArrowHint && GiftPositionHints.instance is { } hints) hints.RemoveFromArrowHint(HintPosition());
        // Cleared so that the gift can be registered again; enabling it does not do so by itself,
        // AssignToArrowHint has to be called.
        assignedToArrowHint = false;
    }

    /// <summary>The opening: sound, hints off, no more taps, the explosion fading out, then the burst cleans up.</summary>
    public void PlayExplosionAnimation(bool autoReveal)
    {
        SoundsController.instance?.PlayOneShot(UNWRAP_SOUND, 0.5f);
        GiftPositionHints.instance?.RemoveFromArrowHint(HintPosition());
        assignedToArrowHint = false;
        if (containerRefs?.boundsCollider is { } collider) collider.Enabled = false;
        if (containerRefs?.animControl is { } anim)
        {
            anim.SetAnimation("00explode", 0).SetLoop(false);
            float duration = anim.GetAnimationDuration("00explode");
            // The fade lasts exactly as long as the explosion, and the tween is tied to this
            // component so that OnDestroy can stop it.
            alphaTweenId = Tweens.Value(1f, 0f, duration, anim.SetAlpha).SetTarget(this).Id;
        }
        if (containerRefs?.particlesTemplate is { } particles)
        {
            var burst = Instantiate(particles, containerRefs.particlesParent ?? Transform);
            // With a particles template the burst is handed this object and both flags, and
            // nothing is destroyed here. Without one, a normal opening destroys the gift or its
            // parent directly, while an automatic reveal leaves it standing.
            burst.GetComponent<GiftOpenParticles>()?.Initialize(GameObject, destroyParentAfterUnbox, autoReveal);
        }
        else if (!autoReveal) Destroy(destroyParentAfterUnbox && Transform.Parent is { } p ? p.GameObject : GameObject);
        if (autoReveal && giftItem?.item is { } item) item.SetActive(true);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
