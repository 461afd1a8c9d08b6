using System.Numerics;
using Korvalind.Engine.Animation;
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
using Korvalind.Game.Content;
using Korvalind.Game.Content.MiniGames.Jumper;
using Korvalind.Game.Content.MiniGames.Match2;
using Korvalind.Game.MiniGames.Jumper;
using Korvalind.Game.MiniGames.Jumper.Platforms;
using Korvalind.Game.MiniGames.Jumper.Scenery;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Panels;
using Bunny = Korvalind.Game.MiniGames.Jumper.Bunny;
using Environment = Korvalind.Game.MiniGames.Jumper.Environment;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The Jumper scene in the mini-game frame: the bunny on its start base, the platform, coin, magnet and line
/// templates, the level generator with the authored levels and presets, the backgrounds, the ambiences, the
/// tutorial, the coin panel and the level manager wired to the frame's screens.
/// </summary>
public static class JumperScene
{
    /// <summary>
    /// The layer's number. Build ties it to the name PlatformBase uses and Platform stamps it on
    /// each platform root, so lookups by name and by number meet on the same layer.
    /// </summary>
    public const int PlatformLayer = 24;
    /// <summary>Six units above and below the middle: the scenery's pictures are drawn for this view.</summary>
    public const float CameraSize = ArtStyle.ReferenceHeight / JumperScenery.ReferencePerUnit / 2f;

    /// <summary>The camera looks a little above the bunny, so the platforms to come are in view.</summary>
    public const float CameraLead = 1.6f;

    /// <summary>
    /// Serves twice in BuildBunny: as the skin the skeleton starts with and as the skin component's
    /// default, so it has to be a skin that the bunny's skeleton contains.
    /// </summary>
    public const string DefaultBunnySkin = "greyBunnyAdult";

    /// <summary>
    /// Handed to the frame with the scene. Crumble sounds are numbered from 1, so with three
    /// variants the names would end in "-1", "-2" and "-3". Build later asks for ambience clips by
    /// the Environment enum's names, so JumperNames.Worlds needs the same spelling for this list to
    /// cover them.
    /// </summary>
    public static readonly string[] Sounds =
    [
        JumperNames.LandingSound, JumperNames.JumpSound, JumperNames.FallSound, JumperNames.MagnetActiveSound, JumperNames.MagnetEndSound,
        JumperNames.MagnetPickupSound, JumperNames.TimerSound, JumperNames.StarPopSound, JumperNames.CoinsClickSound, JumperNames.CoinsCollectedSound,
        Match2Names.WinSound, Match2Names.LoseSound,
        .. Enumerable.Range(1, JumperNames.CrumbleVariants).Select(i => JumperNames.CrumbleSound + "-" + i),
        .. JumperNames.Worlds.Select(JumperNames.Ambience),
    ];

    /// <summary>
    /// The order matters: the frame comes first because nearly everything below hangs on it, the
    /// coin and magnet prefabs come before the platforms that carry them, and the backgrounds
    /// before the levels that refer to them by index. The level manager comes last, since it is
    /// given nearly all the other parts.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Gives layer 24 its name before any platform is put on it.
        LayerMask.DefineLayer(PlatformLayer, PlatformBase.PLATFORM_LAYER);
        var f = MiniGameScene.Build(scene, Scenes.Jumper, Scenes.BunnyRoom, Sounds);
        // An orthographic size is half the view's height. The camera stands at z -10, which is why
        // Dim and Hand put their pictures at local z 10: that brings them back to the plane the
        // game is played on.
        f.Camera.OrthographicSize = CameraSize;
        f.Camera.Transform.LocalPosition = new Vector3(0f, CameraLead, -10f);
        f.Camera.BackgroundColor = Color.FromBytes(150, 218, 255);
        // The label reads "关卡 n" here, wider than the frame's plain number.
        f.LevelLabel.FontSize *= 0.62f;

        var bunny = BuildBunny(out var skin);
        // The bunny in the world's hat, with a carrot.
        MiniGameScene.AddWinFigure(f, bunny.GetComponentInChildren<WorldSkeleton>(true)!, "adult00minigameJumperIdle", JumperNames.Prize);
        // The follow component gets the rig as its container and not the camera, so the camera's
        // own lead, set above as a local position, is kept apart from the following.
        var follow = f.Rig.GameObject.AddComponent<CameraFollow>();
        follow.cameraContainer = f.Rig;
        follow.followTarget = bunny.Transform;

