using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Lines;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.World.Gifts;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>
/// A room's progress: its experience handler with the floor boxes, its table of level gift boxes whose pieces
/// stand wrapped until opened, and the level bar. The mini-game scenes take the same handlers from here.
/// </summary>
public static class RoomGifts
{
    /// <summary>One level's box: the pieces it brings, or a clothes floor box.</summary>
    public sealed record BoxPlan(bool IsClothes, params string[] Pieces);

    /// <summary>The experience each level needs, the same in every room and in every mini-game's handlers.</summary>
    public static readonly int[] XpNeededForLevel = [10, 20, 35, 50, 70, 90, 120];

    private static readonly BoxPlan Clothes = new(true);

    /// <summary>The wardrobe's name in the box tables and in the gift records.</summary>
    public const string Wardrobe = "Wardrobe";

    /// <summary>
    /// The box tables. The bowls, the beds and the furniture stand from the start, so a new room can feed its pets;
    /// the toilet and the bath come first, then the toys, with the mini-games machine at level 3. The wardrobe
    /// comes at level 3 as well, so it stands unwrapped or wrapped when the dress-up button appears at level 4.
    /// </summary>
    public static IReadOnlyList<BoxPlan> Table(RoomsEnum room) => room switch
    {
        RoomsEnum.CatsRoom =>
        [
            new(false, "Toilet", "Box"), new(false, "Bath", "Scratcher"), new(false, "ArcadeMachine", Wardrobe), Clothes,
            new(false, "BubbleMachine"), new(false, "Massager"), Clothes,
        ],
        RoomsEnum.BunniesRoom =>
        [
            new(false, "Toilet", "GrassBag"), new(false, "Bath", "Xylophone"), new(false, "ArcadeMachine", "BallsMachine", Wardrobe), Clothes,
            new(false, "Trampoline"), new(false, "ObstacleCourse"), Clothes,
        ],
        _ =>
        [
            new(false, "Toilet", "WaterToy"), new(false, "Bath", "SausageSwing"), new(false, "ArcadeMachine", "BallsMachine", Wardrobe), Clothes,
            new(false, "Piano"), new(false, "TireSwing", "LavaLamp"), Clothes,
        ],
    };

    /// <summary>The sounds the gifts play in a scene.</summary>
    public static readonly string[] Sounds =
    [
        GiftSounds.Unwrap, GiftSounds.GiftAppears, GiftSounds.GiftReceived, GiftSounds.GiftClick,
        GiftSounds.ClothesFly, GiftSounds.ClothesArrive, GiftSounds.AwardReveal,
    ];

    /// <summary>
    /// The room's level bar at the top left, and the handler's links to the dress-up button (the clothes flight's
    /// target) and its badge.
    /// </summary>
    public static void AddHud(RectTransform ui)
    {
        var handler = GameObject.FindObjectOfType<GiftBoxProgressHandler>(includeInactive: true);
        if (handler is null) return;
        // Under the coin counter's row at the left: clear of the counter on a tall screen and of the shelf's objects.
        // In the room the bar's plate takes its touches: a swipe that starts on it is not the camera's.
        var bar = LevelBar(ui, new Vector2(0f, 1f), new Vector2(300f, -270f), takesTouches: true);
        bar.Transform.LocalScale = new Vector3(0.75f);
        handler.progressBars.Add(bar);
        var buttons = GameObject.FindObjectOfType<Shell.UI.Hud.ButtonsController>(includeInactive: true);
        handler.dressupUIBtn = buttons?.dressUpButton;
        handler.dressupBtnNotification = GameObject.FindObjectOfType<Shell.Economy.IDressupBadge>(includeInactive: true);
        if (GameObject.FindObjectOfType<GiftBoxController>(includeInactive: true) is { } boxes)
            boxes.awardNotificationController = RoomAwards.Build(ui, boxes);
    }

