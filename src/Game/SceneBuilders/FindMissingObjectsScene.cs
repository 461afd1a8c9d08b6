/*
 * Builds the whole scene in code: `Build` runs the helper methods, then stores the objects they
 * return in the public fields of the manager components. Kitchen objects and box objects sit on
 * separate layers and far apart in world space, and `TransitionController` receives the camera
 * positions, sizes and culling mask for the box view. Helpers that return a `Prefab` only describe
 * an object; their lambda runs when an instance is created, so values such as the fall target are
 * captured at build time. Order matters, because `LevelManager` and `TransitionController` are
 * filled from the gears, juicer, glass, box and HUD made before them.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Constraints;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Lines;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Layout;
using Korvalind.Engine.UI.Typography;
using Korvalind.Game.Content;
using Korvalind.Game.Content.MiniGames.FindMissingObjects;
using Korvalind.Game.MiniGames.FindMissingObjects;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Game.World.CameraRig;
using N = Korvalind.Game.Content.MiniGames.FindMissingObjects.FindMissingObjectsNames;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The kitchen game in the mini-game frame: the kitchen (wall, window, shelf, counter) with its conveyor and gears,
/// the chef cat, the racoon's bread box and the juicer; the box's inside far to the side, shown on a layer of its
/// own; the hearts, hint slots and stage circles; and the managers wired to all of it.
/// </summary>
public static class FindMissingObjectsScene
{
    /// <summary>
    /// Pictures land on this layer unless a caller passes another one. The box view's culling mask
    /// names `BoxLayer` and omits this one, so a box object left on the default layer would not be
    /// drawn while the camera is inside the box.
    /// </summary>
    public const int KitchenLayer = 26;
    public const int BoxLayer = 27;
    /// <summary>
    /// `Hud` places the hearts at `(i - 1) * 120`, giving -120, 0 and 120. That is centred for
    /// exactly three, so a different count needs a new offset there as well.
    /// </summary>
    public const int Hearts = 3;
    public const int HintSlots = 3;

    /// <summary>The box view's figures on a tall screen, where the fruit are drawn smaller.</summary>
    public const float TallFigureScale = 0.6f;

    /// <summary>Where the box's inside is built, far from the kitchen.</summary>
    public static readonly Vector2 BoxCentre = new(100f, 0f);

    /// <summary>
    /// The height from which the counter, belt, gears, cat, juicer, glass and the tiles are offset.
    /// `ItemY` is a separate number, 1.25 above it, and has to be moved by hand if this changes.
    /// </summary>
    public const float CounterTop = -2.2f;
    public const float ItemY = -0.95f;
    public const float TableCamSize = 6f;
    /// <summary>
    /// The anchor for everything around the bread box: the hand point, the claw rod, the fall
    /// target of table items, the camera's entry point and the start of the fly-out are offsets
    /// from it, so moving the box moves them too.
    /// </summary>
    public static readonly Vector2 BreadBoxAt = new(3.9f, 0.9f);
    public const float BreadBoxScale = 0.8f;
    public static readonly Vector2 JuicerAt = new(8.7f, CounterTop);
    public const float JuicerScale = 0.6f;
    public static readonly Vector2 GlassAt = new(7.3f, CounterTop);

    /// <summary>
    /// The sound names handed to the frame builder. The juicer's names are composed from
    /// `N.JuicerSoundPrefix`, which `Juicer` also gives to its animation controller, so both uses
    /// follow one constant. The three drop sounds are one base name with the suffixes 1 to 3.
    /// </summary>
    public static readonly string[] Sounds =
    [
        N.CorrectSound, N.WrongSound, N.FruitFlySound, N.ConveyorSound, N.FruitDropSound + "1", N.FruitDropSound + "2",
        N.FruitDropSound + "3", N.TransitionSound, N.JuiceMachineSound, LevelManager.TILE_POP_SOUND, LevelManager.WIN_SOUND,
        LevelManager.LOSE_SOUND,
        .. N.JuicerAnimations.Select(a => "JV-" + N.JuicerSoundPrefix + a),
        .. FindMissingObjectsSounds.RacoonClips.Concat(["angry", "tongue1", "tongue2", "laugh1", "laugh2"]).Select(c => RacoonController.SOUND_PREFIX + c),
    ];

    public static void Build(Scene scene)
    {
        // The two layers get their names before any object is placed on them.
        DefineLayers();
        var f = MiniGameScene.Build(scene, Scenes.FindMissingObjects, Scenes.CatRoom, Sounds);
        // The shake component gets a transform of its own between the rig and the camera.
        // `TransitionController` is given the rig as its camera holder, so moving the view and
        // shaking it act on different transforms. The camera's local z of -10 keeps it in front of
        // the pictures, which lie at z 0.
        var shaker = new GameObject("CameraShake", f.Rig).Transform;
        f.Camera.Transform.SetParent(shaker, false);
        f.Camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        f.Camera.OrthographicSize = TableCamSize;
        f.Camera.BackgroundColor = Color.FromBytes(120, 70, 56);
        var shake = shaker.GameObject.AddComponent<CameraShake>();
        shake.magnitude = 0.12f;
        shake.duration = 0.35f;
        shake.intensity = 0.03f;

        Kitchen();
        var gears = Conveyor();
        var insideBox = BoxInside();

        var creator = new GameObject(nameof(LevelCreator)).AddComponent<LevelCreator>();
        creator.itemSprites = [.. N.Fruits.Select(n => GameContent.Sprite(N.Fruit(n)))];
        creator.fillerSprites = [.. N.Decoys.Select(n => GameContent.Sprite(N.Decoy(n)))];
        // The combined list keeps the fruits first and the decoys after them, so an index below
        // `itemSprites.Count` is a fruit.
        creator.availableSprites = [.. creator.itemSprites, .. creator.fillerSprites];
        // One placement per count from 1 to 5. The count is cast straight to `InitialPosEnum`, so
        // the enum's numeric values must equal the number of items.
        creator.initialItemPlacements = [.. Enumerable.Range(1, 5).Select(n => new InitialItemPlacement { posEnum = (InitialPosEnum)n, positions = TablePlaces(n) })];
        // The second argument of `Range` is a length, not an end, so this covers 5, 6, 7 and 8
        // items. As above, the numeric value of `DroppedPosEnum` has to equal the count.
        creator.droppedItemPlacements = [.. Enumerable.Range(5, 4).Select(n => new DroppedItemPlacement { posEnum = (DroppedPosEnum)n, positions = BoxPlaces(n) })];
        var fallTarget = new Vector3(BreadBoxAt.X, BreadBoxAt.Y + 1.9f, 0f);
        creator.initialItemPrefab = TableItem(fallTarget);
        creator.droppedItemPrefab = BoxItem();

        var difficulty = new GameObject(nameof(DifficultyController)).AddComponent<DifficultyController>();
        // One entry per level, by zero-based index: 0 to 4 are Easy, 5 to 10 are Medium and the
        // rest, up to `LevelTableGenerator.LEVELS`, are Hard.
        difficulty.difficultyList = [.. Enumerable.Range(0, LevelTableGenerator.LEVELS).Select(i => i < 5 ? Difficulty.Easy : i < 11 ? Difficulty.Medium : Difficulty.Hard)];
        difficulty.tutorialDifficulty = new DifficultyParams { difficulty = Difficulty.Easy, timeBeforeSteal = 1.2f, bonusAimDuration = 0.35f, bonusExtendDuration = 0.2f };
        // From Easy to Hard the wait before the steal falls from 1 to 0.7 to 0.4, and the bonus
        // durations shrink with it; Hard sets no bonus at all. The tutorial's own values above are
        // longer than Easy's, so it is the gentlest of the four.
        difficulty.difficultyParams =
        [
            new DifficultyParams { difficulty = Difficulty.Easy, timeBeforeSteal = 1f, bonusAimDuration = 0.2f, bonusExtendDuration = 0.12f },
            new DifficultyParams { difficulty = Difficulty.Medium, timeBeforeSteal = 0.7f, bonusAimDuration = 0.08f, bonusExtendDuration = 0.05f },
            new DifficultyParams { difficulty = Difficulty.Hard, timeBeforeSteal = 0.4f },
        ];

        var area = f.GameArea;
        // Created before the HUD in the same area, so the box figures come before the hearts and
        // hints among the siblings.
        var boxActors = FlowUi.Stretched(area, "BoxActors");
        var (racoon, boxCat, tableCat) = Actors(boxActors);
        var (juicer, glass) = Juicer(f.Effects);

        // The fade picture has a canvas of its own. It starts at alpha 0, and both the image and
        // its group are told not to catch raycasts, so taps reach the buttons beneath it even
        // while it covers the screen.
        var overlayCanvas = FlowUi.Canvas("FadeCanvas", f.Camera, 4);
        var overlay = FlowUi.Stretched(overlayCanvas, "Fade");
        var overlayImage = overlay.GameObject.AddComponent<Image>();
        overlayImage.Sprite = GameContent.Sprite(N.Overlay);
        overlayImage.RaycastTarget = false;
        var fade = overlay.GameObject.AddComponent<CanvasGroup>();
        fade.Alpha = 0f;
        fade.BlocksRaycasts = false;

        var transitions = new GameObject(nameof(TransitionController)).AddComponent<TransitionController>();
        transitions.cam = f.Camera;
        transitions.cameraHolder = f.Rig;
        // Must match the size given to the camera above, hence the shared constant. The camera
        // positions below use z 0 because they are meant for the rig; the camera keeps its own
        // local z of -10 beneath it.
        transitions.initialCamSize = TableCamSize;
        transitions.insideBoxCamSize = 4.2f;
        transitions.exitBoxCamSize = 3f;
        transitions.enterBoxCamSize = 1.5f;
        transitions.enterBoxCamPos = new Vector3(BreadBoxAt.X, BreadBoxAt.Y + 1.6f, 0f);
        transitions.insideBoxCamPos = new Vector3(BoxCentre, 0f);
        transitions.camMoveDuration = 0.65f;
        // Layers 0 and 5 stay visible together with the box. `KitchenLayer` is left out, so
        // kitchen objects are not drawn in this view.
        transitions.cameraCullingMaskInsideBox = LayerMask.FromLayers(0, 5, BoxLayer);
        transitions.insideBox = insideBox;
        transitions.canvasGroup = fade;
        transitions.dustParticles = Dust(insideBox.Transform);
        transitions.juicerAnimControl = juicer;
        transitions.glasses = [glass];
        transitions.glassFillTarget = new Vector3(JuicerAt.X, CounterTop + 0.05f, 0f);
        transitions.droppedItemFlyStartPos = new Vector2(BreadBoxAt.X, BreadBoxAt.Y + 2.2f);
        transitions.audioSource = f.Effects;

        var hud = Hud(area);

        // Filled last among the managers, since it takes the gears, the HUD parts and the frame's
        // popups and labels, all of which must exist by now.
        var m = new GameObject(nameof(LevelManager)).AddComponent<LevelManager>();
        m.giftGainController = f.Gift;
        m.dropPosX = -8.6f;
        m.dropPosY = 6.8f;
        m.dropPosYMaxZoomOut = 8.6f;
        m.dropSetupDuration = 2f;
        m.conveyorSpeed = 6f;
        // The edge lies just past the last gear at x 6.2 and before the glass at 7.3 and the
        // juicer at 8.7, so these values have to be changed together.
        m.conveyorEdgePosX = 6.7f;
        m.conveyorGearRotateSpeed = 200f;
        m.juicerInsidePos = new Vector2(JuicerAt.X, CounterTop + 3f);
        m.conveyorGears = gears;
        m.conveyorAudioSource = AudioSourceOn(m.GameObject);
        m.audioSource = f.Effects;
        m.itemFlyUpDuration = 0.8f;
        m.afterWinDelay = 1.2f;
        m.afterLoseDelay = 0.8f;
        m.camDelayAfterThrows = 0.35f;
        m.livesImages = hud.Hearts;
        m.itemHintsUI = hud.Hints;
        m.brokenHeartImage = GameContent.Sprite(N.HeartBroken);
        m.stagesUIPrefab = StageCircle();
        m.stagesUIContainer = hud.Stages;
        m.itemPlacedParticles = Burst("PlacedBurst", N.Spark, 10, (2f, 4f), (0.4f, 0.7f), (0.25f, 0.45f), 1f);
        m.itemRevealParticles = RevealPop();
        m.gameOverPopup = f.Lose.Root;
        m.gameWonPopup = f.Win.Root;
        m.pausePopup = f.Pause.Root;
        m.noMoreLivesPopup = f.Continue.Root;
        m.gameOverLevelText = f.Lose.Title;
        m.gameWonLevelText = f.Win.Title;
        m.currentLevelText = f.LevelLabel;
        m.gameWonCoinsText = f.Win.Coins;
        m.gameOverCoinsText = f.Lose.Coins;
        m.adIcon = f.ContinueBadge;
        m.timer = f.ContinueTimer;
        m.doubleCoinsController = f.CoinBar;
        m.hiddenWithoutLevel = [f.PauseButton.GameObject, hud.Root];
        m.noLevelNotice = NoLevelNotice(area);

        f.PauseButton.OnClick.AddListener(m.OnPause);
        f.ResumeButton.OnClick.AddListener(m.OnResume);
        // Both sound buttons look up `SoundsController.instance` at each click rather than now. A
        // controller that appears later is still found, and with none present the click does
        // nothing.
        f.MusicButton.OnClick.AddListener(() => SoundsController.instance?.MuteMusic());
        f.SoundButton.OnClick.AddListener(() => SoundsController.instance?.MuteSounds());
        f.ContinueButton.OnClick.AddListener(m.OnWatchAdClicked);
        f.GiveUpButton.OnClick.AddListener(m.EnableLoseScreen);
        f.RestartButton.OnClick.AddListener(m.RestartLevel);
        f.Continue.Title.Value = "+1";
        // Debug mode only. The spawner is added before its input field because the field's
        // callback is `spawner.SpawnLevel`, and the finished field is then stored back in the
        // spawner.
        if (GameHost.RequireCurrent().Settings.DebugMode)
        {
            var spawner = f.Hud.GameObject.AddComponent<LevelSpawnButton>();
            spawner.levelInput = MiniGameScene.DebugLevelField(f.Hud, spawner.SpawnLevel, N.HintSlot, -200f);
        }
        FlowUi.Picture(f.Continue.Goals, N.BigHeart, new Vector2(0.5f, 0.5f), Vector2.Zero).RaycastTarget = false;
        // The chef cat, happy, beside the juice the level won, as the other games show their character.
        var (_, wonGlass) = MiniGameScene.AddWinFigure(f, tableCat.GetComponent<WorldSkeleton>()!, "adult00minigameChefHappy1", N.Glass, 1.1f);
        FillWinGlass(wonGlass, transitions);
        // The reward is passed as a method, not a value, because no level has been played when the
        // scene is built.
        MiniGameScene.CoinCounters(f, m.GetReward);

        _ = racoon;
        _ = boxCat;
        _ = tableCat;
    }

    private static void DefineLayers()
    {
        LayerMask.DefineLayer(KitchenLayer, "FMO Kitchen");
        LayerMask.DefineLayer(BoxLayer, "FMO Box");
    }

    /// <summary>
    /// `at` is a world position, whatever the parent's position, while `scale` is local and
    /// multiplies with the parent's. Callers that want an offset from the parent pass zero and then
    /// set `LocalPosition` themselves, as the shadows and the glass do. Objects for the box view
    /// must pass `BoxLayer` explicitly.
    /// </summary>
    private static SpriteRenderer Picture(string name, string sprite, Vector2 at, int order, Transform? parent = null, float scale = 1f, int layer = KitchenLayer)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0f);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = GameContent.Sprite(sprite);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>The warm kitchen behind the table, wide and tall enough for every screen shape.</summary>
    private static void Kitchen()
    {
        // Sorting orders stack the kitchen from back to front: wall -100, tiles -95, cupboards
        // -92, window and shelves -90, floor -60, floor tiles -58, counter and drawers -50, bread
        // box -40, cat -30, belt -20, gears -18, items 10, juicer 20, glass 25 and 26. A new
        // picture needs a number that fits this sequence.
        var root = new GameObject("Kitchen") { Layer = KitchenLayer }.Transform;
        Picture("Wall", N.Wall, new Vector2(0f, 14f), -100, root, 18f);
        // 23 columns by two rows: y starts at -1.2, continues at 0.8, and the next step, 2.8, is
        // past the limit of 1.0.
        for (float x = -22f; x <= 22f; x += 2f)
            for (float y = CounterTop + 1f; y <= CounterTop + 3.2f; y += 2f)
                Picture("Tile", N.Tiles, new Vector2(x, y), -95, root);
        // The window and its shelf stand low enough that the jars show whole under the top edge at 16:9, and
        // between the lives' hearts and the level; the right shelf fits between the bread box and the right edge of
        // the narrowest view (a tall screen's), under the pause button.
        Picture("Window", N.Window, new Vector2(-3.9f, 2.3f), -90, root);
        Picture("Shelf", N.Shelf, new Vector2(-3.5f, 4.45f), -90, root, 0.66f);
        Picture("ShelfRight", N.Shelf, new Vector2(8f, 3.1f), -90, root, 0.57f);
        Picture("Floor", N.Floor, new Vector2(0f, -30f), -60, root, 20f);
        for (float x = -20f; x <= 20f; x += 10f) Picture("Counter", N.Counter, new Vector2(x, CounterTop - 1.8f), -50, root);
        TallKitchen(root);
    }

    /// <summary>
    /// What a tall screen shows above and below the counter: wall cupboards high up, clear of the hearts, one more
    /// row of drawers and a tiled floor below. A 4:3 screen and anything wider never reaches them.
    /// </summary>
    private static void TallKitchen(Transform root)
    {
        // The same x steps as the counter, so cupboards and drawers line up with it. The drawers
        // sit at y -7.6, which is 3.6 below the counter's -4.0.
        for (float x = -20f; x <= 20f; x += 10f)
        {
            Picture("WallCupboard", N.Counter, new Vector2(x, 13.4f), -92, root);
            Picture("Drawers", N.Counter, new Vector2(x, CounterTop - 5.4f), -50, root);
        }
        // Rows run downwards from y -10.4 in steps of 2 and stop at -26.4, which makes nine. They
        // reuse the wall's tile picture, told apart by `FloorTint`, and are drawn just over the
        // plain floor.
        for (float x = -22f; x <= 22f; x += 2f)
            for (float y = CounterTop - 8.2f; y >= -28f; y -= 2f)
                Picture("FloorTile", N.Tiles, new Vector2(x, y), -58, root).Color = FloorTint;
    }

    private static readonly Color FloorTint = Color.FromBytes(255, 200, 160);

    private static List<GameObject> Conveyor()
    {
        var root = new GameObject("Conveyor") { Layer = KitchenLayer }.Transform;
        // `x` is a piece's left edge and the added 2 is half the step of 4, so the five belt
        // pieces are centred on -8, -4, 0, 4 and 8.
        for (float x = -10f; x < 6.5f; x += 4f) Picture("Belt", N.Belt, new Vector2(x + 2f, CounterTop + 0.3f), -20, root);
        var gears = new List<GameObject>();
        // Only the gears are returned, because `LevelManager` gets them next to its gear rotation
        // speed; the belt pieces need no further wiring.
        foreach (float x in new[] { -9.2f, -5.2f, -1.2f, 2.8f, 6.2f })
            gears.Add(Picture("Gear", N.Gear, new Vector2(x, CounterTop - 0.25f), -18, root, 0.8f).GameObject);
        return gears;
    }

    /// <summary>Table places for a count: along the belt, centred in front of the cat.</summary>
    public static List<Vector2> TablePlaces(int count)
    {
        const float left = -5.4f, right = 2.4f;
        // The gap is 1.9 unless the row would then outgrow the 7.8 units between `left` and
        // `right`. Five items would have room for 1.95, so they keep 1.9 and run from -5.3 to 2.3;
        // six would shrink to 1.56 and fill the range from -5.4 to 2.4. A single item gets gap 0
        // and stands at the middle, -1.5. A count of 0 gives an empty list.
        float gap = count == 1 ? 0f : Math.Min(1.9f, (right - left) / (count - 1));
        float start = (left + right) / 2f - gap * (count - 1) / 2f;
        return [.. Enumerable.Range(0, count).Select(i => new Vector2(start + i * gap, ItemY))];
    }

    /// <summary>Box places for a count: two loose rows in the middle of the box, clear of the heads-up display.</summary>
    public static List<Vector2> BoxPlaces(int count)
    {
        // The top row takes the extra item when the count is odd: 5 splits into 3 and 2, 8 into 4
        // and 4.
        int top = (count + 1) / 2, bottom = count - top;
        var list = new List<Vector2>();
        // Each row is centred, then every second item is nudged so the rows look loose. For 5
        // items the offsets from `BoxCentre` are x -2.4, 0.3, 2.4 at y 1.05, 1.25, 1.05, then x
        // -0.8 and 1.6 at y -1.05 and -1.25. The result is in world coordinates, top row first.
        for (int i = 0; i < top; i++) list.Add(BoxCentre + new Vector2((i - (top - 1) / 2f) * 2.4f + 0.3f * (i % 2), 1.05f + 0.2f * (i % 2)));
        for (int i = 0; i < bottom; i++) list.Add(BoxCentre + new Vector2((i - (bottom - 1) / 2f) * 2.4f + 0.4f, -1.05f - 0.2f * (i % 2)));
        return list;
    }

    private static GameObject BoxInside()
    {
        var root = new GameObject("InsideBox") { Layer = BoxLayer };
        root.Transform.Position = new Vector3(BoxCentre, 0f);
        // A dark picture scaled 40 times lies behind the box's inside, so the view has a backdrop
        // beyond the edges of the inside picture.
        Picture("Dark", N.BoxDark, BoxCentre, -110, root.Transform, 40f, BoxLayer);
        Picture("Inside", N.BoxInside, BoxCentre, -100, root.Transform, 1f, BoxLayer);
        foreach (var (x, y, s) in new[] { (-5.8f, 2.4f, 1f), (5.6f, -2.6f, 0.8f), (-4.2f, -3f, 0.7f), (6.2f, 2.2f, 0.9f) })
            Picture("Crumb", N.Crumb, BoxCentre + new Vector2(x, y), -90, root.Transform, s, BoxLayer);
        return root;
    }

    /// <summary>
    /// Runs once per created item, with the same captured `fallTarget` each time. No sprite is set
    /// here, as the sprite lists belong to `LevelCreator`. Within an item the shadow (5) lies under
    /// the trails (9), and the sprite (10) is on top.
    /// </summary>
    private static Prefab TableItem(Vector3 fallTarget) => new("Item", parent =>
    {
        var go = new GameObject("Item", parent) { Layer = KitchenLayer };
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingOrder = 10;
        var shadow = Picture("Shadow", N.ItemShadow, Vector2.Zero, 5, go.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        // The two trails share one holder, so `InitialItem` needs a single reference to reach
        // both. Each fades out towards a fully transparent end colour.
        var trails = new GameObject("Trails", go.Transform) { Layer = KitchenLayer };
        foreach (float dx in new[] { -0.25f, 0.25f })
        {
            var t = new GameObject("Trail", trails.Transform) { Layer = KitchenLayer };
            t.Transform.LocalPosition = new Vector3(dx, 0f, 0f);
            var trail = t.AddComponent<TrailRenderer>();
            trail.StartWidth = 0.3f;
            trail.StartColor = Color.White.WithAlpha(0.8f);
            trail.EndColor = Palette.GoldLight.WithAlpha(0f);
            trail.SortingOrder = 9;
        }
        var item = go.AddComponent<InitialItem>();
        item.spriteRenderer = r;
        item.shadow = shadow.GameObject;
        item.trails = trails;
        item.trailTimeRange = new Vector2(0.2f, 0.35f);
        item.fallTarget = fallTarget;
        item.hitParticles = Burst("HitBurst", N.Spark, 8, (2f, 4f), (0.3f, 0.5f), (0.25f, 0.4f), 0f);
        return go;
    });

    private static Prefab BoxItem() => new("BoxItem", parent =>
    {
        var go = new GameObject("BoxItem", parent) { Layer = BoxLayer };
        // Children inherit this scale, so the shadow's local offset of -0.6 is 0.75 in the world.
        go.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingOrder = 10;
        var shadow = Picture("Shadow", N.ItemShadow, Vector2.Zero, 5, go.Transform, 1f, BoxLayer);
        shadow.Transform.LocalPosition = new Vector3(0.05f, -0.6f, 0f);
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = 0.62f;
        // A count of 0 makes `Burst` pass `removeWhenDone: false`; with a positive count the trail
        // would remove itself. It is created at once as a child, unlike the table item's hit
        // burst, then turned into a steady emitter of 24 per second and left inactive until the
        // item flies.
        var fly = Burst("FlyTrail", N.Spark, 0, (0.2f, 0.6f), (0.3f, 0.5f), (0.2f, 0.35f), 0f).Create(go.Transform);
        var ps = fly.GetComponent<ParticleSystem>()!;
        ps.Looping = true;
        ps.RateOverTime = 24f;
        ps.PlayOnAwake = false;
        fly.SetActive(false);
        var item = go.AddComponent<DroppedItem>();
        item.sr = r;
        item.shadow = shadow.GameObject;
        item.flyUpParticleGO = fly;
        // A prefab within the prefab, so a mark is built only when one is requested. It starts at
        // scale 0 and pops to 0.8, with `OutBack` briefly overshooting that size, and its order of
        // 12 keeps it above the item's 10.
        item.checkmarkPrefab = new Prefab("Checkmark", p =>
        {
            var check = Picture("Checkmark", N.Check, Vector2.Zero, 12, p, 1f, BoxLayer);
            check.Transform.LocalPosition = new Vector3(0.4f, 0.4f, 0f);
            check.Transform.LocalScale = Vector3.Zero;
            check.Transform.TweenScale(0.8f, 0.3f).SetEase(Ease.OutBack);
            return check.GameObject;
        });
        return go;
    });

    /// <summary>
    /// Each call adds a new source, so the bread box, which calls it twice, can play two clips at
    /// once. The source is registered as an effect source with `SoundsController`; if there is no
    /// instance at that moment, the source still works but stays unregistered.
    /// </summary>
    private static AudioSource AudioSourceOn(GameObject go)
    {
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        SoundsController.instance?.AddEffectAudioSource(source);
        return source;
    }

    /// <summary>The racoon in its bread box, the racoon and cat figures of the box view, and the chef cat at the table.</summary>
    private static (RacoonController Racoon, AnimationsControllerUI BoxCat, AnimationsController TableCat) Actors(RectTransform boxActors)
    {
        var box = new GameObject("BreadBox") { Layer = KitchenLayer };
        box.Transform.Position = new Vector3(BreadBoxAt, 0f);
        box.Transform.LocalScale = new Vector3(BreadBoxScale, BreadBoxScale, 1f);
        // The skeletons here follow one sequence: data and starting animation first, then
        // `Initialize`, and only after that the renderer's sorting order and the animation
        // controller's `InitializeSkeleton`. Keep that order when adding another.
        var boxSkeleton = box.AddComponent<WorldSkeleton>();
        boxSkeleton.SkeletonData = GameContent.Skeleton(N.BreadBoxSkeleton);
        boxSkeleton.StartingAnimation = "breadBoxClosedIdle1";
        boxSkeleton.Initialize();
        boxSkeleton.Renderer.SortingOrder = -40;
        var boxAnim = box.AddComponent<AnimationsController>();
        boxAnim.audioSources = [AudioSourceOn(box), AudioSourceOn(box)];
        boxAnim.soundsPrefix = "racoon-";
        boxAnim.InitializeSkeleton();

        // The override ties the "hand" bone to this free-standing point, here (3.3, 2.6). The
        // racoon gets both the point and the override, so it can steer the hand by moving the
        // point.
        var handIK = new GameObject("HandIK") { Layer = KitchenLayer };
        handIK.Transform.Position = new Vector3(BreadBoxAt.X - 0.6f, BreadBoxAt.Y + 1.7f, 0f);
        var hand = box.AddComponent<BoneOverride>();
        hand.BoneName = "hand";
        hand.Point = handIK.Transform;

        // Rod and claw have no parent, so the bread box's scale of 0.8 does not affect them. Both
        // start hidden, and their orders of 8 and 9 put them just beneath the items' 10.
        var rod = Picture("ClawRod", N.Rod, new Vector2(BreadBoxAt.X - 0.9f, BreadBoxAt.Y + 1.9f), 8);
        var claw = Picture("Claw", N.Claw, Vector2.Zero, 9, null, 0.8f);
        rod.GameObject.SetActive(false);
        claw.GameObject.SetActive(false);

        var racoon = new GameObject(nameof(RacoonController)).AddComponent<RacoonController>();
        racoon.animControl = boxAnim;
        racoon.handIK = handIK;
        racoon.handUtilityBone = hand;
        racoon.clawRod = rod.GameObject;
        racoon.claw = claw.GameObject;
        racoon.clawHeight = 0.8f;
        racoon.baseAimDuration = 0.35f;
        racoon.baseClawExtendDuration = 0.3f;
        racoon.clawTargetYOffset = 0.3f;
        var racoonSpot = Spot(boxActors, "RacoonSpot", 1f, new Vector2(0f, 282f));
        var catSpot = Spot(boxActors, "CatSpot", -1f, new Vector2(0f, 300f));
        var (racoonFigure, racoonUI) = Figure(racoonSpot, "RacoonInBox", N.RacoonFigure, "idle1", 120f, null);
        racoon.racoonUI = racoonFigure;
        racoon.animControlUI = racoonUI;
        racoonUI.audioSources = [AudioSourceOn(racoonFigure)];
        // Positions are relative to the racoon's spot in the bottom right corner, so the target's
        // negative x lies towards the middle of the screen. The cat mirrors this from the left
        // corner, with -420 as its start and 280 as its target.
        racoon.initialBoxPos = new Vector2(420f, 230f);
        racoon.targetBoxPos = new Vector2(-260f, 230f);
        racoon.moveSpeedInBox = 0.5f;
        // The negative x scale mirrors the figure left to right.
        racoonFigure.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var catGo = new GameObject("ChefCat") { Layer = KitchenLayer };
        catGo.Transform.Position = new Vector3(-1.4f, CounterTop + 0.15f, 0f);
        catGo.Transform.LocalScale = new Vector3(1.45f, 1.45f, 1f);
        var catSkeleton = catGo.AddComponent<WorldSkeleton>();
        catSkeleton.SkeletonData = GameContent.Skeleton(N.ChefCat);
        catSkeleton.InitialSkinName = PetsSkinController.DEFAULT_PET_SKIN;
        catSkeleton.StartingAnimation = CatController.DEFAULT_ANIM;
        catSkeleton.Initialize();
        catSkeleton.Renderer.SortingOrder = -30;
        var catAnim = catGo.AddComponent<AnimationsController>();
        catAnim.InitializeSkeleton();
        var (catFigure, catUI) = Figure(catSpot, "CatInBox", N.ChefCat, CatController.DEFAULT_ANIM_UI, 150f, PetsSkinController.DEFAULT_PET_SKIN);

        // The skins are put on before the cat hides its box figure.
        var skins = new GameObject(nameof(PetsSkinController)).AddComponent<PetsSkinController>();
        skins.skeletonAnimationList = [catSkeleton];
        skins.skeletonGraphicList = [catFigure.GetComponent<UISkeleton>()!];
        // `Dress` takes no arguments, so both lists must be filled before it: one holds the cat in
        // the kitchen, the other the cat in the box view.
        skins.Dress();
        var cat = new GameObject(nameof(CatController)).AddComponent<CatController>();
        cat.animControl = catAnim;
        cat.animControlUI = catUI;
        cat.catUI = catFigure;
        cat.initialBoxPos = new Vector2(-420f, 200f);
        cat.targetBoxPos = new Vector2(280f, 200f);
        cat.moveSpeedInBox = 0.5f;
        return (racoon, catUI, catAnim);
    }

    /// <summary>A bottom corner's spot that keeps its figure on the box floor; the tall offset stands the figure on the floor above the hint slots.</summary>
    private static RectTransform Spot(RectTransform parent, string name, float side, Vector2 tallOffset)
    {
        // A positive `side` anchors the spot to the bottom right corner, anything else to the
        // bottom left. Callers pass 1 or -1, and `FigureSpot` gets the same value.
        var corner = new Vector2(side > 0f ? 1f : 0f, 0f);
        var rect = FlowUi.Rect(parent, name, corner, Vector2.Zero, Vector2.Zero);
        var spot = rect.GameObject.AddComponent<FigureSpot>();
        spot.side = side;
        spot.tallOffset = tallOffset;
        spot.tallScale = TallFigureScale;
        return rect;
    }

    /// <summary>
    /// Builds a UI skeleton with its animation controller on one object and returns both, since the
    /// caller stores them in separate fields. `units` sets the drawn size, 120 for the racoon and
    /// 150 for the cat; a null `skin` means no skin is chosen here.
    /// </summary>
    private static (GameObject, AnimationsControllerUI) Figure(RectTransform spot, string name, string skeleton, string idle, float units, string? skin)
    {
        var rect = FlowUi.Rect(spot, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        var go = rect.GameObject;
        var figure = go.AddComponent<UISkeleton>();
        figure.SkeletonData = GameContent.Skeleton(skeleton);
        figure.InitialSkinName = skin;
        figure.StartingAnimation = idle;
        figure.UnitsPerSkeletonUnit = units;
        figure.Graphic.RaycastTarget = false;
        figure.Initialize();
        var anim = go.AddComponent<AnimationsControllerUI>();
        anim.InitializeSkeleton();
        return (go, anim);
    }

    private static (AnimationsController Juicer, Glass Glass) Juicer(AudioSource effects)
    {
        var go = new GameObject("Juicer") { Layer = KitchenLayer };
        go.Transform.Position = new Vector3(JuicerAt, 0f);
        go.Transform.LocalScale = new Vector3(JuicerScale, JuicerScale, 1f);
        var skeleton = go.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(N.Juicer);
        skeleton.StartingAnimation = "idle";
        skeleton.Initialize();
        skeleton.Renderer.SortingOrder = 20;
        var anim = go.AddComponent<AnimationsController>();
        anim.soundsPrefix = N.JuicerSoundPrefix;
        anim.audioSources = [AudioSourceOn(go)];
        anim.InitializeSkeleton();
        _ = effects;

        var glassGo = new GameObject("Glass") { Layer = KitchenLayer };
        glassGo.Transform.Position = new Vector3(GlassAt, 0f);
        // The scale goes on the two pictures, not on the glass object, which stays at 1. With `s`
        // = 0.6 * 0.65 = 0.39 the pictures' centre is 0.42 above the counter top. Both need the
        // same offset and scale, or the juice would not line up with the glass.
        float s = JuicerScale * 0.65f;
        var picture = Picture("Picture", N.Glass, Vector2.Zero, 26, glassGo.Transform, s);
        picture.Transform.LocalPosition = new Vector3(0f, 1f * s + 0.03f, 0f);
        // Drawn one step behind the glass picture, so the glass's outline stays over the juice. It
        // is hidden until the glass is filled.
        var fill = Picture("Fill", N.GlassFill, Vector2.Zero, 25, glassGo.Transform, s);
        fill.Transform.LocalPosition = new Vector3(0f, 1f * s + 0.03f, 0f);
        var glass = glassGo.AddComponent<Glass>();
        glass.fill = fill.GameObject;
        fill.GameObject.SetActive(false);
        return (anim, glass);
    }

    /// <summary>
    /// Carries the HUD pieces that `Build` hands on to `LevelManager`; the lists are in
    /// left-to-right order as created.
    /// </summary>
    private sealed record HudParts(GameObject Root, List<Image> Hearts, List<MissingItemHint> Hints, Transform Stages);

    private static HudParts Hud(RectTransform area)
    {
        var root = FlowUi.Stretched(area, "FindHud");
        // Beside the home button on a wide screen; under the stage circles on a tall one.
        var heartRow = FlowUi.Rect(root, "Hearts", MiniGameScene.TopLeft, new Vector2(420f, -130f), new Vector2(360f, 120f));
        root.GameObject.AddComponent<Korvalind.Game.MiniGames.Frame.AspectLayout>()
            .Add(heartRow, MiniGameScene.TopLeft, new Vector2(420f, -130f), new Vector2(0.5f, 1f), new Vector2(0f, -330f));
        var hearts = new List<Image>();
        for (int i = 0; i < Hearts; i++)
        {
            var heart = FlowUi.Picture(heartRow, N.Heart, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 120f, 0f));
            heart.RaycastTarget = false;
            heart.GameObject.Name = "Heart " + i;
            hearts.Add(heart);
        }
        var hintRow = FlowUi.Rect(root, "Hints", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(600f, 180f));
        // Only the slots of the stage show, centred.
        FlowUi.CentredRow(hintRow, 20f);
        var hints = new List<MissingItemHint>();
        for (int i = 0; i < HintSlots; i++)
        {
            var slot = FlowUi.Picture(hintRow, N.HintSlot, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 190f, 0f));
            slot.RaycastTarget = false;
            slot.GameObject.Name = "Hint " + i;
            var unknown = FlowUi.Picture(slot.RectTransform, N.HintUnknown, new Vector2(0.5f, 0.5f), Vector2.Zero);
            unknown.RaycastTarget = false;
            // The first fruit only gives the image something to start with, which requires
            // `N.Fruits` to have at least one entry. `PreserveAspect` lets differently shaped
            // fruits fit the 130 by 130 square undistorted.
            var found = FlowUi.Picture(slot.RectTransform, N.Fruit(N.Fruits[0]), new Vector2(0.5f, 0.5f), Vector2.Zero);
            found.RaycastTarget = false;
            found.PreserveAspect = true;
            found.RectTransform.SizeDelta = new Vector2(130f, 130f);
            var hint = slot.GameObject.AddComponent<MissingItemHint>();
            hint.hintImage = unknown;
            hint.actualItemImage = found;
            // Called once both images are assigned, so the slot begins in its unsolved state. The
            // slot is then hidden until a stage needs it.
            hint.ResetHint();
            slot.GameObject.SetActive(false);
            hints.Add(hint);
        }
        // The row starts empty; `LevelManager` receives it together with the `StageCircle` prefab
        // that fills it.
        var stages = FlowUi.Rect(root, "Stages", new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(700f, 100f));
        FlowUi.CentredRow(stages, 60f);
        return new HudParts(root.GameObject, hearts, hints, stages);
    }

    /// <summary>A stage circle: the line from the previous circle, the number, the done mark.</summary>
    private static Prefab StageCircle() => new("StageCircle", parent =>
    {
        var rect = FlowUi.Rect(parent!, "StageCircle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));
        // Circles are 90 wide with 60 between them in the row, so their centres are 150 apart. An
        // offset of -75 puts the line halfway to the previous circle; changing the width or the
        // row's gap means changing this too.
        var line = FlowUi.Picture(rect, N.StageLine, new Vector2(0.5f, 0.5f), new Vector2(-75f, 0f));
        line.RaycastTarget = false;
        var circle = FlowUi.Picture(rect, N.StageCircle, new Vector2(0.5f, 0.5f), Vector2.Zero, 0.85f);
        circle.RaycastTarget = false;
        MiniGameScene.Label(circle.RectTransform, "Number", "1", ArtStyle.SmallTextSize, Palette.Outline);
        var done = FlowUi.Picture(rect, N.StageDone, new Vector2(0.5f, 0.5f), Vector2.Zero, 0.85f);
        done.RaycastTarget = false;
        done.GameObject.SetActive(false);
        // The number sits under the circle picture, so the hierarchy is line, circle (with its number), done.
        return rect.GameObject;
    });

    /// <summary>
    /// Needs a UI parent, since it is a picture rather than a particle system. It grows from 0.3 to
    /// 3 while fading out, and the end of the fade destroys it. Both tweens last 0.4 seconds, so
    /// the growth is not cut short.
    /// </summary>
    private static Prefab RevealPop() => new("RevealPop", parent =>
    {
        var star = FlowUi.Picture(parent!, N.Spark, new Vector2(0.5f, 0.5f), Vector2.Zero, 3f);
        star.RaycastTarget = false;
        star.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        star.Transform.TweenScale(3f, 0.4f).SetEase(Ease.OutQuad);
        star.TweenAlpha(0f, 0.4f).OnComplete(() => EngineObject.Destroy(star.GameObject));
        return star.GameObject;
    });

    private static void FillWinGlass(Image glass, TransitionController transitions)
    {
        var fill = FlowUi.Picture(glass.RectTransform, N.GlassFill, new Vector2(0.5f, 0.5f), Vector2.Zero);
        fill.RaycastTarget = false;
        // First among the glass's children, so anything else placed inside the glass comes after
        // the juice. `JuiceTint` gets the `TransitionController` along with the picture it is to
        // colour.
        fill.Transform.SetSiblingIndex(0);
        glass.GameObject.AddComponent<JuiceTint>().Set(fill, transitions);
    }

    private static GameObject NoLevelNotice(RectTransform area)
    {
        var notice = FlowUi.Picture(area, N.BreadBox, new Vector2(0.5f, 0.5f), Vector2.Zero, 1.2f);
        notice.RaycastTarget = false;
        notice.GameObject.Name = "NoLevel";
        // Starts hidden; `LevelManager` holds the reference through `noLevelNotice`.
        notice.GameObject.SetActive(false);
        return notice.GameObject;
    }

    private static ParticleSystem Dust(Transform box)
    {
        var go = new GameObject("Dust", box) { Layer = BoxLayer };
        go.Transform.Position = new Vector3(BoxCentre, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        // A one-shot puff: no steady rate, a single burst of 24 at time 0, and nothing until it is
        // played. Particles live up to 1.4 seconds, longer than the duration of 1, and grow while
        // fading to transparent. Order 30 draws them over the box's items and checkmarks.
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.Duration = 1f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 24));
        ps.ConeAngle = 180f;
        ps.ShapeRadius = 5f;
        ps.StartSpeed = (0.3f, 1.2f);
        ps.StartLifetime = (0.8f, 1.4f);
        ps.StartSize = (0.6f, 1.4f);
        ps.SizeOverLifetime = (0.6f, 1.4f);
        ps.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
        ps.Sprite = GameContent.Sprite(N.Dust);
        ps.SortingOrder = 30;
        return ps;
    }

    /// <summary>A burst of <paramref name="count"/> sparkles that removes itself when it ends (none: a trail that keeps emitting).</summary>
    private static Prefab Burst(string name, string sprite, int count, (float, float) speed, (float, float) life, (float, float) size, float gravity) =>
        ParticleBursts.Burst(name, sprite, count, speed, life, size, gravity, removeWhenDone: count > 0);
}