        var g = new GameObject(nameof(LevelGenerator)).AddComponent<LevelGenerator>();
        g.bunny = bunny.Transform;
        // One coin and one magnet prefab serve every platform kind; each platform component
        // receives the same two references.
        var coin = Coin();
        var magnet = Magnet();
        // Goes over the enum itself, so a newly added PlatformType gets a prefab without a change
        // here. It then takes the default arms in Platform, that is the basic skeleton, width and
        // component, until it is given arms of its own.
        foreach (var kind in Enum.GetValues<PlatformType>()) g.platformsPrefabs.Add(new PlatformPrefab(kind, Platform(kind, coin, magnet)));
        // ToList is needed: Background creates a scene object on each call, and a lazy sequence
        // would create them again each time it was read. The position in the list is the number
        // that a level's Background refers to.
        var backgrounds = JumperLevels.Backgrounds.Select((worlds, i) => Background(i, worlds)).ToList();
        // Each authored level picks its background by index, so a level whose Background lies
        // outside JumperLevels.Backgrounds stops the scene from building with an exception.
        foreach (var level in JumperLevels.Levels)
            g.levels.Add(new LevelGenerator.LevelData(JumperLevels.Params(level), backgrounds[level.Background], 0f, JumperLevels.NoRange));
        // The three dynamic presets share the last background in the list, so appending a
        // background changes what they show, and an empty list fails here.
        g.easyLevelDynamicPreset = new LevelGenerator.LevelData(JumperLevels.Preset(0), backgrounds[^1], 0f, JumperLevels.NoRange);
        g.mediumLevelDynamicPreset = new LevelGenerator.LevelData(JumperLevels.Preset(1), backgrounds[^1], 0f, JumperLevels.NoRange);
        g.hardLevelDynamicPreset = new LevelGenerator.LevelData(JumperLevels.Preset(2), backgrounds[^1], 0f, JumperLevels.NoRange);
        g.loopLevelDifficulties.AddRange(JumperLevels.Cycle);
        // One looping source per world, made silent and not started, so an ambience is heard only
        // after something starts it and raises its volume. All of them exist from the beginning,
        // which lets two worlds sound together during a change.
        foreach (var world in Enum.GetValues<Environment>())
        {
            var source = new GameObject("Ambience " + world).AddComponent<AudioSource>();
            source.Clip = GameContent.Sound(JumperNames.Ambience(world.ToString()));
            source.Loop = true;
            source.PlayOnAwake = false;
            source.Volume = 0f;
            g.environmentsAmbiences.Add(new LevelGenerator.EnvironmentAmbience(world, source, world == Environment.Space ? 0.35f : 0.45f));
        }

        // The tutorial watches the bunny's transform and owns three helpers: a sparkle prefab to
        // spawn, and a dim and a hand that already hang on the camera.
        var tutorial = new GameObject(nameof(TutorialManager)).AddComponent<TutorialManager>();
        tutorial.bunnyTransform = bunny.Transform;
        // A steady stream, since burst is left out: 12 sparkles a second, each starting at a speed
        // of 3 to 6 and living 0.63 to 0.9 seconds.
        tutorial.hintParticlePrefab = Sparkles("HintSparkles", JumperNames.Sparkle, 6f, 0.9f, 12);
        tutorial.fadeSr = Dim(f.Camera);
        // A light dim: the worlds stay bright and the hand and the bunny still stand out.
        tutorial.fadeAlpha = 0.2f;
        tutorial.hintHand = Hand(f.Camera);

        var area = f.GameArea;
        // A full-size, fully transparent image, there only to receive presses. As first sibling it
        // lies beneath the other children of the game area, so it gets the presses they don't take
        // and leaves buttons above it usable.
        var jumpArea = FlowUi.Stretched(area, "JumpArea");
        jumpArea.SetAsFirstSibling();
        jumpArea.GameObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        jumpArea.GameObject.AddComponent<JumpButton>().bunny = bunny;
        var (panel, coinIcon, panelText) = MoneyPanel(area);

        // The manager does not look its parts up, it is handed them: the frame's popups by their
        // root objects, the texts it writes to, and the generator and bunny it drives. A popup
        // added to the frame stays unknown to it until it is assigned here.
        var m = new GameObject(nameof(LevelManager)).AddComponent<LevelManager>();
        m.giftGainController = f.Gift;
        m.vCam = f.Camera;
        m.cameraFollow = follow;
        m.bunny = bunny;
        m.noMoreLivesPopupDelay = 1f;
        m.gameOverPopup = f.Lose.Root;
        m.noMoreLivesPopup = f.Continue.Root;
        m.gameWonPopup = f.Win.Root;
        m.pausePopup = f.Pause.Root;
        m.adIcon = f.ContinueBadge;
        m.timer = f.ContinueTimer;
        m.moneyPanel = panel;
        m.coinUI = coinIcon;
        m.moneyText = panelText;
        // With a speed of 0 the eight sparkles stay where they burst and only shrink and fade. The
        // ui flag gives them sizes of 40 to 70, fit for the interface, where world sparkles
        // measure about half a unit.
        m.coinParticles = Sparkles("CoinSparkles", JumperNames.Sparkle, 0f, 0.5f, 8, burst: true, ui: true);
        // Collected coins fly to the icon on the plate, not to the plate's middle, so moving the
        // icon in MoneyPanel moves their goal too.
        m.collectablesFlyTarget = coinIcon.Transform;
        m.gameOverLevelText = f.Lose.Title;
        m.gameWonLevelText = f.Win.Title;
        m.currentLevelText = f.LevelLabel;
        m.levelGenerator = g;
        m.doubleCoinsController = f.CoinBar;
        // GetReward is passed as a method and not as a value, because no reward has been earned
        // yet while the scene is being built.
        MiniGameScene.CoinCounters(f, m.GetReward);

