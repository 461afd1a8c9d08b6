/*
 * Assembles the FindBunnies scene on top of the frame that MiniGameScene.Build returns, using the
 * prop and level tables in FindBunniesPicture. Build works in order of need: the picture root and
 * the ring prefab come before the bunnies that take them, and the LevelManager comes after the
 * pieces it is given. The helpers create one group of objects each and return the handles Build
 * wires up. Draw order rests on sorting numbers spread over these methods, from -101 for the grass
 * through the props and effects to 720 for the hat, so a new layer has to be fitted into that
 * range.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.MiniGames.FindBunnies;
using Korvalind.Game.Content.MiniGames.Match2;
using Korvalind.Game.MiniGames.FindBunnies;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.Pets;
using Bunny = Korvalind.Game.MiniGames.FindBunnies.Bunny;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Shell.UI.Tweening;
using Names = Korvalind.Game.Content.MiniGames.FindBunnies.FindBunniesNames;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The FindBunnies scene in the mini-game frame: the wide garden picture with its props and mask, the hidden
/// bunnies of every level, the scrolling camera with its arrows, the magician with its hat, the found counter,
/// the hint button and hands, and the level manager wired to the frame's win screen.
/// </summary>
public static class FindBunniesScene
{
    /// <summary>
    /// Magician lays the seats out in rows of four, so 8 fills two rows and a ninth would begin a
    /// third.
    /// </summary>
    public const int HatSeats = 8;
    /// <summary>
    /// Also divided out again for the tutorial hand, which hangs under the bunny but keeps its own
    /// size.
    /// </summary>
    public const float BunnyScale = 0.55f;
    /// <summary>
    /// World units a bunny is lowered from the position in its table entry.
    /// </summary>
    public const float HideDepth = 0.55f;

    /// <summary>Reference pixels from the side to a scroll arrow's middle in the top row, clear of home and pause.</summary>
    private const float ArrowInset = 330f;

    /// <summary>Magician units its figure stands right of the screen point it is pinned to.</summary>
    private const float StandRight = 0.55f;
    /// <summary>
    /// Evaluates to "greyBunnyAdult". It is built from the enum member names, so renaming either
    /// member changes the skin that is looked up in the skeleton.
    /// </summary>
    public const string DefaultMagicianSkin = nameof(PetBehaviour.Breed.greyBunny) + nameof(PetBehaviour.Stage.Adult);

    public static readonly string[] Sounds =
    [
        Match2Names.WinSound, "JV-findMissing-click-item-correct", .. FindBunniesSounds.SceneClips(),
    ];

    /// <summary>
    /// Needs a current GameHost, since the debug setting is read from it near the end.
    /// </summary>
    public static void Build(Scene scene)
    {
        var f = MiniGameScene.Build(scene, Scenes.FindBunnies, Scenes.BunnyRoom, Sounds);
        scene.BackgroundColor = Color.FromBytes(170, 214, 255);

        var backdrop = new GameObject("MainBackground").AddComponent<SpriteRenderer>();
        backdrop.Sprite = GameContent.Sprite(Names.Backdrop);
        backdrop.SortingOrder = -100;
        // Children inherit this factor of 4, which is why Scenery shrinks its own numbers to a
        // quarter.
        backdrop.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        backdrop.Transform.Position = new Vector3(0f, 0f, 5f);
        var grass = new GameObject("Grass", backdrop.Transform).AddComponent<SpriteRenderer>();
        grass.Sprite = GameContent.Sprite(Names.Mask);
        grass.Color = Color.FromBytes(134, 208, 120);
        grass.SortingOrder = -101;
        // Local to the enlarged backdrop: in the world the grass centre lies at y -20.8 and its
        // scale is 80 by 20, one sorting step behind the backdrop.
        grass.Transform.LocalPosition = new Vector3(0f, -5.2f, 0f);
        grass.Transform.LocalScale = new Vector3(20f, 5f, 1f);
        Scenery(backdrop.Transform);

        // The bunny skeletons are set to draw only inside a mask, so this decides where they can
        // be seen. The level manager gets it along with a mask position and scale for each level.
        var mask = new GameObject("PictureMask").AddComponent<SpriteMask>();
        mask.Sprite = GameContent.Sprite(Names.Mask);
        var picture = Picture();

        var particles = FlyParticles();
        var ring = HintRing();
        var bunnies = new List<List<Bunny>>();
        // bunnies.Count serves as the level index: the inner list is filled before Add runs, so
        // the first level sees 0 and its first bunny is named "Bunny 1-1". Keeping the order of
        // Levels matters, as the level manager's list picks bunnies[i] by the same index.
        foreach (var spec in FindBunniesPicture.Levels) bunnies.Add([.. spec.Bunnies.Select((b, i) => HiddenBunny(picture, b, bunnies.Count, i, ring))]);

        var (magician, hat, target) = Magician();
        // The magician, happy, with the hat the bunnies found went into.
        MiniGameScene.AddWinFigure(f, magician.GetComponentInChildren<WorldSkeleton>(true)!, FindBunniesSkeletons.AnimationsPrefix + "Happy1", Names.Hat,
            0.6f, unitsPerSkeletonUnit: 110f);

        var cameraController = f.Camera.GameObject.AddComponent<CameraMovementController>();
        // The link runs both ways: the arrows call the controller's scroll methods, and the
        // controller is then given the arrows.
        var (left, right) = Arrows(f.GameArea, cameraController);
        cameraController.leftArrow = left;
        cameraController.rightArrow = right;

        var (goal, hintButton, pulsate, badge, hintsLeft, hintHand) = Hud(f.GameArea);

        var m = new GameObject(nameof(LevelManager)).AddComponent<LevelManager>();
        m.giftGainController = f.Gift;
        m.levels = [.. FindBunniesPicture.Levels.Select((spec, i) => new Level { maskPos = spec.MaskPos, maskScale = spec.MaskScale, difficulty = spec.Difficulty, hiddenBunnies = bunnies[i] })];
        m.levelTexts = [f.Win.Title];
        m.levelNumberText = f.LevelLabel;
        m.goalText = goal;
        m.bunnyTarget = target;
        m.winPanel = f.Win.Root;
        m.coinsEarned = f.Win.Coins;
        m.bunniesFlyParticles = particles;
        m.maskBackground = mask;
        // Grass, hills, clouds and flowers are children of this transform, so moving it carries
        // them along.
        m.mainBackground = backdrop.Transform;
        m.hintButton = hintButton;
        m.hintPulsate = pulsate;
        m.hintBadge = badge;
        m.hintsLeftText = hintsLeft;
        m.hintHand = hintHand;
        // Climbs to 1 at 45% of the time and falls back to 0, so an offset scaled by it vanishes
        // at both ends of the flight.
        m.bunnyFlyCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.45f, 1f), new Keyframe(1f, 0f));
        hintButton.OnClick.AddListener(m.OnHintButtonClicked);
        if (GameHost.RequireCurrent().Settings.DebugMode) DebugField(f.Hud);

        // The game is paused before the panel appears, and the resume button hides the panel
        // before the game runs again, so play does not go on behind the panel.
        f.PauseButton.OnClick.AddListener(() =>
        {
            m.PauseGame();
            f.Pause.Root.SetActive(true);
        });
        f.ResumeButton.OnClick.AddListener(() =>
        {
            f.Pause.Root.SetActive(false);
            m.UnpauseGame();
        });
        _ = magician;
        _ = hat;
    }

    /// <summary>
    /// The hills, flowers and clouds over the sky, under the backdrop (4 times larger than the world) so they move
    /// with it, each at its own size in the world: the camera shows them close, and they are baked for that.
    /// </summary>
    private static void Scenery(Transform backdrop)
    {
        // The quarter cancels the backdrop's scale of 4, so the numbers below are world units: a
        // cloud at x -24 gets local x -6, which the parent turns back into -24. This holds because
        // the backdrop stands at x and y 0. Sprite sizes are divided by 100 to turn pixels into
        // units.
        const float inBackdrop = 0.25f, tile = FindBunniesSprites.SceneryTile / 100f;
        // The tiles meet edge to edge across the backdrop's 60 units: world x −30 to 30.
        foreach (int i in new[] { -1, 0, 1 })
            SceneryPiece(backdrop, "Hills", Names.Hills, new Vector2(i * tile, -0.5f - FindBunniesSprites.HillsHeight / 200f), 1f, -99);
        // The third value only sets size: a cloud with 36 is drawn 1.2 times as large as one with
        // 30.
        foreach (var (x, y, r) in new[] { (-24f, 7.6f, 34f), (-9.2f, 8.8f, 30f), (6f, 7.2f, 36f), (22f, 8.4f, 30f) })
            SceneryPiece(backdrop, "Cloud", Names.Cloud, new Vector2(x, y), r * 4f / FindBunniesSprites.CloudRadius, -99);
        Color[] colours = [Palette.Pink, Palette.Yellow, Color.White];
        // Flowers stand 2 apart from x -29 to 29. Their heights cycle through four rows (-7.2,
        // -8.08, -8.96, -9.84) and their colours through three, so the same pairing comes back
        // only after 12 flowers.
        for (int i = 0; i < 30; i++)
            SceneryPiece(backdrop, "Flower", Names.Flower, new Vector2(-29f + i * 2f, -7.2f - (i % 4) * 0.88f), 1f, -98).Color = colours[i % 3];

        static SpriteRenderer SceneryPiece(Transform parent, string name, string sprite, Vector2 world, float scale, int order)
        {
            var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
            r.Sprite = GameContent.Sprite(sprite);
            r.SortingOrder = order;
            r.Transform.LocalPosition = new Vector3(world * inBackdrop, 0f);
            r.Transform.LocalScale = new Vector3(scale * inBackdrop, scale * inBackdrop, 1f);
            return r;
        }
    }

    /// <summary>The garden's props under one root that sets up their depth, names, outlines and taps.</summary>
    private static Transform Picture()
    {
        var root = new GameObject("Picture");
        foreach (var p in FindBunniesPicture.Props)
        {
            // One table entry names both the object and its sprite, so each prop's Kind needs an
            // entry in Names.Props.
            var go = new GameObject(Names.Props[p.Kind], root.Transform);
            go.Transform.Position = new Vector3(p.X, p.Y, 0f);
            go.Transform.LocalScale = new Vector3(p.Scale, p.Scale, 1f);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = GameContent.Sprite(Names.Props[p.Kind]);
            r.SortingOrder = p.Order;
            go.AddComponent<Clickable>().soundName = p.Sound;
        }
        // Added once the props are its children. The bunnies join this root later, and HiddenBunny
        // sets their depth itself.
        root.AddComponent<SpritePositionSetter>();
        return root.Transform;
    }

    /// <summary>
    /// Builds one bunny from its table entry; level and index only go into its name. Its z lies
    /// half a step past its sorting order: order 10 gives -0.000105, between the -0.0001 of a whole
    /// step 10 and the -0.00011 of step 11.
    /// </summary>
    private static Bunny HiddenBunny(Transform picture, FindBunniesPicture.HiddenBunny spec, int level, int index, Prefab ring)
    {
        var go = new GameObject($"Bunny {level + 1}-{index + 1}", picture);
        // Still inactive on return, so the bunnies of different levels can share the picture
        // without showing together.
        go.SetActive(false);
        // Sunk into the props in front, so mostly the head and ears peek out.
        go.Transform.Position = new Vector3(spec.X, spec.Y - HideDepth, spec.Order * -0.00001f - 0.000005f);
        // A negative x scale mirrors the bunny to face right, and mirrors its children's offsets
        // with it.
        go.Transform.LocalScale = new Vector3(spec.FacesRight ? -BunnyScale : BunnyScale, BunnyScale, 1f);
        var skeleton = go.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(Names.HiddenBunny);
        // Breed name followed by "Adult", the same pattern as DefaultMagicianSkin; the skeleton
        // must hold a skin of that name.
        skeleton.InitialSkinName = spec.Breed.ToString() + nameof(PetBehaviour.Stage.Adult);
        skeleton.StartingAnimation = "idle1";
        skeleton.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        skeleton.Renderer.SortingOrder = spec.Order;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.5f, 1.8f);
        // Half the box height, so the tap area starts at the bunny's origin and reaches up 1.8
        // local units, about 0.99 in the world at scale 0.55.
        box.Offset = new Vector2(0f, 0.9f);
        var bunny = go.AddComponent<Bunny>();
        bunny.skeleton = skeleton;
        // A shared prefab, not a ring: a new one is made from it each time.
        bunny.hintRingTemplate = ring;
        bunny.hintParticles = Sparkles(go.Transform);
        var hand = new GameObject("TutorialHand", go.Transform).AddComponent<SpriteRenderer>();
        hand.Sprite = GameContent.Sprite(Names.Hand);
        hand.SortingOrder = 600;
        hand.Transform.LocalPosition = new Vector3(0.6f, -0.4f, 0f);
        // 1 / 0.55 is about 1.82, which cancels the parent's scale and leaves the hand at size 1
        // in the world.
        hand.Transform.LocalScale = new Vector3(1f / BunnyScale, 1f / BunnyScale, 1f);
        // Starts from the local position set above, so that has to come first; the hand then
        // glides between the two points without end.
        hand.Transform.TweenLocalPosition(new Vector3(0.4f, 0f, 0f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        hand.GameObject.SetActive(false);
        bunny.tutorialHand = hand.GameObject;
        return bunny;
    }

    /// <summary>
    /// Sits 0.9 up, level with the middle of the bunny's tap box. It is handed back inactive, so
    /// the stream of 12 sparkles a second waits until the object is switched on.
    /// </summary>
    private static GameObject Sparkles(Transform parent)
    {
        var go = new GameObject("HintParticles", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = GameContent.Sprite(Names.Sparkle);
        ps.RateOverTime = 12f;
        ps.StartLifetime = (0.6f, 1f);
        ps.StartSpeed = (0.4f, 1.2f);
        ps.StartSize = (0.25f, 0.45f);
        ps.ConeAngle = 180f;
        ps.SortingOrder = 550;
        ps.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The lambda runs when the prefab is instantiated, not here, and hangs the emitter under the
    /// parent it is given.
    /// </summary>
    private static Prefab FlyParticles() => new("BunnyTrail", parent =>
    {
        var go = new GameObject("BunnyTrail", parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = GameContent.Sprite(Names.Sparkle);
        ps.RateOverTime = 30f;
        ps.StartLifetime = (0.4f, 0.7f);
        ps.StartSpeed = (0.2f, 0.6f);
        ps.StartSize = (0.2f, 0.4f);
        ps.ConeAngle = 180f;
        // Particles stay where they were emitted while the emitter moves on, which is what makes
        // the trail.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SortingOrder = 510;
        ps.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
        go.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        return go;
    });

    /// <summary>
    /// Each ring looks after itself: it animates as soon as it is created and then destroys itself,
    /// so nothing should hold on to it for longer than 0.85 seconds.
    /// </summary>
    private static Prefab HintRing() => new("HintRing", parent =>
    {
        var r = new GameObject("HintRing", parent).AddComponent<SpriteRenderer>();
        r.Sprite = GameContent.Sprite(Names.Ring);
        r.SortingOrder = 560;
        r.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        // Growth is quick at first while the fade is slow: halfway, at 0.4 seconds, the scale is
        // already 1.3 but only a quarter of the fade is done.
        r.Transform.TweenScale(new Vector3(1.6f, 1.6f, 1f), 0.8f).SetEase(Ease.OutQuad);
        r.TweenAlpha(0f, 0.8f).SetEase(Ease.InQuad);
        // Slightly longer than the 0.8 second tweens, so they finish before their target goes.
        EngineObject.Destroy(r.GameObject, 0.85f);
        return r.GameObject;
    });

    /// <summary>The magician in its outfit beside its hat, whose seats keep the found bunnies.</summary>
    private static (MagicianBunnyController, GameObject Hat, Transform Target) Magician()
    {
        var root = new GameObject("Magician");
        // Held inactive until the skeleton, skin, hat and seats are in place, so the controller
        // does not start half filled.
        root.SetActive(false);
        var controller = root.AddComponent<MagicianBunnyController>();
        // Low in the corner: on a tall screen that is the open grass under the picture, below every hidden bunny.
        controller.viewportPos = new Vector3(0.12f, 0.1f, 10f);
        controller.baseScale = 1.25f;
        var figure = new GameObject("Figure", root.Transform);
        // It stands a little right of its pin, in its own units: it is drawn largest at 9:16, where its ears and
        // paws must stay inside the window too.
        figure.Transform.LocalPosition = new Vector3(StandRight, 0f, 0f);
        var skeleton = figure.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(Names.Magician);
        skeleton.InitialSkinName = DefaultMagicianSkin;
        skeleton.Renderer.SortingOrder = 700;
        var animations = figure.AddComponent<AnimationsController>();
        animations.soundsPrefix = Names.MagicianSoundsPrefix;
        var voice = figure.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        animations.audioSources.Add(voice);
        var skins = figure.AddComponent<FindBunniesPetsSkinController>();
        // The same constant as the skeleton's initial skin, so that the fallback matches what is
        // first shown.
        skins.defaultPetSkin = DefaultMagicianSkin;
        skins.skeletonAnimationList.Add(skeleton);

        var hat = new GameObject("MagicHat", root.Transform).AddComponent<SpriteRenderer>();
        hat.Sprite = GameContent.Sprite(Names.Hat);
        hat.SortingOrder = 720;
        // Close at its side, so the two take no more of the picture than before the magician stood in.
        hat.Transform.LocalPosition = new Vector3(StandRight + 1.6f, 0.6f, 0f);
        hat.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var hatAnimator = hat.GameObject.AddComponent<TweenAnimator>();
        hatAnimator.data.Add(new TweenData { changeScale = true, scale = new Vector3(0.95f, 0.7f, 1f), duration = 0.4f, easeType = EaseType.punch, doNotWaitForComplete = true });
        // Brings the hat back to 0.8, its resting scale set above. Change the two together, or the
        // hat ends up a different size after the animation.
        hatAnimator.data.Add(new TweenData { changeScale = true, scale = new Vector3(0.8f, 0.8f, 1f), duration = 0.2f });
        hatAnimator.data.Add(new TweenData { rotate = true, rotation = new Vector3(0f, 0f, 12f), duration = 0.5f, easeType = EaseType.punch, doNotWaitForComplete = true });
        controller.hatAnimator = hatAnimator;
        for (int i = 0; i < HatSeats; i++)
        {
            var seat = new GameObject("Seat " + (i + 1), hat.Transform).Transform;
            // Two rows peeking over the brim: the back row a little higher.
            int row = i / 4, col = i % 4;
            // In the hat's local units: the front row has x -0.75, -0.25, 0.25, 0.75 at y 0.45,
            // and the back row sits a quarter further right at y 0.63, so its bunnies look out
            // between those in front.
            seat.LocalPosition = new Vector3(-0.75f + col * 0.5f + row * 0.25f, 0.45f + row * 0.18f, 0f);
            controller.hatPositions.Add(new MagicianBunnyController.HatPosition { transform = seat });
        }
        // Becomes the level manager's bunnyTarget. As a child of the hat it follows the hat's
        // movement, and at y 0.9 it lies above both rows of seats.
        var target = new GameObject("HatMouth", hat.Transform).Transform;
        target.LocalPosition = new Vector3(0f, 0.9f, 0f);
        root.SetActive(true);
        return (controller, hat.GameObject, target);
    }

    private static (GameObject Left, GameObject Right) Arrows(RectTransform area, CameraMovementController camera)
    {
        var left = FlowUi.RoundButton(area, "ArrowLeft", "purple", Names.Arrow, new Vector2(0f, 1f), new Vector2(ArrowInset, -130f), 0.8f);
        // Both arrows use one sprite, so the left one is the right one turned half round.
        left.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        left.GameObject.AddComponent<HoldButton>().held = camera.ScrollToTheLeft;
        var right = FlowUi.RoundButton(area, "ArrowRight", "purple", Names.Arrow, new Vector2(1f, 1f), new Vector2(-ArrowInset, -130f), 0.8f);
        right.GameObject.AddComponent<HoldButton>().held = camera.ScrollToTheRight;
        // The picture scrolls under the arrows, so they stand where none of it ever comes: on a wide screen the picture
        // fills the height up to the top row, where they stand inboard of home and pause; on a tall one, in the open
        // sky over the picture at the sides.
        var layout = area.GameObject.AddComponent<AspectLayout>();
        layout.wideFrom = 0.85f;
        // The first anchor and offset repeat the placement given at creation, for wide screens;
        // the second pair is for tall ones, 130 in from the side and 380 above the middle. Change
        // the creation values and the first pair together.
        layout.Add((RectTransform)left.Transform, new Vector2(0f, 1f), new Vector2(ArrowInset, -130f), new Vector2(0f, 0.5f), new Vector2(130f, 380f));
        layout.Add((RectTransform)right.Transform, new Vector2(1f, 1f), new Vector2(-ArrowInset, -130f), new Vector2(1f, 0.5f), new Vector2(-130f, 380f));
        return (left.GameObject, right.GameObject);
    }

    /// <summary>
    /// Builds the found counter, the hint button with its two badges, and the pointing hand, and
    /// returns the parts the level manager needs to change.
    /// </summary>
    private static (Text Goal, Button Hint, Pulsate Pulse, GameObject Badge, Text HintsLeft, GameObject HintHand) Hud(RectTransform area)
    {
        var plate = FlowUi.Picture(area, ContentNames.PillButton("purple"), new Vector2(0.5f, 1f), new Vector2(0f, -235f), 0.62f);
        plate.RaycastTarget = false;
        var goal = MiniGameScene.Label(plate.RectTransform, "Found", "0/0", ArtStyle.HeadingTextSize, Color.White);

        var hint = FlowUi.RoundButton(area, "HintButton", "yellow", Names.WandIcon, new Vector2(1f, 0f), new Vector2(-170f, 170f), 1f);
        var pulse = hint.GameObject.AddComponent<Pulsate>();
        pulse.delay = 0.2f;
        // Both badges are children of the button, so they pulse along with it.
        var badge = FlowUi.Picture(hint.Transform, ContentNames.BadgeStar, new Vector2(0f, 1f), new Vector2(30f, -30f), 0.6f).GameObject;
        var count = FlowUi.Picture(hint.Transform, ContentNames.BadgeCount, new Vector2(1f, 1f), new Vector2(-25f, -25f), 0.8f);
        count.RaycastTarget = false;
        var left = MiniGameScene.Label(count.RectTransform, "HintsLeft", "2", ArtStyle.SmallTextSize, Color.White);
        // Placed on the area rather than on the button, so it keeps its own beat instead of the
        // button's pulse. It ignores raycasts and so does not swallow taps meant for what lies
        // beneath.
        var hand = FlowUi.Picture(area, Names.Hand, new Vector2(1f, 0f), new Vector2(-300f, 300f), 1f);
        hand.RaycastTarget = false;
        hand.Transform.TweenScale(new Vector3(0.85f, 0.85f, 1f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        hand.GameObject.SetActive(false);
        return (goal, hint, pulse, badge, left, hand.GameObject);
    }

    /// <summary>
    /// The spawner has to exist first, because the field takes its SpawnLevel as callback and is
    /// then stored back in it.
    /// </summary>
    private static void DebugField(RectTransform hud)
    {
        var spawner = hud.GameObject.AddComponent<LevelSpawnButton>();
        spawner.levelInput = MiniGameScene.DebugLevelField(hud, spawner.SpawnLevel);
    }
}
