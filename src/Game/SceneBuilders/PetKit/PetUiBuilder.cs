/*
 * Builds one pet's floating interface as a tree of engine objects and hands it back as a
 * PetUiModule whose fields point at the pieces. Build lays out the canvas inside a holder under
 * the pet, then calls the private helpers, which create the buttons, timers, panels and skeleton
 * figures. Nearly everything starts hidden, and the module's references are what later code needs
 * to show and fill it. Burst stands apart: it makes a prefab whose object animates and destroys
 * itself.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Engine.UI.Typography;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Ui;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.UI.Hud;

namespace Korvalind.Game.SceneBuilders.PetKit;

/// <summary>
/// A room pet's floating interface: a small world-space canvas above the pet with the need bubble, the talk
/// bubble, the hatch and sleep timers, the hatch, grow-up and wake-up buttons and the two skip panels.
/// </summary>
public static class PetUiBuilder
{
    /// <summary>
    /// World units per canvas pixel: a 200-pixel button is 0.84 units, which the room camera shows at about 200
    /// reference pixels where the pets stand, big enough for a child's finger.
    /// </summary>
    private const float CanvasScale = 0.0042f;

    /// <summary>
    /// The pet must already have its babyStage, which is read here once, and must be able to name
    /// its species. The caller stores the returned module on the pet. A null camera is passed on as
    /// it is.
    /// </summary>
    public static PetUiModule Build(PetBehaviour pet, Camera? camera)
    {
        // The holder keeps the bubbles on the screen and off the heads-up display; the interface's own position
        // tweens (sleepers' offsets) move the canvas inside it.
        var holder = new GameObject("PetUIHolder", pet.Transform);
        var go = GameObject.Create<RectTransform>("PetUI", holder.Transform);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(600f, 700f);
        rt.LocalPosition = new Vector3(0f, 2.6f, -0.1f);
        // At this scale the 600 by 700 pixel canvas covers 2.52 by 2.94 units, and the hatch
        // button's offset of -250 pixels is 1.05 units down.
        rt.LocalScale = new Vector3(CanvasScale);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        var clear = holder.AddComponent<KeepClearOfHud>();
        clear.worldCamera = camera;
        clear.content = rt;
        // An egg cut by the window's edge is not in view: its bubbles go with it rather than wait at the edge.
        clear.over = pet.babyStage;
        var ui = go.AddComponent<PetUiModule>();
        ui.petBehaviour = pet;

        var bubble = Rect(rt, "NeedBubble", new Vector2(0f, 120f), FlowUi.ReferenceSize(ContentNames.NeedBubble));
        bubble.GameObject.AddComponent<Image>().Sprite = GameContent.Sprite(ContentNames.NeedBubble);
        ui.actionButton = bubble.GameObject.AddComponent<EventTrigger>();
        var icon = Rect(bubble, "Icon", new Vector2(0f, 18f), new Vector2(150f, 150f)).GameObject.AddComponent<Image>();
        // The icon lies over the bubble, so it must not catch the pointer: the EventTrigger sits
        // on the bubble beneath.
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        ui.needTagIcon = icon;
        ui.needTagHolder = bubble.GameObject;
        bubble.GameObject.SetActive(false);

        // The two factors together enlarge the reference size 3.75 times (0.9 / 0.24), so 100
        // pixels become 375.
        var talk = Rect(rt, "TalkBubble", new Vector2(0f, 160f), FlowUi.ReferenceSize(ContentNames.TalkBubble) / 0.24f * 0.9f);
        talk.GameObject.AddComponent<Image>().Sprite = GameContent.Sprite(ContentNames.TalkBubble);
        var picture = Rect(talk, "Picture", new Vector2(0f, 20f), new Vector2(420f, 420f)).GameObject.AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        ui.conversationBubble = talk;
        ui.conversationTag = picture;
        // Both lists are loaded now, in the order of their names, so an index into the names fits
        // the sprites too.
        ui.conversationImages = [.. ContentNames.TalkPictures.Select(GameContent.Sprite)];
        ui.emojis = [.. ContentNames.TalkEmojis.Select(GameContent.Sprite)];
        // Unlike the need bubble, this one stays active and is hidden by its zero scale; showing
        // it means scaling it up, not activating it.
        talk.LocalScale = Vector3.Zero;

        ui.hatchButton = Button(rt, "HatchButton", ContentNames.ButtonHatch, new Vector2(0f, -250f), pet.SetHatchConfirmed);
        ui.transitionButton = Button(rt, "GrowUpButton", ContentNames.ButtonGrowUp, new Vector2(0f, 120f), pet.StartBirthday);
        ui.wakeUpButton = Button(rt, "WakeUpButton", ContentNames.ButtonWakeUp, new Vector2(0f, 60f), () => pet.FinishNeedIncrease(true));

        (ui.sleepTimerObject, ui.sleepTimerBar, ui.sleepTimerNoAd, ui.sleepTimerCoinIcon) = Timer(rt, "SleepTimer", new Vector2(0f, 40f));
        (ui.hatchTimerObject, ui.hatchTimerBar, ui.hatchTimer, ui.hatchTimerCoinIcon) = Timer(rt, "HatchTimer", new Vector2(0f, 40f));
        (ui.skipHatchTimePanel, ui.hatchSkipTimeButton) = SkipPanel(rt, "SkipHatchPanel");
        (ui.skipSleepTimePanel, ui.sleepSkipTimeButton) = SkipPanel(rt, "SkipSleepPanel");
        // The figures need the panels as parents, so they come after the SkipPanel calls that fill
        // these fields.
        ui.cradles = [Figure(ui.skipHatchTimePanel, "Cradle", ObjectSkeletons.Cradle, new Vector2(0f, 40f), 0.9f)];
        string species = PetSkeletons.SkeletonName(pet.GetSpecies());
        // Two figures of the same skeleton stand side by side: each is 140 pixels wide (200 * 0.7)
        // with centres 200 apart, which leaves 60 between them.
        ui.skipSleepSleepingPet = Figure(ui.skipSleepTimePanel, "Sleeping", species, new Vector2(-100f, 40f), 0.7f);
        ui.skipSleepAwakePet = Figure(ui.skipSleepTimePanel, "Awake", species, new Vector2(100f, 40f), 0.7f);
        return ui;
    }

    /// <summary>
    /// Anchors to the parent's middle, so the offsets in this class count from there.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 offset, Vector2 size) =>
        FlowUi.Rect(parent, name, new Vector2(0.5f, 0.5f), offset, size);

    private static GameObject Button(RectTransform parent, string name, string sprite, Vector2 offset, Action onClick)
    {
        var rt = Rect(parent, name, offset, FlowUi.ReferenceSize(sprite));
        rt.GameObject.AddComponent<Image>().Sprite = GameContent.Sprite(sprite);
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // The pulse is started once, at build time, and loops without end: 0.6 s up to 1.08 and
        // 0.6 s back.
        rt.Transform.TweenScale(1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>
    /// The tuple is plate, bar, label, coin. Plate and coin share a type, so swapping them would
    /// still compile and Build would wire the wrong objects.
    /// </summary>
    private static (GameObject, Image, Text, GameObject) Timer(RectTransform parent, string name, Vector2 offset)
    {
        var plate = Rect(parent, name, offset, FlowUi.ReferenceSize(ContentNames.TimerPlate));
        plate.GameObject.AddComponent<Image>().Sprite = GameContent.Sprite(ContentNames.TimerPlate);
        var fill = Rect(plate, "Bar", new Vector2(14f, -34f), new Vector2(300f, 34f)).GameObject.AddComponent<Image>();
        fill.Sprite = GameContent.Sprite(ContentNames.BarFillGreen);
        // A filled image shows progress through its fill amount, so the rect keeps its 300 pixels.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var label = Rect(plate, "Time", new Vector2(14f, 20f), new Vector2(300f, 70f)).GameObject.AddComponent<Text>();
        label.FontSize = ArtStyle.SmallTextSize;
        label.Bold = true;
        label.Color = Palette.Outline;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        var coin = Rect(plate, "Coin", new Vector2(-170f, 0f), new Vector2(80f, 80f)).GameObject;
        coin.AddComponent<Image>().Sprite = GameContent.Sprite(ContentNames.Coin);
        // The coin is switched off on its own as well, so activating the plate does not bring it
        // up; whoever wants it must activate it too.
        coin.SetActive(false);
        plate.GameObject.SetActive(false);
        return (plate.GameObject, fill, label, coin);
    }

    /// <summary>
    /// No click handler is attached to the pay button here; it is returned so that one can be
    /// added.
    /// </summary>
    private static (GameObject, Button) SkipPanel(RectTransform parent, string name)
    {
        var panel = Rect(parent, name, new Vector2(0f, 120f), FlowUi.ReferenceSize(ContentNames.SkipPanel));
        panel.GameObject.AddComponent<Image>().Sprite = GameContent.Sprite(ContentNames.SkipPanel);
        var pay = FlowUi.RoundButton(panel, "PayButton", "green", ContentNames.Coin, new Vector2(0.5f, 0f), new Vector2(0f, 90f), 0.8f);
        // Relies on RoundButton naming its picture child "Icon"; without that child this line
        // throws. The price text takes the picture's place.
        pay.Transform.Find("Icon")!.GameObject.SetActive(false);
        var price = Rect((RectTransform)pay.Transform, "[Price Visual]", Vector2.Zero, new Vector2(150f, 90f));
        var label = price.GameObject.AddComponent<Text>();
        // Written once from the constant, with the invariant culture so the player's locale cannot
        // alter the format.
        label.Value = PetUiModule.SKIP_PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.FontSize = ArtStyle.SmallTextSize;
        label.Bold = true;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        panel.GameObject.SetActive(false);
        return (panel.GameObject, pay);
    }

    /// <summary>A skeleton drawn on the panel, inactive until the panel opens and dresses it.</summary>
    private static UISkeleton Figure(GameObject panel, string name, string skeleton, Vector2 offset, float scale)
    {
        var rt = Rect(panel.Transform, name, offset, new Vector2(200f, 200f));
        rt.LocalScale = new Vector3(scale, scale, 1f);
        // Switched off before the skeleton component is added, so its data is in place by the time
        // the figure is first activated.
        rt.GameObject.SetActive(false);
        var figure = rt.GameObject.AddComponent<UISkeleton>();
        figure.SkeletonData = GameContent.Skeleton(skeleton);
        figure.Graphic.RaycastTarget = false;
        return figure;
    }

    /// <summary>A burst of stars that springs out of the pet and fades; copied under the pet on hatching and growing up.</summary>
    public static Prefab Burst(string sprite) => new(sprite, parent =>
    {
        var go = new GameObject(sprite, parent);
        go.Transform.LocalPosition = new Vector3(0f, 1f, -0.2f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameContent.Sprite(sprite);
        // Scales the sprite to 2.4 units tall: a height of 3 gives 0.8. Heights below 1 count as
        // 1, which caps the scale at 2.4 and rules out division by zero, so a sprite 0.5 tall ends
        // at 1.2 units.
        float size = 2.4f / MathF.Max(1f, renderer.Sprite.Size.Y);
        go.Transform.LocalScale = new Vector3(size * 0.3f);
        // Grows from 30% of the final scale, overshooting a little before it settles.
        go.Transform.TweenScale(size, 0.45f).SetEase(Ease.OutBack);
        // The delay equals the growth time, so fading starts when the growth ends; change them
        // together. The object is gone after 0.85 s, so don't hold on to it.
        Tweens.Value(1f, 0f, 0.4f, a => renderer.Color = Color.White.WithAlpha(a)).SetDelay(0.45f).SetTarget(go)
            .OnComplete(() => EngineObject.Destroy(go));
        return go;
    });
}
