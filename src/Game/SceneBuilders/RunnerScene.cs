/*
 * Assembles the playable scene in code: BuildParts takes the shared mini-game frame, then adds the
 * track generator, the rider, the scenery and the display, and wires them by setting their fields.
 * Track hands the generator prefabs, which are factories that build a piece when one is wanted,
 * rather than finished pieces. Work that depends on the chosen level waits in StartHook callbacks,
 * so the order in which objects are created matters as much as their settings. Themed turns the
 * level's theme marks into sprite lists for the track pieces. Built returns the generator, the
 * rider and the stats to callers that need them.
 */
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
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.Content;
using Korvalind.Game.Content.MiniGames.Runner;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.MiniGames.Runner;
using Korvalind.Game.MiniGames.Runner.Animations;
using Korvalind.Game.MiniGames.Runner.Collectables;
using Korvalind.Game.MiniGames.Runner.Scenery;
using Korvalind.Game.MiniGames.Runner.Track;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Skins;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Background = Korvalind.Game.MiniGames.Runner.Scenery.Background;
using Platform = Korvalind.Game.MiniGames.Runner.Track.Platform;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The Runner scene in the mini-game frame: the track generator over the shipped levels, the rider on its
/// skateboard, the camera that follows it, the sky, hills, clouds and roadside, the ambience, the heads-up display
/// with bones, hearts, metres, the distance bar and the two action buttons, the countdown and the tutorial hands.
/// </summary>
public static class RunnerScene
{
    /// <summary>The road surface the rider's wheels roll on, in world units.</summary>
    public const float RoadY = -4.5f;

    /// <summary>The rider's figure scale: the pets' dog at a size that leaves room to see what comes.</summary>
    public const float RiderScale = 0.85f;

    /// <summary>
    /// The two step names become part of the saved-stat key in StepDone, so renaming one makes
    /// players who finished that step see its lesson again.
    /// </summary>
    public const string JumpStep = "jump";
    public const string CrouchStep = "crouch";

    /// <summary>
    /// BuildParts passes these names to the frame. The voiced ones are composed as "JV-", the sound
    /// prefix and the animation name, using the same prefix that Rider gives to the animations
    /// controller; keep the two in step.
    /// </summary>
    public static readonly string[] Sounds =
    [
        .. RunnerNames.Sounds, PlayerStatsController.WIN_PANEL_SOUND, PlayerStatsController.LOSE_PANEL_SOUND,
        .. RunnerNames.VoicedAnimations.Select(a => "JV-" + RunnerNames.SoundPrefix + a),
    ];

    /// <summary>Pieces of the scene a test or benchmark may want to reach.</summary>
    public sealed record Built(LevelGenerator Generator, MovementController Rider, PlayerStatsController Stats);

    /// <summary>
    /// The plain entry point for callers that want just the scene; the Built record is dropped.
    /// </summary>
    public static void Build(Scene scene) => BuildParts(scene);

    /// <summary>
    /// Creation order is part of the contract here. The tutorial hook comes before the generator,
    /// and the lead-in hook, the rider and the scenery hook come after it, because each relies on
    /// what has or has not started yet.
    /// </summary>
    public static Built BuildParts(Scene scene)
    {
        var f = MiniGameScene.Build(scene, Scenes.Runner, Scenes.DogRoom, Sounds);
        // The generator starts before the rider: the rider reads the zone and the level it chose.
        var tutorial = new GameObject("TutorialPieces").AddComponent<StartHook>();
        var gen = new GameObject(nameof(LevelGenerator)).AddComponent<LevelGenerator>();
        // The levels have to be in place before Scenery runs, since it reads gen.levels[0] while
        // the scene is still being built.
        RunnerLevels.ApplyTrack(gen);
        Track(gen);
        // The hook object was made ahead of the generator so that the stretch of road is reserved
        // before the first pieces are laid. Its callback can be set only here, because it captures
        // the generator.
        tutorial.started = () => TutorialPieces(gen);
        // After the generator's start, which lays the first tiles.
        new GameObject("LeadInRoad").AddComponent<StartHook>().started = () => LeadInRoad(gen);

        var countdown = new GameObject(nameof(CountdownController)).AddComponent<CountdownController>();
        var rider = Rider(f.Effects);
        // The rider on its board, with a golden bone.
        MiniGameScene.AddWinFigure(f, rider.GetComponentInChildren<WorldSkeleton>(true)!, "00ride01", RunnerNames.ExtraBone, 1.1f,
            lift: RunnerDogSkeleton.DeckHeight, unitsPerSkeletonUnit: 105f);
        // Rider returns the bare object, so the controller is fetched back from it for the display
        // and for Built.
        var m = rider.GetComponent<MovementController>()!;

        var follower = f.Rig.GameObject.AddComponent<ObjectFollower>();
        // The camera rig follows the rider's root, not the figure, so the animation of the dog
        // does not shake the view.
        follower.objectToFollow = rider.Transform;
        follower.viewportOffsetX = -0.27f;
        var fit = f.Camera.GameObject.AddComponent<ViewFit>();
        fit.cam = f.Camera;
        fit.roadY = RoadY;

        // Scenery comes before Hud. Both only add to the generator: Scenery sets its flags, and
        // Hud sets its distance bar, finish marker and level text.
        Scenery(f.Camera, gen);
        var stats = Hud(f, gen, m, countdown);
        return new Built(gen, m, stats);
    }