    /// <summary>A level bar: the level's star with its number, and the experience toward the next level.</summary>
    /// <param name="takesTouches">The bar's plate is a target of the pointer, so touches on it do not reach what lies under it.</param>
    public static GiftProgressBar LevelBar(RectTransform parent, Vector2 anchor, Vector2 offset, bool takesTouches = false)
    {
        var root = FlowUi.Rect(parent, "LevelBar", anchor, offset, new Vector2(560f, 130f));
        var back = FlowUi.Picture(root, GiftSprites.LevelBarBack, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f));
        back.RaycastTarget = takesTouches;
        var fill = FlowUi.Picture(back.RectTransform, GiftSprites.LevelBarFill, new Vector2(0.5f, 0.5f), Vector2.Zero);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var star = FlowUi.Picture(root, GiftSprites.LevelBadge, new Vector2(0f, 0.5f), new Vector2(20f, 0f));
        star.RaycastTarget = false;
        var number = MiniGameScene.Label(star.RectTransform, "Level", "0", ArtStyle.BodyTextSize, Color.White);
        var max = FlowUi.Picture(back.RectTransform, GiftSprites.SparkleSprite, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), 1.2f).GameObject;
        max.SetActive(false);
        var bar = root.GameObject.AddComponent<GiftProgressBar>();
        bar.fillImage = fill;
        bar.levelText = number;
        bar.maxLevelMark = max;
        return bar;
    }

    public static RoomsEnum RoomOf(PetBehaviour.Species species) => species switch
    {
        PetBehaviour.Species.cat => RoomsEnum.CatsRoom,
        PetBehaviour.Species.bunny => RoomsEnum.BunniesRoom,
        _ => RoomsEnum.DogsRoom,
    };

    public static RoomsEnum RoomOf(Scenes scene) => scene switch
    {
        Scenes.CatRoom => RoomsEnum.CatsRoom,
        Scenes.BunnyRoom => RoomsEnum.BunniesRoom,
        _ => RoomsEnum.DogsRoom,
    };

    /// <summary>
    /// The experience handler of <paramref name="room"/>: the level table, the floor line in front of the camera's
    /// start and the floor box templates.
    /// </summary>
    public static GiftBoxProgressHandler AddHandler(RoomsEnum room, RoomLayout? layout, Camera? camera, bool active = true)
    {
        var go = new GameObject(room + " " + nameof(GiftBoxProgressHandler));
        go.SetActive(false);
        var handler = go.AddComponent<GiftBoxProgressHandler>();
        handler.room = room;
        handler.xpNeededForLevel = [.. XpNeededForLevel];
        float x = layout?.CameraStartX ?? 0f, z = (layout?.FrontZ ?? -4f) + 2.4f;
        // In front of the bowls and the room's first pets, where the player's first view usually rests; deep enough
        // that the room camera shows a box whole above the bottom bar.
        handler.spawnPosStart = Point(go.Transform, "FloorLineStart", new Vector3(x + 1f, 0f, z));
        handler.spawnPosEnd = Point(go.Transform, "FloorLineEnd", new Vector3(x + 11f, 0f, z));
        // A gentle wave in depth, so a row of boxes does not stand in a ruler-straight line.
        handler.dynamicGiftBoxSpawnAreaCurve = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.22f, 0.1f), new Keyframe(0.36f, 0.6f),
            new Keyframe(0.5f, 0f), new Keyframe(0.64f, 0.6f), new Keyframe(0.78f, 0.1f), new Keyframe(1f, 0.5f));
        handler.coinGiftBoxEntityTemplate = FloorBox<CoinGiftBoxEntity>("CoinGiftBox", GiftVisual.ShapeCube);
        handler.clothesGiftBoxEntityTemplate = FloorBox<ClothesGiftBoxEntity>("ClothesGiftBox", GiftVisual.ShapeFlat);
        handler.clothesGiftTemplate = ClothesFlight;
        handler.clothesFlyCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, -1.2f), new Keyframe(1f, 0f));
        handler.clothesGainedParticles = ParticleBursts.Burst("ClothesGained", GiftSprites.SparkleSprite, 14, (200f, 420f), (0.4f, 0.7f), (30f, 60f), 0f, removeWhenDone: true);
        handler.mainCamera = camera;
        if (active) go.SetActive(true);
        return handler;
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name, parent).Transform;
        t.Position = at;
        return t;
    }

    /// <summary>
    /// Wraps the pieces of the room's box table: each gets a gift object of the same name (the records' key) in its
    /// place, and the gift box controller holds the table.
    /// </summary>
    public static GiftBoxController AddBoxes(RoomsEnum room, IReadOnlyDictionary<string, GameObject> pieces, IReadOnlyDictionary<string, Footprint> footprints)
    {
        var go = new GameObject(nameof(GiftBoxController));
        go.SetActive(false);
        var controller = go.AddComponent<GiftBoxController>();
        controller.room = room;
        int look = 0;
        foreach (var plan in Table(room))
        {
            var box = new GiftBoxController.GiftBox { isClothes = plan.IsClothes };
            foreach (var name in plan.Pieces)
            {
                if (!pieces.TryGetValue(name, out var piece))
                {
                    Debug.LogWarning($"RoomGifts: the {room} has no piece '{name}' for its gift table");
                    continue;
                }
                box.rewardObjects.Add(Wrap(piece, footprints.GetValueOrDefault(name), look++));
            }
            controller.giftBoxes.Add(box);
        }
        go.SetActive(true);
        return controller;
    }

    /// <summary>A need served at a wrapped piece (the toilet, the bath) opens its gift.</summary>
    // The controller is handed over: it has not woken while the room is built, so it is not the instance yet.
    public static void WireNeeds(GiftBoxController controller, IEnumerable<PetBehaviour> pets)
    {
        var gifts = new Dictionary<string, GiftItem>();
        foreach (var box in controller.giftBoxes)
            foreach (var item in box.rewardObjects) gifts[item.Name] = item;
        foreach (var pet in pets)
            foreach (var need in pet.needs)
            {
                string? piece = need.state switch
                {
                    PetBehaviour.State.Wc => "Toilet",
                    PetBehaviour.State.Bathing => "Bath",
                    PetBehaviour.State.Eating => "FoodBowl",
                    PetBehaviour.State.Drinking => "WaterBowl",
                    _ => null,
                };
                if (piece is not null && gifts.TryGetValue(piece, out var gift)) need.correspondingGiftBox = gift;
            }
    }

    /// <summary>The gift of the wrapped piece <paramref name="name"/>, when the room's table holds it.</summary>
    public static GiftItem? GiftOf(GiftBoxController controller, string name)
    {
        foreach (var box in controller.giftBoxes)
            foreach (var item in box.rewardObjects)
                if (item.Name == name) return item;
        return null;
    }

    private static GiftItem Wrap(GameObject piece, Footprint? footprint, int look)
    {
        var go = new GameObject(piece.Name, piece.Transform.Parent);
        go.Transform.Position = piece.Transform.Position;
        go.SetActive(false);
        var gift = go.AddComponent<GiftItem>();
        gift.item = piece;
        gift.itemScale = piece.Transform.LocalScale;
        gift.scaleItemOnAllAxis = true;
        var item = piece;
        gift.onGiftUnboxedEvent.AddPersistentListener(() => item.SetActive(true));
        float width = footprint?.Size.X ?? 1.4f, height = footprint?.Height ?? 1.4f;
        var visual = GiftVisual.Add(go.Transform, look % 3 == 1 ? GiftVisual.ShapeFlat : GiftVisual.ShapeCube, Math.Clamp(width / 1.4f, 0.85f, 1.5f));
        visual.giftItem = gift;
        // Tall pieces come in tall boxes, wide ones in wide boxes.
        visual.tallAlpha = Math.Clamp((height - 1.4f) / 1.2f, 0f, 1f);
        visual.wideAlpha = Math.Clamp((width - 1.6f) / 1.2f, 0f, 1f);
        visual.slimAlpha = width < 1.2f ? 0.6f : 0f;
        visual.overrideShapeToEgg = true;
        var looks = GiftSkeleton.ColorPresets;
        visual.colorAnim = looks[look % looks.Length].Name;
        visual.patternSkin = GiftSkeleton.Patterns[look % GiftSkeleton.Patterns.Length];
        visual.bowSkin = GiftSkeleton.Bows[look % GiftSkeleton.Bows.Length];
        visual.ribbonSkin = GiftSkeleton.Ribbons[look % GiftSkeleton.Ribbons.Length];
        gift.giftBoxVisual = visual;
        go.SetActive(true);
        return gift;
    }

    private static Prefab FloorBox<T>(string name, string shape) where T : DynamicGiftBoxEntity, new() => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        var entity = go.AddComponent<T>();
        entity.giftBoxVisual = GiftVisual.Add(go.Transform, shape, 0.95f);
        entity.giftBoxVisual.ribbonSkin = GiftSkeleton.Ribbons[0];
        entity.coinGainText = CoinLabel(go.Transform);
        entity.coinGainedTextTargetPos = Point(go.Transform, "LabelTarget", new Vector3(0f, 2.6f, -0.2f));
        entity.coinGainedTextTargetPos.LocalPosition = new Vector3(0f, 2.6f, -0.2f);
        go.SetActive(true);
        return go;
    });

    /// <summary>The "+N" label over an opened box: gold plate, white figures, on a small world-space canvas.</summary>
    private static Text CoinLabel(Transform parent)
    {
        var go = GameObject.Create<RectTransform>("CoinLabel", parent);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(200f, 100f);
        rt.LocalPosition = new Vector3(0f, 1.9f, -0.3f);
        rt.LocalEulerAngles = new Vector3(RoomKit.CameraPitch, 0f, 0f);
        rt.LocalScale = new Vector3(0.0075f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var plate = go.AddComponent<Image>();
        plate.Sprite = GameContent.Sprite(GiftSprites.CoinLabelPlate);
        plate.RaycastTarget = false;
        var label = MiniGameScene.Label(rt, "Amount", "+0", ArtStyle.HeadingTextSize, Color.White);
        go.SetActive(false);
        return label;
    }

    /// <summary>The flying clothes picture with its sparkling trail.</summary>
    public static Prefab ClothesFlight { get; } = new("ClothesGift", parent =>
    {
        var go = new GameObject("ClothesGift", parent);
        var gift = go.AddComponent<ClothesGift>();
        var visual = new GameObject("Visual", go.Transform);
        visual.Transform.LocalEulerAngles = new Vector3(RoomKit.CameraPitch, 0f, 0f);
        gift.visualTransform = visual.Transform;
        gift.sp = visual.AddComponent<SpriteRenderer>();
        gift.sp.SortingOrder = 40;
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = 0.35f;
        trail.StartColor = Palette.GoldLight;
        trail.EndColor = Palette.GoldLight.WithAlpha(0f);
        trail.Emitting = false;
        // Over the room's pieces, just under the picture it follows.
        trail.SortingOrder = gift.sp.SortingOrder - 1;
        gift.trailRenderer = trail;
        var sparkles = ParticleBursts.Burst("Sparkles", GiftSprites.SparkleSprite, 0, (0.2f, 0.6f), (0.3f, 0.5f), (0.15f, 0.3f), 0f).Create(go.Transform);
        var ps = sparkles.GetComponent<ParticleSystem>()!;
        ps.RateOverTime = 30f;
        ps.Looping = true;
        ps.PlayOnAwake = false;
        gift.particles = ps;
        return go;
    });
}