        // Buttons are hooked up after the manager's fields are filled, so no handler can run on a
        // half-wired manager.
        f.PauseButton.OnClick.AddListener(m.Pause);
        f.ResumeButton.OnClick.AddListener(m.Resume);
        f.MusicButton.OnClick.AddListener(m.MuteMusic);
        f.SoundButton.OnClick.AddListener(m.MuteSound);
        f.ContinueButton.OnClick.AddListener(m.OnWatchAdClicked);
        // The continue puts the bunny back for one more try: its face beside the heart it gets back.
        f.Continue.Title.Value = "+1";
        // Both pictures ignore raycasts, so they can't take a tap meant for something beneath
        // them. They stand 170 to the left and right of the centre, leaving the middle free.
        FlowUi.Picture(f.Continue.Goals, ContentNames.HeadBunny, MiniGameScene.Centre, new Vector2(-170f, 0f)).RaycastTarget = false;
        FlowUi.Picture(f.Continue.Goals, Content.MiniGames.FindMissingObjects.FindMissingObjectsNames.BigHeart, MiniGameScene.Centre, new Vector2(170f, 0f)).RaycastTarget = false;
        f.GiveUpButton.OnClick.AddListener(m.EnableLoseScreen);
        // Restart has no handler of its own: it runs OnNextLevelClicked, so that method decides
        // which level comes up after a loss. Keep this in mind when changing it.
        f.RestartButton.OnClick.AddListener(m.OnNextLevelClicked);
        // Read once, while the scene is built: switching debug mode later does not add or remove
        // the level field until the scene is built again.
        if (GameHost.RequireCurrent().Settings.DebugMode)
        {
            var spawner = f.Hud.GameObject.AddComponent<LevelSpawnButton>();
            spawner.levelInput = MiniGameScene.DebugLevelField(f.Hud, spawner.SpawnLevel);
        }
        _ = skin;
    }

    /// <summary>The bunny: a body with feet that land, the pets' bunny dressed by the skin component, its sound sources.</summary>
    private static Bunny BuildBunny(out JumperPetsSkinController skin)
    {
        // The root stays inactive until the last line, so that activation finds every component
        // present and every field set. The origin is at the sole of the feet; the collider and the
        // picture are placed from there.
        var root = new GameObject("Bunny");
        root.SetActive(false);
        var rb = root.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Dynamic;
        // Without this a landing on a platform's edge would tip the body over. Only its position
        // is left to the physics.
        rb.FreezeRotation = true;
        rb.GravityScale = 2f;
        rb.Mass = 1f;
        // The "Player" tag is on this child, which carries the collider, and not on the root. The
        // box is 0.7 wide and 0.2 high with its centre at 0.1, so it reaches from the origin to
        // 0.2 above it: only the feet touch platforms, not the body or ears.
        var feet = new GameObject("Floor", root.Transform) { Tag = "Player" };
        var box = feet.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.7f, 0.2f);
        box.Offset = new Vector2(0f, 0.1f);
        // Platforms have zero friction too, so a touch neither brakes the bunny along the surface
        // nor lets a moving platform drag it.
        box.Friction = 0f;
        var visual = new GameObject("Visual", root.Transform);
        // The scale is on the child holding the picture, so resizing the figure leaves the feet's
        // box and the physics unchanged.
        visual.Transform.LocalScale = new Vector3(0.62f);
        var figure = visual.AddComponent<WorldSkeleton>();
        figure.SkeletonData = GameContent.Skeleton(JumperNames.Bunny);
        figure.InitialSkinName = DefaultBunnySkin;
        figure.StartingAnimation = Bunny.IDLE_ANIM;
        figure.Renderer.SortingOrder = 10;
        var anim = visual.AddComponent<AnimationsController>();
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        anim.audioSources.Add(voice);
        // A second source, so the power-up's sound can start and stop without cutting off what the
        // animation controller plays through the first.
        var powerSource = root.AddComponent<AudioSource>();
        powerSource.PlayOnAwake = false;
        skin = root.AddComponent<JumperPetsSkinController>();
        skin.correspondingScene = Scenes.BunnyRoom;
        skin.defaultPetSkin = DefaultBunnySkin;
        // The skin component can only dress skeletons in this list; a second figure on the bunny
        // would have to be added here as well.
        skin.skeletonAnimationList.Add(figure);
        var b = root.AddComponent<Bunny>();
        b.rb = rb;
        b.animController = anim;
        b.rend = figure.Renderer;
        b.floorCollider = box;
        b.petsSkinController = skin;
        // The bubbles' origin is the picture's transform and not a bone inside the skeleton. That
        // transform is scaled by 0.62, so the offset set in Bubbles, (-0.8, 2.2), comes to about
        // (-0.5, 1.36) in the bunny's units when they are placed under it.
        b.maskBubbleSpawnBone = visual.Transform;
        b.powerupAudioSource = powerSource;
        b.smokeParticles = Sparkles("JumpSmoke", JumperNames.Smoke, 1.2f, 0.45f, 6, burst: true);
        b.bubbleParticles = Bubbles();
        root.SetActive(true);
        return b;
    }

    /// <summary>
    /// Skeleton and width are worked out from the kind before the lambda, which captures them.
    /// Three choices depend on the kind: the skeleton, the width and, further down, the component.
    /// A new kind that should look or behave differently needs an arm in each.
    /// </summary>
    private static Prefab Platform(PlatformType kind, Prefab coin, Prefab magnet)
    {
        string skeleton = kind switch
        {
            PlatformType.Cracked => "cracked",
            PlatformType.Spaceship => "spaceship",
            PlatformType.Tutorial => "tutorial",
            PlatformType.Win => "win",
            _ => "basic",
        };
        // The width of the landing surface, centred on the platform: 3.24 lets the bunny land up
        // to 1.62 either side of the middle, 2.44 up to 1.22.
        float width = kind switch { PlatformType.Win => 3.24f, PlatformType.Spaceship or PlatformType.Tutorial => 2.5f, _ => 2.44f };
        return new Prefab("Platform " + kind, parent =>
        {
            var go = new GameObject("Platform " + kind, parent) { Tag = PlatformBase.PLATFORM_TAG, Layer = PlatformLayer };
            go.SetActive(false);
            var rb = go.AddComponent<Rigidbody2D>();
            // Kinematic, so neither gravity nor the bunny's landing moves the platform; it goes
            // only where code puts it.
            rb.BodyType = RigidbodyType2D.Kinematic;
            rb.FreezeRotation = true;
            var col = go.AddComponent<BoxCollider2D>();
            // Size and offset together make a box from 0.25 up to exactly Surface. With a Surface
            // of 1 the height is 0.75 and the centre 0.625, giving 0.25 to 1. The top edge has to
            // stay at Surface, where the collectables and stars are placed too.
            col.Size = new Vector2(width, JumperSkeletons.Surface - 0.25f);
            col.Offset = new Vector2(0f, (JumperSkeletons.Surface + 0.25f) / 2f);
            col.Friction = 0f;
            var visual = new GameObject("Visual", go.Transform);
            var figure = visual.AddComponent<WorldSkeleton>();
            figure.SkeletonData = GameContent.Skeleton(JumperNames.PlatformSkeleton(skeleton));
            // The starting skin only; the cracked skeleton has its own name for it. A skeleton
            // used here needs a skin of the matching name and an animation called "idle".
            figure.InitialSkinName = kind == PlatformType.Cracked ? "dirtCrumble" : "dirt";
            figure.StartingAnimation = "idle";
            figure.Renderer.SortingOrder = 2;
            var anim = visual.AddComponent<AnimationsController>();
            var spawn = new GameObject("CollectableSpawnPoint", go.Transform).Transform;
            spawn.LocalPosition = new Vector3(0f, JumperSkeletons.Surface, 0f);
            // Made at once as a child, unlike the coin and magnet, which are passed on as prefabs.
            // As a burst its particles live in world space, so they stay where they popped when
            // the platform moves on.
            var stars = GameObject.Instantiate(Sparkles("PerfectStars", JumperNames.Star, 3f, 0.7f, 10, burst: true), go.Transform);
            stars.Transform.LocalPosition = new Vector3(0f, JumperSkeletons.Surface, 0f);
            PlatformBase p = kind switch
            {
                PlatformType.Cracked => go.AddComponent<CrackedPlatform>(),
                PlatformType.Spaceship => go.AddComponent<SpaceshipPlatform>(),
                PlatformType.Tutorial => go.AddComponent<TutorialPlatform>(),
                PlatformType.Win => go.AddComponent<WinPlatform>(),
                _ => go.AddComponent<BasicPlatform>(),
            };
            // These fields belong to PlatformBase, so they are filled once for all kinds,
            // whichever component was added above.
            p.animControl = anim;
            p.rb = rb;
            p.col = col;
            p.rend = figure.Renderer;
            p.particleGO = stars;
            p.collectableSpawnPoint = spawn;
            p.coinCollectable = coin;
            p.magnetPowerup = magnet;
            // Only the cracked platform carries a sound source and a clock. Both must be set
            // before the activation below.
            if (p is CrackedPlatform cracked)
            {
                cracked.audioSource = go.AddComponent<AudioSource>();
                cracked.audioSource.PlayOnAwake = false;
                (cracked.timePopup, cracked.timeFillImage) = TimerPopup(go.Transform);
            }
            go.SetActive(true);
            return go;
        });
    }

    /// <summary>A small world-space clock over a cracked platform; its red face empties as the platform's time runs out.</summary>
    private static (Popup, Image) TimerPopup(Transform platform)
    {
        // The canvas is 120 units across at a scale of 0.008, so the clock is about 0.96 world
        // units wide. Its order of 20 puts it in front of the bunny at 10.
        var canvasRect = FlowUi.Canvas("TimerCanvas", null, 20, platform);
        var canvas = canvasRect.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.WorldSpace;
        canvasRect.SizeDelta = new Vector2(120f, 120f);
        canvasRect.LocalScale = new Vector3(0.008f);
        canvasRect.LocalPosition = new Vector3(0f, JumperSkeletons.Surface + 0.9f, 0f);
        var face = FlowUi.Picture(canvasRect, JumperNames.TimerFace, new Vector2(0.5f, 0.5f), Vector2.Zero);
        // The fill is a child of the face, and the Popup sits on the face, so both pictures move
        // and scale as one.
        var fill = FlowUi.Picture(face.RectTransform, JumperNames.TimerFill, new Vector2(0.5f, 0.5f), Vector2.Zero);
        fill.Type = ImageType.Filled;
        var popup = face.GameObject.AddComponent<Popup>();
        // The popup waits to be started by code; otherwise the clock would appear over a platform
        // nobody has landed on.
        popup.autoStart = false;
        return (popup, fill);
    }

    /// <summary>
    /// The shadow is a separate object beside the figure, and the Collectable is given a reference
    /// to it, so it can be hidden or moved apart from the coin.
    /// </summary>
    private static Prefab Coin() => new("Coin", parent =>
    {
        var go = new GameObject("Coin", parent);
        go.SetActive(false);
        var shadow = new GameObject("Shadow", go.Transform).AddComponent<SpriteRenderer>();
        shadow.Sprite = GameContent.Sprite(Content.Pets.PetFaceSprites.Shadow);
        shadow.Transform.LocalScale = new Vector3(0.35f, 0.25f, 1f);
        shadow.SortingOrder = 7;
        var visual = new GameObject("Visual", go.Transform);
        var figure = visual.AddComponent<WorldSkeleton>();
        figure.SkeletonData = GameContent.Skeleton(JumperNames.CoinSkeleton);
        figure.StartingAnimation = JumperSkeletons.CoinIdle;
        figure.Renderer.SortingOrder = 8;
        var anim = visual.AddComponent<AnimationsController>();
        // A trigger, so the bunny passes through the coin and is not stopped by it. With radius
        // 0.4 around 0.45 it reaches from 0.05 to 0.85 above the spot where the coin stands.
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.4f;
        trigger.Offset = new Vector2(0f, 0.45f);
        trigger.IsTrigger = true;
        var c = go.AddComponent<Collectable>();
        c.shadow = shadow.GameObject;
        c.animControl = anim;
        c.rewardAmount = 1;
        go.SetActive(true);
        return go;
    });

    /// <summary>
    /// Laid out like the coin, with a plain picture in place of a skeleton, which is why its
    /// movement comes from a tween and not from an animation.
    /// </summary>
    private static Prefab Magnet() => new("Magnet", parent =>
    {
        var go = new GameObject("Magnet", parent);
        go.SetActive(false);
        var shadow = new GameObject("Shadow", go.Transform).AddComponent<SpriteRenderer>();
        shadow.Sprite = GameContent.Sprite(Content.Pets.PetFaceSprites.Shadow);
        shadow.Transform.LocalScale = new Vector3(0.4f, 0.25f, 1f);
        shadow.SortingOrder = 7;
        var visual = new GameObject("Visual", go.Transform).AddComponent<SpriteRenderer>();
        visual.Sprite = GameContent.Sprite(JumperNames.Magnet);
        visual.SortingOrder = 8;
        visual.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // Bobs between 0.6 and 0.78, 0.6 seconds each way, without end. Only the picture moves;
        // the trigger stays centred at 0.6, so the magnet is equally easy to catch at any moment.
        visual.Transform.TweenLocalPositionY(0.78f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(visual.Transform);
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.5f;
        trigger.Offset = new Vector2(0f, 0.6f);
        trigger.IsTrigger = true;
        var p = go.AddComponent<MagnetPowerup>();
        p.shadow = shadow.GameObject;
        p.visualGO = visual.GameObject;
        // Two line prefabs of the same build that differ only in their textures, one of them for
        // water.
        p.lineRendPrefab = Line(JumperNames.MagnetLine);
        p.lineRendWaterPrefab = Line(JumperNames.MagnetWaterLine);
        go.SetActive(true);
        return go;
    });

    /// <summary>
    /// The look names both the prefab and its texture frames. The width tapers from 0.28 to 0.2,
    /// and order 6 keeps the line behind the collectables and their shadows.
    /// </summary>
    private static Prefab Line(string look) => new(look, parent =>
    {
        var go = new GameObject("MagnetLine", parent);
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = 0.28f;
        line.EndWidth = 0.2f;
        line.SortingOrder = 6;
        // Two points, a start and an end; the controller gets the renderer and the frames to work
        // with.
        line.PositionCount = 2;
        var frames = new List<Texture>();
        // The frames are loaded in order and the first is shown at the start, so
        // JumperNames.LineFrames must be at least 1.
        for (int i = 0; i < JumperNames.LineFrames; i++) frames.Add(GameContent.Sprite(JumperNames.LineFrame(look, i)).Texture);
        line.Texture = frames[0];
        var c = go.AddComponent<MagnetLineController>();
        c.lineRend = line;
        c.lineTextures = frames;
        return go;
    });

    /// <summary>A burst or a steady stream of small pictures: smoke, sparkles, stars.</summary>
    private static Prefab Sparkles(string name, string sprite, float speed, float life, int count, bool burst = false, bool ui = false) => new(name, parent =>
    {
        // The count means two things: for a burst, how many appear together at time 0; for a
        // stream, how many appear each second. The speed and life passed in are upper limits:
        // particles start at 50 to 100 percent of the speed and live 70 to 100 percent of the
        // life. A life of 1 gives 0.7 to 1 second.
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = GameContent.Sprite(sprite);
        ps.Looping = !burst;
        ps.Duration = burst ? 1f : 2f;
        ps.RateOverTime = burst ? 0f : count;
        if (burst) ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.ConeAngle = 180f;
        ps.ShapeRadius = burst ? 0.2f : 0.6f;
        ps.StartSpeed = (speed * 0.5f, speed);
        ps.StartLifetime = (life * 0.7f, life);
        ps.StartSize = ui ? (40f, 70f) : (0.3f, 0.55f);
        ps.StartRotation = (0f, 360f);
        ps.SizeOverLifetime = (1f, 0.3f);
        ps.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
        // A burst stays where it went off while its object moves on; a stream travels along with
        // its object.
        ps.SimulationSpace = burst ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
        ps.SortingOrder = ui ? 60 : 12;
        return go;
    });

    /// <summary>
    /// Three bubbles a second, each living 1.2 to 1.8 seconds, keep four or five in the air. The
    /// slightly negative gravity lets them rise, and world space leaves them behind as a trail when
    /// the bunny jumps.
    /// </summary>
    private static Prefab Bubbles() => new("MaskBubbles", parent =>
    {
        var go = new GameObject("MaskBubbles", parent);
        go.Transform.LocalPosition = new Vector3(-0.8f, 2.2f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = GameContent.Sprite(JumperNames.Bubble);
        ps.RateOverTime = 3f;
        ps.ConeAngle = 20f;
        ps.StartSpeed = (0.6f, 1.1f);
        ps.StartLifetime = (1.2f, 1.8f);
        ps.StartSize = (0.15f, 0.3f);
        ps.GravityModifier = -0.05f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SortingOrder = 11;
        return go;
    });

    /// <summary>
    /// Starts fully transparent and hangs on the camera, so it covers the view wherever the climb
    /// has got to. Order -20 puts it behind the platforms and the bunny, which therefore keep their
    /// full colours when the tutorial fades it in.
    /// </summary>
    private static SpriteRenderer Dim(Camera camera)
    {
        var dim = new GameObject("TutorialDim", camera.Transform).AddComponent<SpriteRenderer>();
        dim.Sprite = GameContent.Sprite(ContentNames.FadeScreen);
        dim.Color = Palette.Outline.WithAlpha(0f);
        dim.SortingOrder = -20;
        dim.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var size = dim.Sprite.Size;
        // Stretches the picture to 80 by 40 units whatever its own size: one of 4 by 4 gets a
        // scale of 20 by 10. The lower limit of 0.01 prevents a division by zero.
        dim.Transform.LocalScale = new Vector3(80f / MathF.Max(0.01f, size.X), 40f / MathF.Max(0.01f, size.Y), 1f);
        return dim;
    }

    private static GameObject Hand(Camera camera)
    {
        var hand = new GameObject("TutorialHand", camera.Transform).AddComponent<SpriteRenderer>();
        hand.Sprite = GameContent.Sprite(JumperNames.Hand);
        hand.SortingOrder = 40;
        // Below the middle of the view and right of it. With a camera size of 6 the height is -3.3
        // - 0.48 = -3.78, so the hand keeps its place on the screen if the size or the lead is
        // changed.
        hand.Transform.LocalPosition = new Vector3(1.6f, -CameraSize * 0.55f - CameraLead * 0.3f, 10f);
        // Pulses between its own size and 1.15, 0.4 seconds each way, for as long as it exists.
        hand.Transform.TweenScale(1.15f, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(hand.Transform);
        return hand.GameObject;
    }

    /// <summary>The coin counter that comes in while coins fly: a plate with the coin and the wallet's amount.</summary>
    /// <summary>Right of the level label, level with it and the corner buttons; the top row of platforms stands 175 reference pixels down.</summary>
    private static readonly Vector2 MoneyPanelWide = new(330f, -88f);
    private const float MoneyPanelScale = 0.9f;

    /// <summary>The width, in reference pixels, from which the plate fits between the level label and the pause button.</summary>
    private const float MoneyPanelBesideLabelFrom = 1600f;

    private static (GameObject Panel, GameObject Icon, Text Amount) MoneyPanel(RectTransform area)
    {
        // The plate stands in the top band, above the climb, never over the top row of platforms: beside the level
        // label where the screen is wide enough, over it on a narrower one for the moment the coins fly in.
        var place = FlowUi.Stretched(area, "MoneyPanel Place");
        // Anchored to the top middle, so the offset counts from there: 330 to the right and 88
        // down. The plate and the icon ignore raycasts, leaving presses there to the jump area.
        var plate = FlowUi.Picture(place, ContentNames.CoinCounter, new Vector2(0.5f, 1f), MoneyPanelWide, MoneyPanelScale);
        plate.RaycastTarget = false;
        plate.GameObject.Name = "MoneyPanel";
        var layout = place.GameObject.AddComponent<Shell.UI.ScreenFit.NarrowLayout>();
        layout.narrowBelow = MoneyPanelBesideLabelFrom;
        // Under 1600 pixels of width the plate moves to the middle, x 0, and keeps its height.
        // Both positions take their height from MoneyPanelWide, so the two can't drift apart.
        layout.entries.Add(new Shell.UI.ScreenFit.NarrowLayout.Entry { target = plate.RectTransform, wide = MoneyPanelWide, narrow = new Vector2(0f, MoneyPanelWide.Y) });
        var icon = FlowUi.Picture(plate.RectTransform, ContentNames.Coin, new Vector2(0f, 0.5f), new Vector2(80f, 0f), 1f);
        icon.RaycastTarget = false;
        icon.GameObject.Name = "CoinIcon";
        var amount = MiniGameScene.Label(plate.RectTransform, "Coins", "0", ArtStyle.CounterTextSize, Palette.Outline);
        // Pushes the text's left edge past the coin, which is centred 80 from the plate's left
        // side.
        amount.RectTransform.OffsetMin = new Vector2(120f, 0f);
        return (plate.GameObject, icon.GameObject, amount);
    }

    /// <summary>A background of the given worlds, bottom to top, each band with its decorations.</summary>
    private static LevelBackground Background(int index, Environment[] worlds)
    {
        // The index is used just for the object's name. What the background looks like depends on
        // the worlds and their order, each of which adds one layer.
        var bg = new GameObject("Background " + index).AddComponent<LevelBackground>();
        // The sky is a small gradient; the band's scale stretches it over the whole band.
        bg.backgroundScale = JumperScenery.SkyScale;
        foreach (var w in worlds)
        {
            var p = new LevelBackground.BackgroundParams
            {
                sprite = GameContent.Sprite(JumperNames.Sky(w.ToString())),
                scenery = Scenery(w),
                environment = w,
                environmentExtendHeight = 0f,
                sortingOrderAddition = -100,
                additionalLayerMultDiff = 0.08f,
            };
            // The list already exists on a new BackgroundParams and is added to, not replaced.
            p.objects.AddRange(Decorations(w));
            bg.backgroundLayers.Add(p);
        }
        return bg;
    }

    /// <summary>A world's sharp pieces, back to front, each drawn at the size the camera shows it; tiles stand side by side.</summary>
    private static Prefab Scenery(Environment world) => new("Scenery " + world, parent =>
    {
        var go = new GameObject("Scenery " + world, parent);
        // Counts pieces and not tiles, so the tiles of one piece share a depth and the next piece
        // stands nearer: three pieces lie at -0.01, -0.02 and -0.03. The order of
        // JumperScenery.Pieces is thus the painting order, back to front.
        int depth = 0;
        foreach (var piece in JumperScenery.Pieces(world.ToString()))
        {
            var sprite = GameContent.Sprite(piece.Sprite);
            depth++;
            foreach (var at in piece.At)
            {
                var r = new GameObject(piece.Sprite, go.Transform).AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                // Nearer the camera piece by piece: the band's order is shared, so depth sets which covers which.
                r.Transform.LocalPosition = new Vector3(at, -0.01f * depth);
            }
        }
        return go;
    });

    /// <summary>
    /// Picks moving pictures and particle fields for a world. A component may serve an unlike
    /// picture: the rocket flies as a FlyingObject, like the butterfly, and the planet floats as an
    /// AirBalloon. Worlds without an arm of their own get the last one, with rocket, planets and
    /// stars, so a new Environment value needs its own arm to look different.
    /// </summary>
    private static IEnumerable<ParallaxLayer.AdditionalObject> Decorations(Environment world) => world switch
    {
        Environment.Dirt => [new(Decoration<Cloud>("Cloud", JumperNames.Cloud, 0.8f, 1.3f), 3), new(Decoration<FlyingObject>("Butterfly", JumperNames.Butterfly, 0.5f, 0.7f), 2)],
        Environment.Sand => [new(Decoration<Fish>("Fish", JumperNames.FishPicture, 0.6f, 1f), 5), new(Field("Bubbles", JumperNames.Bubble), 12)],
        Environment.Grass => [new(Decoration<Cloud>("Cloud", JumperNames.Cloud, 0.8f, 1.4f), 4), new(Decoration<AirBalloon>("Balloon", JumperNames.Balloon, 0.7f, 1f), 2)],
        Environment.Sanctuary => [new(Decoration<FlyingObject>("Butterfly", JumperNames.Butterfly, 0.5f, 0.8f), 3), new(Field("Hearts", JumperNames.Heart), 8)],
        Environment.Snow => [new(Decoration<Cloud>("Cloud", JumperNames.Cloud, 0.8f, 1.2f), 3), new(Field("Snow", JumperNames.Snowflake), 20)],
        Environment.Rainbow => [new(Decoration<AirBalloon>("Balloon", JumperNames.Balloon, 0.7f, 1.1f), 3), new(Decoration<Cloud>("Cloud", JumperNames.Cloud, 0.8f, 1.3f), 3)],
        _ => [new(Decoration<FlyingObject>("Rocket", JumperNames.Rocket, 0.7f, 0.9f), 2), new(Decoration<AirBalloon>("Planet", JumperNames.Planet, 0.8f, 1.2f), 2), new(Field("Stars", JumperNames.Sparkle), 14)],
    };

    /// <summary>
    /// T decides how the picture moves, while the sprite and the size range are data. The object is
    /// inactive until both are set, so T finds them when it is activated.
    /// </summary>
    private static Prefab Decoration<T>(string name, string sprite, float min, float max) where T : BackgroundObject, new() => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = GameContent.Sprite(sprite);
        var o = go.AddComponent<T>();
        o.spriteRenderer = r;
        o.sizeRange = new Vector2(min, max);
        go.SetActive(true);
        return go;
    });

    /// <summary>
    /// Slow particles that live 4 to 6 seconds and fade out as they go. They are simulated in local
    /// space so that they move with the background layer they belong to, and no rate is set, which
    /// leaves the particle system's default.
    /// </summary>
    private static Prefab Field(string name, string sprite) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = GameContent.Sprite(sprite);
        ps.ConeAngle = 180f;
        ps.StartSpeed = (0.1f, 0.4f);
        ps.StartLifetime = (4f, 6f);
        ps.StartSize = (0.2f, 0.45f);
        ps.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
        ps.SimulationSpace = ParticleSimulationSpace.Local;
        var field = go.AddComponent<ParticleBackgroundObject>();
        field.particles = ps;
        field.spawnInCenter = true;
        return go;
    });
}