    /// <summary>The rider: a physics body with its full and crouching shapes, its sound sources and the dog on the board.</summary>
    private static GameObject Rider(AudioSource mainEffects)
    {
        var go = new GameObject("Rider") { Tag = MovementController.DOG_TAG };
        // The root sits at wheel height: the colliders and the figure are measured upwards from
        // the road surface.
        go.Transform.Position = new Vector3(0f, RoadY, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 3f;
        // Without this, a hit or a landing could tip the body over, and the colliders and the
        // figure with it.
        body.FreezeRotation = true;
        var full = go.AddComponent<PolygonCollider2D>();
        // The standing shape reaches 2.2 above the road, high enough to meet the hoop's ring,
        // which starts 1.85 above it. Its sloping lower sides widen from 0.8 to 0.9 at mid height.
        full.Points = [new(-0.8f, 0.05f), new(0.8f, 0.05f), new(0.9f, 1.2f), new(0.5f, 2.2f), new(-0.5f, 2.2f), new(-0.9f, 1.2f)];
        var crouch = go.AddComponent<BoxCollider2D>();
        // With its centre at 0.67, this box spans 0.045 to 1.295 above the root. That clears the
        // ring's lower edge at 1.85, which is what makes crouching under a hoop work.
        crouch.Size = new Vector2(1.6f, 1.25f);
        crouch.Offset = new Vector2(0f, 0.67f);
        // The rider starts upright, so only the full shape is live; both shapes are handed to the
        // movement controller below.
        crouch.Enabled = false;
        var loops = go.AddComponent<AudioSource>();
        loops.PlayOnAwake = false;
        loops.Volume = 0.6f;
        var effects = go.AddComponent<AudioSource>();
        effects.PlayOnAwake = false;
        go.AddComponent<CollisionsHandler>();
        var m = go.AddComponent<MovementController>();
        m.fullCol = full;
        m.bodyCol = crouch;
        m.loopsAudioSource = loops;
        m.effectsAudioSource = effects;
        m.movementSpeed = new Vector2(7f, 13f);
        m.jumpForce = 650f;

        var figureObject = new GameObject("Figure", go.Transform);
        // The figure is raised by the deck height so the dog stands on the board. The height is
        // multiplied by RiderScale because the figure itself is scaled; change the scale and the
        // lift follows.
        figureObject.Transform.LocalPosition = new Vector3(0f, RunnerDogSkeleton.DeckHeight * RiderScale, -0.2f);
        // The pets face left; the rider rides right.
        figureObject.Transform.LocalScale = new Vector3(-RiderScale, RiderScale, 1f);
        var figure = figureObject.AddComponent<WorldSkeleton>();
        figure.SkeletonData = GameContent.Skeleton(RunnerNames.Rider);
        figure.InitialSkinName = "retriever";
        figure.Renderer.SortingOrder = 20;
        var animations = figureObject.AddComponent<AnimationsController>();
        animations.soundsPrefix = RunnerNames.SoundPrefix;
        // One audio source for each of five tracks. They are appended in order, so the list index
        // equals the track number in the object's name. They hang on the rider's root rather than
        // on the mirrored figure.
        for (int track = 0; track < 5; track++)
        {
            var source = new GameObject("Track " + track, go.Transform).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Volume = 0.7f;
            animations.audioSources.Add(source);
        }
        var skins = go.AddComponent<RunnerPetsSkinController>();
        skins.correspondingScene = Scenes.DogRoom;
        skins.defaultPetSkin = "retriever";
        skins.gameAreaPet = figure;
        // The skeleton data and the skin name must be set before this call, and the animations
        // below come after it because they need the state it prepares.
        animations.InitializeSkeleton();
        // The age look loops on its own track, so the riding animation on track 0 can change
        // without disturbing it. If there is no animation state the whole call is skipped, the
        // lookup of the animation included.
        figure.AnimationState?.SetAnimation(BasePetsSkinController.AGE_TRACK, figure.SkeletonData!.FindAnimation(BasePetsSkinController.AGE_LOOK)!, true);
        animations.SetAnimation("00ride01", 0).SetLoop(true);

        // The rider's sources are registered as effects so that the sound setting covers them.
        // Without a sounds controller they are simply left unregistered.
        if (SoundsController.instance is { } sounds)
        {
            sounds.AddEffectAudioSource(loops);
            sounds.AddEffectAudioSource(effects);
            foreach (var s in animations.audioSources) sounds.AddEffectAudioSource(s);
        }
        _ = mainEffects;

        // The fireworks are a child of the rider, 3 ahead and 6 up, so they are in view wherever
        // the ride ends.
        var fireworks = new GameObject("FinishFireworks", go.Transform);
        fireworks.Transform.LocalPosition = new Vector3(3f, 6f, 0f);
        for (int i = 0; i < 3; i++)
        {
            var burst = new GameObject("Burst " + i, fireworks.Transform);
            // The bursts stand at x -3, 0.5 and 4, and the middle one is 1.2 higher, because i % 2
            // is 1 for it alone.
            burst.Transform.LocalPosition = new Vector3(-3f + i * 3.5f, i % 2 * 1.2f, 0f);
            var ps = burst.AddComponent<ParticleSystem>();
            ps.Sprite = GameContent.Sprite(RunnerNames.Firework);
            ps.Looping = true;
            // Loop lengths of 1.1, 1.3 and 1.5 seconds, together with first bursts at 0, 0.1 and
            // 0.2, keep the three from going off in unison.
            ps.Duration = 1.1f + i * 0.2f;
            // No steady stream: particles come only from the burst of 24 in each loop.
            ps.RateOverTime = 0f;
            ps.Bursts.Add(new ParticleBurst(0.1f * i, 24));
            ps.ConeAngle = 180f;
            ps.StartSpeed = (3f, 6f);
            ps.StartLifetime = (0.7f, 1.1f);
            ps.StartSize = (0.25f, 0.45f);
            ps.GravityModifier = 0.4f;
            ps.StartColor = (i switch { 0 => Palette.Pink, 1 => Palette.Yellow, _ => Palette.Blue }, Color.White);
            ps.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
            ps.SortingOrder = 40;
        }
        // Switched off until the movement controller, which receives the object next, wants it
        // shown.
        fireworks.SetActive(false);
        m.finishParticles = fireworks;
        return go;
    }

    /// <summary>Sprites of one theme list, by distance from the farthest mark to the nearest.</summary>
    private static List<T> Themed<T>(Func<string, float, T> make) where T : Theme =>
        [.. RunnerLevels.ThemeMarks.Select(mark => make(mark.Theme, mark.Distance))];

    /// <summary>
    /// Adds a sprite at a drawing order. The orders used in this scene, back to front: sky -100,
    /// sun -95, clouds -90, hills -80, roadside -40 to -37, flags -20, road 0, duck 1, platforms 6,
    /// obstacles 8, truck wheels 9, bones 10, pickups 12, rider 20, fireworks 40. Fit a new sprite
    /// into this ladder.
    /// </summary>
    private static SpriteRenderer Picture(GameObject go, string sprite, int order)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = GameContent.Sprite(sprite);
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>The generator's templates: road tiles, water and holes, road obstacles, hoops, platforms and bone waves.</summary>
    private static void Track(LevelGenerator gen)
    {
        gen.groundParent = new GameObject("Ground").Transform;
        gen.platformsParent = new GameObject("Track").Transform;
        // Sprites count 100 pixels to a world unit, so a height in pixels divided by 200 is half
        // the height in units.
        float tileHalfHeight = RunnerSprites.TileHeight / 200f;
        // Tiles are placed by their centre. The road surface lies RoadInset below the picture's
        // top edge, so the centre is RoadY plus the inset minus half the tile; centre plus half
        // minus inset then gives RoadY again.
        gen.groundHeight = RoadY + RunnerSprites.RoadInset / 100f - tileHalfHeight;
        // Obstacles stand 0.05 into the road so no gap shows under them. Their colliders add the
        // 0.05 back, which puts the lower edge exactly on the road.
        gen.roadObstacleHeight = RoadY - 0.05f;
        gen.hoopHeight = RoadY - 0.05f;
        // This is the height of a platform's origin, not of its riding surface, which
        // PlatformPrefab puts 0.15 lower, at RoadY + 1.55.
        gen.platformHeight = RoadY + 1.7f;
        gen.bonesWavePatternHeight = RoadY + 0.9f;

        // The list is built once and captured by the factory, so all the ground tiles share it; a
        // change to an entry would reach every tile.
        var groundThemes = Themed((t, d) => new GroundTheme
        {
            distance = d, themeName = t, transitionSprite = GameContent.Sprite(RunnerNames.GroundTransition(t)),
            sprites = [.. Enumerable.Range(0, RunnerNames.GroundVariants).Select(v => GameContent.Sprite(RunnerNames.Ground(t, v)))],
        });
        gen.groundPrefab = new Prefab("GroundTile", parent =>
        {
            var go = new GameObject("GroundTile", parent);
            // The meadow picture is a starting value; the sprites for each theme mark are in the
            // list given to Ground.
            Picture(go, RunnerNames.Ground("meadow", 0), 0);
            go.AddComponent<Ground>().themesData = groundThemes;
            return go;
        });
        gen.smallGroundObstaclePrefab = WaterOrHole(false);
        gen.bigGroundObstaclePrefab = WaterOrHole(true);

        var coneThemes = Themed((t, d) => new Theme { distance = d, sprites = [GameContent.Sprite(RunnerNames.Cone(t))] });
        // The cone's box is 1.1 tall and its three bones hang from 2.2 at the ends to 2.6 in the
        // middle, so the bones trace the jump that clears it.
        gen.smallRoadObstaclePrefab = new Prefab("Cone", parent =>
        {
            var go = RoadObstacle(parent, "Cone", RunnerNames.Cone("meadow"), coneThemes, new Vector2(0.8f, 1.1f));
            BoneArc(go.Transform, 3, 2.2f, 2.6f);
            return go;
        });
        var crateThemes = Themed((t, d) => new Theme { distance = d, sprites = [GameContent.Sprite(RunnerNames.Crates(t))] });
        // The roll between crates and truck is made inside the factory, so it is repeated for each
        // piece built and not fixed once for the scene.
        gen.bigRoadObstaclePrefab = new Prefab("Crates", parent =>
        {
            // Now and then the big thing on the road is an ice-cream truck driving ahead; bumped, it stops and goes two seconds later.
            if (GameRandom.Shared.Value < 0.3f) return Truck(parent);
            var go = RoadObstacle(parent, "Crates", RunnerNames.Crates("meadow"), crateThemes, new Vector2(1.3f, 2.3f));
            // The crates are 2.3 tall, about twice the cone, so the arc is higher and has five
            // bones instead of three.
            BoneArc(go.Transform, 5, 3.6f, 4.2f);
            return go;
        });
        var hoopThemes = Themed((t, d) => new Theme { distance = d, sprites = [GameContent.Sprite(RunnerNames.Hoop(t))] });
        gen.hoopPrefab = new Prefab("Hoop", parent =>
        {
            var go = new GameObject("Hoop", parent) { Tag = CollisionsHandler.OBSTACLES_TAG };
            var sr = Picture(go, RunnerNames.Hoop("meadow"), 8);
            var obstacle = go.AddComponent<Obstacle>();
            obstacle.themesData = hoopThemes;
            obstacle.srs = [sr];
            // Only the hanging ring is dangerous: under it there is room to crouch, over it room to double-jump.
            var ring = go.AddComponent<BoxCollider2D>();
            ring.IsTrigger = true;
            // The ring is 1.7 tall around 2.75, so it spans 1.9 to 3.6 over the hoop's origin, or
            // 1.85 to 3.55 over the road. The standing shape reaches 2.2 and hits it; the
            // crouching box ends near 1.3 and passes. Check both shapes before moving it.
            ring.Size = new Vector2(1.2f, 1.7f);
            ring.Offset = new Vector2(0f, 2.75f);
            // Two bones at x -0.4 and 0.4, low under the ring, where a crouching rider collects
            // them on the way through.
            for (int i = 0; i < 2; i++) Bone(go.Transform, new Vector3(-0.4f + i * 0.8f, 0.7f, 0f), false);
            return go;
        });
        gen.platformPrefab = PlatformPrefab("Platform", RunnerNames.Platform, 6f, 2.4f);
        gen.bigPlatformPrefab = PlatformPrefab("BigPlatform", RunnerNames.BigPlatform, 9f, 3.6f);
        // Seven bones along half a sine wave, 1.1 apart. Their heights are 0, 0.6, 1.04, 1.2,
        // 1.04, 0.6 and 0; the top one, at x 3.3, is the extra bone, and the power-up spot is
        // straight above it.
        gen.bonesWavePatternPrefab = new Prefab("BonesWave", parent =>
        {
            var go = new GameObject("BonesWave", parent);
            for (int i = 0; i < 7; i++)
            {
                float x = i * 1.1f;
                Bone(go.Transform, new Vector3(x, 1.2f * MathF.Sin(i / 6f * MathF.PI), 0f), i == 3);
            }
            PowerUps(go.Transform, new Vector3(3.3f, 2.8f, 0f));
            return go;
        });
    }

    /// <summary>
    /// Makes the gap prefab in one of two widths. The theme list is made once per width, while the
    /// tile, its trigger and its duck are made for each piece.
    /// </summary>
    private static Prefab WaterOrHole(bool big)
    {
        var themes = Themed((t, d) =>
        {
            // The town has a hole in the road instead of water, so it gets another sprite and no
            // splash.
            bool water = t != "town";
            return new ObstacleTheme
            {
                distance = d, playSplash = water,
                sprites = [GameContent.Sprite(water ? RunnerNames.Water(t, big) : RunnerNames.Hole(t, big))],
                mainObject = water && t == "beach" ? ["Duck"] : [],
            };
        });
        string name = big ? "BigWater" : "Water";
        // The big gap is two road tiles wide, the small one a single tile.
        float width = (big ? 2f : 1f) * RunnerSprites.TileWidth / 100f;
        return new Prefab(name, parent =>
        {
            var go = new GameObject(name, parent) { Tag = CollisionsHandler.GROUND_OBSTACLES_TAG };
            var sr = Picture(go, RunnerNames.Water("meadow", big), 0);
            var tile = go.AddComponent<GroundObstacle>();
            tile.themesData = themes;
            tile.sr = sr;
            var gap = go.AddComponent<BoxCollider2D>();
            gap.IsTrigger = true;
            // The road surface seen from the tile's centre: the same sum as for groundHeight,
            // turned round. The two must agree, or the trigger drifts off the road.
            float top = RunnerSprites.TileHeight / 200f - RunnerSprites.RoadInset / 100f;
            // The trigger stops 0.45 short of the picture at each end, so touching the very edge
            // does not count. In height it runs from 0.2 below the surface to 0.3 above, where a
            // rolling rider meets it and a jumping one does not.
            gap.Size = new Vector2(width - 0.9f, 0.5f);
            gap.Offset = new Vector2(0f, top + 0.05f);
            // Water shows a swimming duck where its theme has one, else its own picture.
            var duck = new GameObject("Duck", go.Transform);
            duck.Transform.LocalPosition = new Vector3(width * 0.25f, top - 0.45f, -0.01f);
            Picture(duck, RunnerNames.Duck, 1);
            duck.SetActive(false);
            return go;
        });
    }

    /// <summary>
    /// The crates factory's other outcome. It carries the same obstacle tag as the crates, but
    /// moves by a kinematic body and takes no theme list, as its picture is the same everywhere.
    /// </summary>
    private static GameObject Truck(Transform? parent)
    {
        var go = new GameObject("Truck", parent) { Tag = CollisionsHandler.OBSTACLES_TAG };
        // Facing the way it drives; the picture rocks on its springs in a child, so the collider's body only slides.
        var look = new GameObject("Body", go.Transform);
        Picture(look, RunnerNames.Truck, 8);
        // An endless sway of 0.05 up and back, 0.22 seconds each way. It is applied to the child
        // alone.
        look.Transform.TweenLocalPosition(new Vector3(0f, 0.05f, 0f), 0.22f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(2.6f, 1.9f);
        box.Offset = new Vector2(0f, 1f);
        var body = go.AddComponent<Rigidbody2D>();
        // Kinematic, so gravity and collisions do not push the truck; it moves only when code
        // moves it.
        body.IsKinematic = true;
        var off = go.AddComponent<DestroyAfterCollision>();
        off.obstacleCollider = box;
        // The rider is looked up when the truck is built, not when the scene is. If there is none
        // at that moment, the vehicles list keeps its default.
        if (MovementController.instance is { } rider) off.vehicles = [rider.GameObject];
        var truck = go.AddComponent<PassingTruck>();
        truck.body = body;
        truck.bump = off;
        // Under the truck, not its rocking body: the wheels stay on the road and turn as it rolls.
        truck.wheels = [.. new[] { -0.9f, 0.8f }.Select(x =>
        {
            var wheel = new GameObject("Wheel", go.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, 0.38f, -0.01f);
            Picture(wheel, RunnerNames.TruckWheel, 9);
            return wheel.Transform;
        })];
        truck.wheelRadius = 0.3f;
        BoneArc(go.Transform, 5, 3.4f, 4.2f);
        return go;
    }

    /// <summary>
    /// Shared by cones and crates: a tagged, themed picture with a trigger box, so the rider passes
    /// into it and is reported rather than being stopped dead.
    /// </summary>
    private static GameObject RoadObstacle(Transform? parent, string name, string sprite, List<Theme> themes, Vector2 size)
    {
        var go = new GameObject(name, parent) { Tag = CollisionsHandler.OBSTACLES_TAG };
        var sr = Picture(go, sprite, 8);
        var obstacle = go.AddComponent<Obstacle>();
        obstacle.themesData = themes;
        obstacle.srs = [sr];
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        // Half the height plus 0.05 puts the box's lower edge 0.05 above the origin. For the cone,
        // 1.1 / 2 + 0.05 = 0.6, so it spans 0.05 to 1.15.
        box.Offset = new Vector2(0f, size.Y / 2f + 0.05f);
        return go;
    }

    private static Prefab PlatformPrefab(string name, string sprite, float width, float height) =>
        new(name, parent =>
        {
            var go = new GameObject(name, parent) { Tag = MovementController.PLATFORM_TAG };
            Picture(go, sprite, 6);
            var top = go.AddComponent<BoxCollider2D>();
            // The solid surface is 0.2 short of the picture at each end. Its upper face is at -0.4
            // + 0.25 = -0.15 from the platform's origin.
            top.Size = new Vector2(width - 0.4f, 0.5f);
            top.Offset = new Vector2(0f, -0.4f);
            // Without friction the surface does not slow the rider as it slides along.
            top.Friction = 0f;
            // A trigger under the platform's left end, the end a rider heading right reaches
            // first. It spans -1.9 to -0.7 from the origin, just below the solid part, so running
            // into the front differs from landing on top.
            var side = go.AddComponent<BoxCollider2D>();
            side.IsTrigger = true;
            side.Size = new Vector2(0.3f, 1.2f);
            side.Offset = new Vector2(-width / 2f + 0.3f, -1.3f);
            go.AddComponent<Platform>().col = top;
            // The count is cut to a whole number: width 6 gives 4 bones from x -2 to 2.2, width 9
            // gives 6 from -3.5 to 3.5. With a spacing of 1.4 they stay within the platform.
            for (int i = 0; i < (int)(width / 1.5f); i++) Bone(go.Transform, new Vector3(-width / 2f + 1f + i * 1.4f, 0.6f, 0f), false);
            PowerUps(go.Transform, new Vector3(width / 2f - 1f, 1.6f, 0f));
            return go;
        });

    /// <summary>
    /// Spreads bones from x -1.6 to 1.6 on a sine arch that is low at both ends and high in the
    /// middle. With 5 bones, low 3.6 and high 4.2, the heights are 3.6, 4.02, 4.2, 4.02 and 3.6.
    /// </summary>
    private static void BoneArc(Transform parent, int count, float low, float high)
    {
        for (int i = 0; i < count; i++)
        {
            // A single bone goes to the middle of the arch; the general formula would divide zero
            // by zero and give it no valid position.
            float t = count == 1 ? 0.5f : i / (count - 1f);
            Bone(parent, new Vector3(-1.6f + 3.2f * t, low + (high - low) * MathF.Sin(t * MathF.PI), 0f), false);
        }
    }

    /// <summary>
    /// Makes one bone at a place local to its parent. The collectable receives both sprites
    /// whichever kind it starts as, but only normal bones get the spinning frames.
    /// </summary>
    private static void Bone(Transform parent, Vector3 at, bool extra)
    {
        var go = new GameObject(extra ? "ExtraBone" : "Bone", parent);
        go.Transform.LocalPosition = at;
        var sr = Picture(go, extra ? RunnerNames.ExtraBone : RunnerNames.Bone(0), 10);
        var bone = go.AddComponent<CoinsCollectable>();
        bone.isExtra = extra;
        bone.sr = sr;
        bone.normalBone = GameContent.Sprite(RunnerNames.Bone(0));
        bone.extraBone = GameContent.Sprite(RunnerNames.ExtraBone);
        if (!extra)
        {
            var spin = go.AddComponent<CoinRotation>();
            spin.sr = sr;
            spin.coins = [.. Enumerable.Range(0, RunnerNames.BoneFrames).Select(i => GameContent.Sprite(RunnerNames.Bone(i)))];
            // The first frame comes from the bone's x, so bones in a row do not all turn together:
            // x -1.6 gives 4 and -0.8 gives 2, before wrapping to the frame count. The absolute
            // value matters, as a negative x would give a negative index.
            spin.currentIndex = (int)(MathF.Abs(at.X) * 3f) % RunnerNames.BoneFrames;
        }
        var col = go.AddComponent<CircleCollider2D>();
        col.IsTrigger = true;
        col.Radius = 0.45f;
    }

    /// <summary>
    /// Adds a spawner to a piece, with three candidates for the same spot. Only prefabs are made
    /// here; no pickup exists until the spawner builds one. The minimum distances keep the rocket
    /// back longest, to 60, then the shield to 30 and the heart to 20.
    /// </summary>
    private static void PowerUps(Transform parent, Vector3 at)
    {
        var spawner = new GameObject("PowerUpSpawner", parent).AddComponent<PowerUpSpawner>();
        spawner.powerUps =
        [
            new PowerUp { chance = 0.3f, minDistance = 60f, powerUpPrefab = Pickup<BoostCollectable>("Rocket", RunnerNames.Rocket), spawnPos = at },
            new PowerUp { chance = 0.25f, minDistance = 30f, powerUpPrefab = Pickup<ShieldBoost>("Shield", RunnerNames.Shield), spawnPos = at },
            new PowerUp { chance = 0.22f, minDistance = 20f, powerUpPrefab = Pickup<LifeCollectable>("Heart", RunnerNames.Heart), spawnPos = at },
        ];
    }

    /// <summary>
    /// T decides what the pickup does, and the rest is the same for all of them. The trigger and T
    /// sit together on the root, while the picture is a child.
    /// </summary>
    private static Prefab Pickup<T>(string name, string sprite) where T : Component, new() =>
        new(name, parent =>
        {
            var go = new GameObject(name, parent);
            go.AddComponent<T>();
            var col = go.AddComponent<CircleCollider2D>();
            col.IsTrigger = true;
            col.Radius = 0.7f;
            // Only the picture bobs: a moving trigger would be rebuilt in the physics world every step.
            var picture = new GameObject("Picture", go.Transform);
            Picture(picture, sprite, 12);
            picture.Transform.TweenLocalPosition(new Vector3(0f, 0.25f, 0f), 0.6f).SetRelative().SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            return go;
        });

    /// <summary>Where the first ride's lesson pieces stand: a cone to jump, then a hoop to duck under; the road is kept clear around them.</summary>
    public const float TutorialConeX = 18f, TutorialHoopX = 40f, TutorialClearUntil = 48f;

    /// <summary>On the very first level, until both steps are done: the cone and the hoop with their step zones in front.</summary>
    /// <summary>
    /// Road behind the level's first tile, so the ground reaches the view's left edge at every shape; these tiles
    /// are scenery, not track, and the generator never renews them.
    /// </summary>
    private static void LeadInRoad(LevelGenerator gen)
    {
        // Nothing to extend without a ground parent and a tile template, so the start of the scene
        // goes on without lead-in road.
        if (gen.groundParent is null || gen.groundPrefab is null) return;
        Transform? first = null;
        // The leftmost tile is searched for by position, as the order of the children does not
        // promise it. The search ends before any tile is added, because the new ones join the same
        // parent.
        foreach (var tile in gen.groundParent.Children)
            if (first is null || tile.Position.X < first.Position.X) first = tile;
        if (first is null) return;
        float width = RunnerSprites.TileWidth / 100f;
        for (int i = 1; i <= LeadInTiles; i++)
        {
            var tile = EngineObject.Instantiate(gen.groundPrefab, gen.groundParent);
            tile.Name = "LeadInTile";
            // Each tile is measured from the first one, i whole widths to the left, so the row
            // joins without gaps and rounding does not build up.
            tile.Transform.Position = first.Position - new Vector3(i * width, 0f, 0f);
        }
    }

    /// <summary>Tiles laid behind the start: the view shows up to about 8 m behind the rider at 2.2:1.</summary>
    private const int LeadInTiles = 4;

    private static void TutorialPieces(LevelGenerator gen)
    {
        // Level 0 is the first level, and also the default when nothing is saved, so a new player
        // gets the lesson.
        if (SavedStats.GetStat(LevelGenerator.CURRENT_LEVEL, 0) != 0) return;
        bool jumpDone = StepDone(JumpStep), crouchDone = StepDone(CrouchStep);
        if (jumpDone && crouchDone) return;
        // Set before the generator lays its pieces, so that none of its own land among the
        // lesson's cone and hoop.
        gen.reservedUntil = TutorialClearUntil;
        foreach (var (template, x, step, action) in new[]
        {
            (gen.smallRoadObstaclePrefab, TutorialConeX, JumpStep, TutorialCollider.Actions.Jump),
            (gen.hoopPrefab, TutorialHoopX, CrouchStep, TutorialCollider.Actions.Crouch),
        })
        {
            if (template is null) continue;
            var piece = EngineObject.Instantiate(template, gen.platformsParent);
            piece.Transform.Position = new Vector3(x, action == TutorialCollider.Actions.Jump ? gen.roadObstacleHeight : gen.hoopHeight, -0.1f);
            // Handing the piece to the generator's list puts it under the same clean-up as the
            // generator's own pieces.
            gen.objectsToDestroy.Add(piece);
            // With one step done and the other not, both pieces still stand on the road, but only
            // the unfinished one gets a zone that teaches.
            if (StepDone(step)) continue;
            var zone = new GameObject("Tutorial " + step, piece.Transform);
            // The zone lies in front of its piece to leave time to react: at x 18 - 2.8 = 15.2 for
            // the cone and 40 - 3.2 = 36.8 for the hoop. As a child of the piece it goes away with
            // it.
            zone.Transform.LocalPosition = new Vector3(action == TutorialCollider.Actions.Jump ? -2.8f : -3.2f, 1f, 0f);
            var col = zone.AddComponent<BoxCollider2D>();
            col.IsTrigger = true;
            col.Size = new Vector2(0.4f, 2f);
            var t = zone.AddComponent<TutorialCollider>();
            t.stepName = step;
            t.requiredAction = action;
            t.col = col;
        }
    }

    /// <summary>
    /// The key for the jump step is "tutorial_jump_completed". A missing entry reads as 0, so an
    /// unknown step counts as not done.
    /// </summary>
    private static bool StepDone(string step) => SavedStats.GetStat("tutorial_" + step + "_completed", 0) == 1;

    /// <summary>The sky, clouds and hills that drift behind, the roadside, the flags and the ambience.</summary>
    private static void Scenery(Camera camera, LevelGenerator gen)
    {
        // A child of the camera, so it fills the same part of the view however far the ride goes.
        var sky = new GameObject("Sky", camera.Transform);
        sky.Transform.LocalPosition = new Vector3(0f, 0f, 30f);
        var skyPicture = Picture(sky, RunnerNames.Sky, -100);
        var backdrop = sky.AddComponent<Background>();
        backdrop.gameCam = camera;
        backdrop.sr = skyPicture;
        backdrop.gameSprite = GameContent.Sprite(RunnerNames.Sky);
        backdrop.gameOverSprite = GameContent.Sprite(RunnerNames.SkyGameOver);
        var sun = new GameObject("Sun", camera.Transform);
        var corner = sun.AddComponent<ViewCorner>();
        corner.cam = camera;
        // Low enough in the corner that its glow stays under the pause button on a tall screen, where the button
        // takes more of the view.
        corner.inset = new Vector2(3.2f, 4f);
        Picture(sun, RunnerNames.Sun, -95);

        // The level is known once the generator has started; the scenery is laid for it right after.
        var setup = new GameObject("ScenerySetup").AddComponent<StartHook>();
        // These locals are shared by the closures below. They hold stand-by values until the start
        // callback replaces them, so a factory must read them when it runs and not copy them now.
        LevelInfo level = gen.levels[0];
        string theme = RunnerLevels.ThemeAt(0f);
        float from = -30f;
        var kinds = new List<(BackgroundObject Kind, string? Theme)>();
        BackgroundController? strips = null;
        var cloudList = new List<Transform>();
        setup.started = () =>
        {
            level = gen.GetCurrentLevelInfo();
            theme = RunnerLevels.ThemeAt(level.range.X);
            // Scenery begins 30 before the level does, so the view behind the rider is not bare.
            from = level.range.X - 30f;
            // Clouds are set 16 apart, at heights 2.5 and 3.7 in turn. The list is still empty
            // when this callback is written and is filled below, before the scene starts.
            for (int i = 0; i < cloudList.Count; i++) cloudList[i].Position = new Vector3(from + i * 16f, 2.5f + (i % 2) * 1.2f, 20f);
            if (strips is not null) strips.currentX = from;
            // Kinds of the level's opening theme, and those without a theme, may stand anywhere up
            // to 40 past its end. The rest get a range that ends before it begins, so no place
            // fits them. For a level from 100 to 400, that is 70 to 440 against 70 to 69.
            foreach (var (kind, themeOf) in kinds)
                kind.minMaxPosX = themeOf is null || themeOf == theme ? new Vector2(from, level.range.Y + 40f) : new Vector2(from, from - 1f);
        };

        var clouds = new GameObject("Clouds");
        clouds.AddComponent<ScrollingBackground>().movementSpeed = 0.92f;
        for (int i = 0; i < 4; i++)
        {
            var c = new GameObject("Cloud " + i, clouds.Transform);
            Picture(c, RunnerNames.Clouds, -90);
            cloudList.Add(c.Transform);
        }

        var hills = new GameObject("Hills");
        hills.AddComponent<ScrollingBackground>().movementSpeed = 0.8f;
        strips = hills.AddComponent<BackgroundController>();
        strips.parent = hills.Transform;
        strips.backgroundHeight = RoadY - 0.3f;
        // The factory reads the level and theme the start callback has set; the setup hook is
        // created before this object so that it starts first.
        strips.loops = [new Prefab("HillsRow", parent =>
        {
            var row = new GameObject("HillsRow", parent);
            // The 0.2 is what a movement speed of 0.8 leaves, the share of the level's length that
            // passes by; change them together. The 80 is a margin, and each picture counts for 12.
            // A level 300 long needs (60 + 80) / 12, rounded up to 12 pictures.
            int count = (int)MathF.Ceiling(((level.range.Y - level.range.X) * 0.2f + 80f) / 12f);
            for (int i = 0; i < count; i++) Picture(new GameObject("Hills " + i, row.Transform), RunnerNames.Strip(theme), -80);
            return row;
        })];

        var roadside = new GameObject("Roadside");
        var decorations = roadside.AddComponent<BackgroundObjectsGenerator>();
        decorations.parent = roadside.Transform;
        var templates = new GameObject("DecorationKinds");
        // The kinds are descriptions, not scenery. An inactive parent keeps them from running in
        // the scene, while the generator still reads their settings.
        templates.SetActive(false);
        foreach (var (sprite, themeOf, priority, spacing, scale) in new (string, string?, float, Vector2, Vector2)[]
        {
            (RunnerNames.House, "town", 3f, new(7f, 12f), new(0.9f, 0.7f)),
            (RunnerNames.Tree, "meadow", 2f, new(5f, 10f), new(0.95f, 0.7f)),
            (RunnerNames.Palm, "beach", 2f, new(6f, 11f), new(0.95f, 0.75f)),
            (RunnerNames.Bush, null, 1f, new(4f, 8f), new(0.9f, 0.7f)),
            (RunnerNames.Flower, "meadow", 0f, new(3f, 6f), new(0.9f, 0.75f)),
        })
        {
            var kindObject = new GameObject(sprite, templates.Transform);
            var kind = kindObject.AddComponent<BackgroundObject>();
            kinds.Add((kind, themeOf));
            kind.minMaxPosY = new Vector2(RoadY + 0.25f, RoadY + 1.1f);
            // The larger scale comes first here, the reverse of the minimum-first ranges next to
            // it.
            kind.maxMinScale = scale;
            kind.distanceBetweenObjects = spacing;
            // Houses are never mirrored; the other kinds may be, for variety.
            kind.canBeFlipped = sprite != RunnerNames.House;
            kind.priority = priority;
            string name = sprite;
            float p = priority;
            kind.template = new Prefab(name, parent =>
            {
                var go = new GameObject(name, parent);
                // Priority also sets the drawing order: houses at -37, trees and palms at -38,
                // bushes at -39, flowers at -40. All stay in front of the hills and behind the
                // flags.
                Picture(go, name, -40 + (int)p);
                var copy = go.AddComponent<BackgroundObject>();
                copy.priority = p;
                var box = go.AddComponent<BoxCollider2D>();
                box.IsTrigger = true;
                box.Size = new Vector2(1.2f, 1.5f);
                box.Offset = new Vector2(0f, 0.75f);
                return go;
            });
            decorations.backgroundObjects.Add(kind);
        }

        var start = new GameObject("StartFlag");
        // The picture is a child with its own height and depth, so the flag's root can be moved
        // along the track without lifting the picture off the road.
        var startPicture = new GameObject("Picture", start.Transform);
        startPicture.Transform.LocalPosition = new Vector3(-1f, RoadY, 1f);
        Picture(startPicture, RunnerNames.FlagStart, -20);
        var finish = new GameObject("FinishFlag");
        var finishPicture = new GameObject("Picture", finish.Transform);
        finishPicture.Transform.LocalPosition = new Vector3(0f, RoadY - 0.1f, 1f);
        Picture(finishPicture, RunnerNames.FlagFinish, -20);
        gen.startFlag = start;
        gen.finishFlag = finish;

        var ambience = new GameObject("Ambience");
        var themed = ambience.AddComponent<ThemedSoundsController>();
        var byTheme = new Dictionary<string, AudioSource>();
        foreach (var t in RunnerNames.Themes)
        {
            var source = new GameObject("Ambience " + t, ambience.Transform).AddComponent<AudioSource>();
            source.Clip = GameContent.Sound(RunnerNames.Ambience(t));
            source.Loop = true;
            // Each ambience starts silent, and the controller below gets the sources to work with.
            source.Volume = 0f;
            byTheme[t] = source;
            SoundsController.instance?.AddEffectAudioSource(source);
        }
        var reverb = new GameObject("ReverbZone", ambience.Transform).AddComponent<ReverbZone>();
        reverb.sources = [.. byTheme.Values];
        themed.reverbZone = reverb;
        // Several marks may name the same theme, and they then share one source. Each mark's theme
        // must be among RunnerNames.Themes, or this lookup throws while the scene is built. Reverb
        // is on for the town alone.
        themed.sounds = [.. RunnerLevels.ThemeMarks.Select(mark => new ThemedSound { distance = mark.Distance, sources = [byTheme[mark.Theme]], enableReverb = mark.Theme == "town" })];
    }

    /// <summary>The heads-up display: bones, hearts, metres and the distance bar, the action buttons, the hands and the countdown; and the manager.</summary>
    private static PlayerStatsController Hud(MiniGameScene.Parts f, LevelGenerator gen, MovementController m, CountdownController countdown)
    {
        var area = f.GameArea;
        var layout = area.GameObject.AddComponent<AspectLayout>();
        var counter = FlowUi.Picture(area, RunnerNames.BoneCounter, MiniGameScene.TopLeft, new Vector2(420f, -130f), 1f);
        // Each layout entry holds two placements with their scales, for two screen shapes. The
        // first repeats the place where the element was just created, so change both when moving
        // it.
        layout.Add(counter.RectTransform, MiniGameScene.TopLeft, new Vector2(420f, -130f), MiniGameScene.TopLeft, new Vector2(200f, -290f), 1f, 0.85f);
        // Display elements let touches through, so they do not block the controls beneath them.
        counter.RaycastTarget = false;
        var bones = MiniGameScene.Label(counter.RectTransform, "Bones", "0", ArtStyle.CounterTextSize, Palette.Outline);
        bones.RectTransform.OffsetMin = new Vector2(120f, 0f);
        var lives = new List<GameObject>();
        // One heart for each possible life, added from left to right, so the list index is the
        // life's number.
        for (int i = 0; i < PlayerData.MAX_LIVES; i++)
        {
            var heart = FlowUi.Picture(area, RunnerNames.LifeIcon, MiniGameScene.TopLeft, new Vector2(310f + i * 100f, -260f), 1f);
            heart.RaycastTarget = false;
            layout.Add(heart.RectTransform, MiniGameScene.TopLeft, new Vector2(310f + i * 100f, -260f), new Vector2(1f, 1f), new Vector2(-320f + i * 95f, -290f), 1f, 0.9f);
            lives.Add(heart.GameObject);
        }

        var bar = FlowUi.Picture(area, RunnerNames.DistanceBar, new Vector2(0.5f, 1f), new Vector2(0f, -230f), 1f);
        bar.RaycastTarget = false;
        layout.Add(bar.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(0.5f, 1f), new Vector2(0f, -420f), 1f, 0.85f);
        // The strip carries the finish flag and is what the distance panel and the generator
        // receive. The pet marker is attached to the bar instead, so it stays put when the strip
        // moves.
        var strip = FlowUi.Rect(bar.RectTransform, "Strip", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var flag = FlowUi.Picture(strip, RunnerNames.DistanceFlag, new Vector2(0.5f, 0.5f), Vector2.Zero, 1f);
        flag.RaycastTarget = false;
        flag.GameObject.Name = "FinishTag";
        var marker = FlowUi.Picture(bar.RectTransform, RunnerNames.DistancePet, new Vector2(0.5f, 0.5f), new Vector2(RunnerLevels.BarMarkerX, 0f), 1f);
        marker.RaycastTarget = false;
        var distanceRect = FlowUi.Rect(area, "Distance", new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(400f, 90f));
        layout.Add(distanceRect, new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(0.5f, 1f), new Vector2(0f, -500f));
        var distance = MiniGameScene.Label(distanceRect, "Text", "0m", ArtStyle.BodyTextSize, Palette.Outline);
        var panel = area.GameObject.AddComponent<DistancePanelController>();
        panel.distancePanelsParent = strip;
        panel.speeds = RunnerLevels.BarSpeeds();
        gen.finishMarker = flag.RectTransform;
        gen.distanceBar = strip;
        gen.levelTexts = [f.LevelLabel];
        f.LevelLabel.FontSize = ArtStyle.SmallTextSize;
        m.distanceText = distance;

        // Jump is in the lower right corner and crouch in the lower left, one for each thumb. The
        // same triggers go to the tutorial, whose hands sit 170 above them.
        var jump = ActionButton(area, "JumpButton", RunnerNames.JumpButton, new Vector2(1f, 0f), new Vector2(-210f, 210f));
        var crouch = ActionButton(area, "CrouchButton", RunnerNames.CrouchButton, new Vector2(0f, 0f), new Vector2(210f, 210f));
        TutorialController.Bind(jump, TutorialCollider.Actions.Jump, null);
        TutorialController.Bind(crouch, TutorialCollider.Actions.Crouch, null);
        var tutorial = new GameObject(nameof(TutorialController)).AddComponent<TutorialController>();
        tutorial.jumpButton = jump;
        tutorial.crouchButton = crouch;
        tutorial.jumpTutorialHand = HandOver(area, "JumpHand", new Vector2(1f, 0f), new Vector2(-170f, 380f));
        tutorial.crouchTutorialHand = HandOver(area, "CrouchHand", new Vector2(0f, 0f), new Vector2(250f, 380f));

        countdown.frequency = 0.8f;
        string[] words = ["3", "2", "1", "Go!"];
        for (int i = 0; i < RunnerNames.CountdownSteps; i++)
        {
            var step = FlowUi.Picture(area, RunnerNames.Countdown(i), new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), 1f);
            step.RaycastTarget = false;
            step.GameObject.Name = "Countdown " + i;
            step.GameObject.AddComponent<CanvasGroup>();
            // Each step shows for 0.8 - 0.15 = 0.65 seconds, which leaves a short pause before the
            // next. The frequency must therefore be set before this loop.
            step.GameObject.AddComponent<CountdownStep>().showFor = countdown.frequency - 0.15f;
            // The words are taken by index, so CountdownSteps may not exceed the four in the
            // array. Only the last, "Go!", uses the heading size.
            MiniGameScene.Label(step.RectTransform, "Text", words[i], i == 3 ? ArtStyle.HeadingTextSize : ArtStyle.TitleTextSize * 1.3f, Color.White);
            step.GameObject.SetActive(false);
            // The order of adding is the order of the countdown, with every step hidden at first.
            countdown.steps.Add(step.GameObject);
        }

        var stats = new GameObject(nameof(PlayerStatsController)).AddComponent<PlayerStatsController>();
        stats.giftGainController = f.Gift;
        stats.playerMoney = bones;
        stats.lifeIcons = lives;
        stats.noMoreLivesPanel = f.Continue.Root;
        stats.winPanel = f.Win.Root;
        stats.losePanel = f.Lose.Root;
        stats.adIcon = f.ContinueBadge;
        stats.timerObject = f.ContinueTimer;
        f.Continue.Title.Value = "+1";
        ContinueOffer(f);
        var sky = Background.instance;
        // Both end panels get the same hook. Its texts are filled in when a panel opens, not now,
        // as the coins and the level are known only then.
        foreach (var (root, title, coins) in new[] { (f.Win.Root, f.Win.Title, f.Win.Coins), (f.Lose.Root, f.Lose.Title, f.Lose.Coins) })
        {
            var hook = root.AddComponent<PanelOpened>();
            var t = title;
            var c = coins;
            hook.opened = () =>
            {
                stats.SendAfterGameEvents();
                stats.PlayPanelSound();
                stats.PrepareLifeButton();
                Background.instance?.SetGameOverBg();
                // Both panels open before the level is saved: the number is the one just played.
                t.Value = "关卡 " + (gen.GetCurrentLevel() + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                // A panel may come without a coin label, in which case only its title is set.
                if (c is not null) c.Value = stats.LastCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
            };
        }
        _ = sky;
        f.ContinueButton.OnClick.AddListener(stats.ContinueGameForAd);
        // Giving up trades the offer for the lose panel. Showing that panel also sets off its
        // opened hook, so the events, the sound and the texts need no call here.
        f.GiveUpButton.OnClick.AddListener(() =>
        {
            f.Continue.Root.SetActive(false);
            f.Lose.Root.SetActive(true);
        });
        f.RestartButton.OnClick.AddListener(stats.OnNextLevelClicked);
        m.pausePanel = f.Pause.Root;
        f.PauseButton.OnClick.AddListener(m.PauseGame);
        f.ResumeButton.OnClick.AddListener(() => m.UnpauseGame(true));
        // The sounds controller is looked up at each press, so the button does nothing when there
        // is none instead of failing.
        f.MusicButton.OnClick.AddListener(() => SoundsController.instance?.MuteMusic());
        f.SoundButton.OnClick.AddListener(() => SoundsController.instance?.MuteSounds());
        if (GameHost.RequireCurrent().Settings.DebugMode)
        {
            // The component comes before its input field, because the field needs the component's
            // SpawnLevel as its callback.
            var spawner = f.Hud.GameObject.AddComponent<LevelSpawnButton>();
            spawner.levelInput = MiniGameScene.DebugLevelField(f.Hud, spawner.SpawnLevel, ContentNames.CoinCounter);
            // The development keys as buttons too, so scripted runs reach them.
            FlowUi.RoundButton(f.Hud, "DebugBoost", "orange", RunnerNames.Rocket, new Vector2(1f, 0f), new Vector2(-340f, 90f), 0.6f, m.SetBoost);
            FlowUi.RoundButton(f.Hud, "DebugShield", "blue", RunnerNames.Shield, new Vector2(1f, 0f), new Vector2(-200f, 90f), 0.6f, m.SetShield);
        }
        return stats;
    }

    /// <summary>
    /// The continue offer's card: the rider's face beside the heart it gets back, inside the offer's timer ring.
    /// The continue is free, so the ring stays full; the button's own badge and timer stay hidden.
    /// </summary>
    private static void ContinueOffer(MiniGameScene.Parts f)
    {
        var centre = new Vector2(0.5f, 0.5f);
        FlowUi.Picture(f.Continue.Goals, RunnerNames.ContinuePet, centre, new Vector2(-170f, 10f)).RaycastTarget = false;
        var ring = FlowUi.Picture(f.Continue.Goals, RunnerNames.ContinueTimer, centre, new Vector2(170f, 10f));
        ring.RaycastTarget = false;
        ring.GameObject.Name = "OfferTimer";
        // A filled image can be drawn in part, which is what lets the timer show it as a ring that
        // runs down.
        ring.Type = ImageType.Filled;
        f.Timer.timerImage = ring;
        FlowUi.Picture(ring.RectTransform, RunnerNames.ContinueHeart, centre, Vector2.Zero).RaycastTarget = false;
    }

    /// <summary>
    /// The picture keeps its raycast target, unlike the display elements, as it has to receive
    /// touches. It returns an event trigger for Hud to bind to an action.
    /// </summary>
    private static EventTrigger ActionButton(RectTransform area, string name, string sprite, Vector2 anchor, Vector2 at)
    {
        var image = FlowUi.Picture(area, sprite, anchor, at, 1.2f);
        image.GameObject.Name = name;
        return image.GameObject.AddComponent<EventTrigger>();
    }

    private static GameObject HandOver(RectTransform area, string name, Vector2 anchor, Vector2 at)
    {
        var hand = FlowUi.Picture(area, RunnerNames.Hand, anchor, at, 1f);
        hand.RaycastTarget = false;
        hand.GameObject.Name = name;
        // The hand dips 50 and returns, 0.45 seconds each way, without end. Unscaled time keeps it
        // moving even if the game's clock is slowed or stopped during the lesson.
        hand.RectTransform.TweenAnchoredPosition(at + new Vector2(0f, -50f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        // Hidden from the start; the tutorial controller holds the returned object and can show it
        // when its step comes.
        hand.GameObject.SetActive(false);
        return hand.GameObject;
    }
}
