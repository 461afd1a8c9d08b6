using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Rendering.Shaders;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Objects.Toys;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>What a piece is beyond plain furniture: the devices with a component of their own.</summary>
public enum RoomDevice
{
    None,
    BallsMachine,
    RoomBall,
    BubbleMachine,
    Scratcher,
    Massager,
    Box,
    GrassBag,
    Trampoline,

    /// <summary>Decor drawn by a decor skeleton that answers taps with its animations.</summary>
    Decor,
}

/// <summary>Builds the rooms' devices onto their pieces, and the highlights of every object a pet can use.</summary>
public static class RoomDevices
{
    /// <summary>The layer of everything that rolls: balls meet the floor and each other, not the objects' touch boxes.</summary>
    public const int Balls = 25;

    /// <summary>The launcher's mini balls: they roll like the other balls and are the only ones the pets' snouts meet.</summary>
    public const int MiniBalls = 29;

    public const float OutlineWidthPixels = 4f;

    /// <summary>The room-wide managers of the devices; call once per room before the pieces.</summary>
    public static void BuildRoomWide()
    {
        DefineLayers();
        new GameObject(nameof(ActionObjectsHighlighter)).AddComponent<ActionObjectsHighlighter>();
    }

    /// <summary>Names the balls' layer and keeps balls out of the objects' touch boxes.</summary>
    public static void DefineLayers()
    {
        LayerMask.DefineLayer(Balls, "Room Balls");
        LayerMask.DefineLayer(MiniBalls, "Room Mini Balls");
        foreach (int layer in new[] { Balls, MiniBalls })
        {
            Physics.IgnoreLayerCollision(layer, RoomLayers.Objects);
            Physics.IgnoreLayerCollision(layer, RoomLayers.ActionBounds);
        }
    }

    /// <summary>Dresses a built piece: its highlight, then its device.</summary>
    public static void Dress(RoomPlan plan, RoomPiece piece, ObjectDragController drag, WorldSkeleton? skeleton, SpriteRenderer? picture)
    {
        if (drag.actionObject is { } action) AddHighlight(action, skeleton, picture);
        switch (piece.Device)
        {
            case RoomDevice.BallsMachine when skeleton is not null:
                AddBallsMachine(drag, skeleton, plan.Species, Middle(plan));
                break;
            case RoomDevice.RoomBall:
                AddRoomBall(drag, plan.Layout);
                break;
            case RoomDevice.BubbleMachine when skeleton is not null:
                AddBubbleMachine(drag, skeleton, Middle(plan));
                break;
            case RoomDevice.Scratcher:
                AddScratcher(drag.GameObject, drag.boxCollider, drag);
                break;
            case RoomDevice.Massager:
                AddMassager(drag);
                break;
            case RoomDevice.Box:
                drag.GameObject.AddComponent<BoxController>().dragController = drag;
                // The box draws as one with a cat inside it, its parts in their own order.
                drag.GameObject.AddComponent<SortingGroup>();
                if (skeleton is not null) AddBoxMask(skeleton);
                break;
            case RoomDevice.GrassBag when skeleton is not null:
                AddGrassBag(drag, skeleton);
                break;
            case RoomDevice.Decor when skeleton is not null && piece.Skeleton is { } decor:
                AddDecorTaps(drag, skeleton, decor);
                if (decor == DecorSkeletons.Lamp) AddLampLight(drag);
                break;
            case RoomDevice.Trampoline:
                var trampoline = drag.GameObject.AddComponent<TrampolineController>();
                trampoline.dragController = drag;
                trampoline.clickCollider = drag.boxCollider;
                break;
        }
        if (piece.Name == plan.Bath) AddSponge(drag);
        if (piece.Name == plan.Toilet) AddToiletSpots(drag);
    }

    /// <summary>How far in front of a need piece a pet stands to use it.</summary>
    public const float NeedSpotDepth = 0.9f;

    /// <summary>
    /// The toilet's spots, which move with it: a grown-up stands where every pet stood before, a child a little
    /// nearer, so its shorter legs reach the seat.
    /// </summary>
    private static void AddToiletSpots(ObjectDragController drag)
    {
        var wc = drag.GameObject.AddComponent<WcActionController>();
        wc.adultWalkTarget = Spot("Adult Spot", -NeedSpotDepth);
        wc.childWalkTarget = Spot("Child Spot", -NeedSpotDepth + 0.2f);

        Transform Spot(string name, float z)
        {
            var spot = new GameObject(name, drag.Transform).Transform;
            spot.Position = drag.Transform.Position + new Vector3(0f, 0f, z);
            return spot;
        }
    }

    /// <summary>The floor lamp's light: taps switch it on and off in turn, a warm pool on the floor under the lamp.</summary>
    private static void AddLampLight(ObjectDragController drag)
    {
        var pool = RoomArt.Picture(drag.Transform, RoomSprites.WindowLight, new Vector3(0f, 0.02f, -0.4f), -7, RoomLayers.WallsSortingLayer);
        pool.GameObject.Name = "Lamp Light";
        pool.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        pool.Transform.LocalScale *= 0.6f;
        pool.Color = Palette.GoldLight.WithAlpha(0.8f);
        pool.GameObject.SetActive(false);
        var taps = drag.GameObject.AddComponent<ActionOnClick>();
        taps.AddAction(() => pool.GameObject.SetActive(true));
        taps.AddAction(() => pool.GameObject.SetActive(false));
    }

    private static float Middle(RoomPlan plan) => (plan.Layout.MinX + plan.Layout.MaxX) / 2f;

    /// <summary>
    /// The room's pets meet its devices: each gets the trigger that drives the outlines (on whenever the pet is)
    /// and the room's bath sponge.
    /// </summary>
    public static void WirePets(IEnumerable<PetBehaviour> pets)
    {
        var sponge = GameObject.FindObjectOfType<BathSponge>();
        foreach (var pet in pets)
        {
            pet.bathSponge = sponge;
            var go = new GameObject("Highlighter", pet.Transform) { Layer = RoomLayers.ActionBounds, Tag = HighlightController.HIGHLIGHTER_TAG };
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1.2f, 1.2f, 1f);
            box.Center = new Vector3(0f, 0.6f, 0f);
        }
    }

    private static void AddHighlight(ActionObject action, WorldSkeleton? skeleton, SpriteRenderer? picture)
    {
        var highlight = action.GameObject.AddComponent<HighlightController>();
        highlight.roomObject = action;
        if (skeleton is not null)
        {
            var custom = skeleton.GameObject.AddComponent<SkeletonCustomMaterials>();
            custom.OverrideMaterial = Material.CreateOutline(new Color(1f, 1f, 1f, 0f), OutlineWidthPixels);
            custom.Enabled = false;
            highlight.customMaterials = custom;
            highlight.meshRend = skeleton.Renderer;
        }
        if (picture is not null) highlight.highlights.Add(new ActionHighlight { spriteRenderer = OutlineSprite(picture) });
    }

    /// <summary>A copy of the picture just behind it, drawn with an outline material of its own.</summary>
    private static SpriteRenderer OutlineSprite(SpriteRenderer picture)
    {
        var go = new GameObject(picture.GameObject.Name + " Outline", picture.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = picture.Sprite;
        r.SortingLayerName = picture.SortingLayerName;
        r.SortingOrder = picture.SortingOrder - 1;
        r.Material = Material.CreateOutline(new Color(1f, 1f, 1f, 0f), OutlineWidthPixels);
        go.SetActive(false);
        return r;
    }

    /// <summary>The launcher on a movable piece drawn by the "balls-machine" skeleton; it turns at <paramref name="flipXPoint"/>.</summary>
    public static BallsMachineController AddBallsMachine(ObjectDragController drag, WorldSkeleton skeleton, PetBehaviour.Species species, float flipXPoint)
    {
        DefineLayers();
        var t = skeleton.Transform;
        var button = new GameObject("BallsMachineButton", t) { Layer = RoomLayers.Objects };
        button.Transform.LocalPosition = new Vector3(0.55f, 1f, -0.3f);
        button.AddComponent<BoxCollider>().Size = new Vector3(0.75f, 0.75f, 0.2f);
        var spawn = new GameObject("BallSpawn", t);
        spawn.Transform.LocalPosition = new Vector3(0.15f, 0.65f, -0.35f);
        // Tipped up and toward the front a little: the right axis is the shot.
        spawn.Transform.LocalEulerAngles = new Vector3(0f, 35f, 25f);

        var root = drag.GameObject;
        root.SetActive(false);
        var machine = root.AddComponent<BallsMachineController>();
        machine.petSpecies = species;
        machine.flipXPoint = flipXPoint;
        machine.miniBallTemplate = MiniBallPrefab();
        machine.ballSpawnPos = spawn.Transform;
        machine.buttonColliderGO = button;
        machine.objectDragController = drag;
        machine.animationsController = skeleton.GetComponent<AnimationsController>();
        machine.skeletonTransform = t;
        machine.audioSource = drag.audioSource;
        var balls = GameContent.Skeleton(PetSkeletons.SkeletonName(species));
        if (balls is not null) machine.miniBallAttachments = PetItems.MiniBallLooks(balls, GameContent.Sprite);
        root.SetActive(true);
        return machine;
    }

    /// <summary>One mini ball: a light bouncy body, its turning picture and a blob shadow lying under it.</summary>
    public static Prefab MiniBallPrefab() => new("MiniBall", parent =>
    {
        var go = new GameObject("MiniBall", parent) { Layer = MiniBalls };
        go.SetActive(false);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.Drag = 0.4f;
        rb.AngularDrag = 1f;
        rb.Bounciness = 0.55f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = 0.28f;
        var visual = new GameObject("Visual", go.Transform);
        visual.Transform.LocalScale = new Vector3(RoomSprites.WorldScale * 1.15f);
        var sprite = visual.AddComponent<SpriteRenderer>();
        sprite.Sprite = GameContent.Sprite(PetFaceSprites.Ball(1));
        var shadow = new GameObject("Shadow", go.Transform);
        var blob = shadow.AddComponent<SpriteRenderer>();
        blob.Sprite = RoomArt.BlobShadow();
        blob.SortingOrder = RoomArt.ShadowOrder;
        shadow.Transform.LocalScale = new Vector3(0.6f / RoomArt.BlobShadowWorldWidth * 1.2f);
        var ball = go.AddComponent<MiniBall>();
        ball.containerGO = go;
        ball.rb = rb;
        ball.miniBallCollider = collider;
        ball.visualTransform = visual.Transform;
        ball.spriteRenderer = sprite;
        ball.shadowTransform = shadow.Transform;
        ball.shadowSpriteRenderer = blob;
        go.SetActive(true);
        return go;
    });

    /// <summary>The big ball: a bouncy body that rolls, sounds on every bounce and is kicked by the dogs.</summary>
    public static Ball AddRoomBall(ObjectDragController drag, RoomLayout layout)
    {
        DefineLayers();
        const float radius = DeviceSprites.RoomBallPixels / RoomSprites.PixelsPerWorldUnit / 2f;
        var root = drag.GameObject;
        root.SetActive(false);
        // The touch box must not be part of the body: the ball rolls on its sphere.
        if (drag.boxCollider is not null) drag.boxCollider.IsTrigger = true;
        var picture = RoomArt.Picture(drag.rendererTransform!, DeviceSprites.RoomBall, new Vector3(0f, radius, 0f));
        picture.Transform.LocalEulerAngles = Vector3.Zero;
        var rotator = picture.GameObject.AddComponent<RotateAccordingToMovement>();
        rotator.followed = drag.Transform;
        rotator.speed = 180f / MathF.PI / radius / (1f / 60f);
        // The body first: a collider added under it becomes part of it.
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.Drag = 0.5f;
        rb.AngularDrag = 2f;
        rb.Bounciness = 0.6f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var body = new GameObject("Body", drag.Transform) { Layer = Balls };
        var sphere = body.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = new Vector3(0f, radius, 0f);
        var trigger = new GameObject("BallTrigger", drag.Transform);
        var reach = trigger.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = radius + 0.3f;
        reach.Center = new Vector3(0f, radius, 0f);
        var ball = root.AddComponent<Ball>();
        ball.pickupObject = drag;
        ball.xClampMin = layout.MinX + radius;
        ball.xClampMax = layout.MaxX - radius;
        ball.zClampMin = layout.FrontZ + radius;
        ball.zClampMax = layout.BackZ;
        // Below the floor's top: a clamp at the resting height would hold the ball off its contact, and it would never bounce.
        ball.yClampMin = -1f;
        ball.yClampMax = layout.WallHeight;
        ball.xRangeToKick = new Vector2(layout.MinX + 3f, layout.MaxX - 3f);
        var sounds = root.AddComponent<CollisionSoundsController>();
        sounds.source = drag.audioSource;
        sounds.soundName = DeviceSounds.BallHit;
        sounds.hitVolumeReduce = 0.2f;
        var highlight = root.AddComponent<BallHighlightController>();
        highlight.ball = ball;
        highlight.highlight.spriteRenderer = OutlineSprite(picture);
        root.SetActive(true);
        return ball;
    }

    /// <summary>The cats' bubble machine on a piece drawn by the "bubble-machine" skeleton.</summary>
    public static BubbleMachineController AddBubbleMachine(ObjectDragController drag, WorldSkeleton skeleton, float flipXPoint)
    {
        var t = skeleton.Transform;
        var button = new GameObject("BubbleMachineButton", t) { Layer = RoomLayers.Objects };
        button.Transform.LocalPosition = new Vector3(0f, 0.49f, -0.3f);
        button.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.7f, 0.2f);
        var spout = new GameObject("BubbleSpout", t);
        spout.Transform.LocalPosition = new Vector3(0f, 1.6f, -0.2f);
        var root = drag.GameObject;
        root.SetActive(false);
        var machine = root.AddComponent<BubbleMachineController>();
        machine.flipXPoint = flipXPoint;
        machine.bubbleParticle = Burst("Bubbles", DeviceSprites.SpongeBubble, 7, (1.2f, 2.4f), (0.8f, 1.4f), (0.25f, 0.45f), -0.15f);
        machine.bubbleSpawnTransform = spout.Transform;
        machine.buttonColliderGO = button;
        machine.objectDragController = drag;
        machine.animationsController = skeleton.GetComponent<AnimationsController>();
        machine.skeletonTransform = t;
        machine.audioSource = drag.audioSource;
        root.SetActive(true);
        return machine;
    }

    /// <summary>The scratching post: a low group (toy, scratch) in front and a high one (the jumps) behind.</summary>
    public static ScratcherController AddScratcher(GameObject root, Collider? tap, ObjectDragController? drag)
    {
        var t = root.Transform;
        Transform Point(string name, Vector3 at)
        {
            var go = new GameObject(name, t);
            go.Transform.LocalPosition = at;
            return go.Transform;
        }
        var scratcher = root.AddComponent<ScratcherController>();
        scratcher.clickCollider = tap;
        scratcher.dragController = drag;
        scratcher.separatedPositions =
        [
            new ScratcherController.SeparatedPosition
            {
                distanceMeasurePoint = Point("MeasureLeft", new Vector3(-1.2f, 0f, -0.4f)),
                actionPositions =
                [
                    new() { action = ScratcherAction.Toy, bonePosition = Point("Toy", new Vector3(-0.9f, 0f, -0.5f)) },
                    new() { action = ScratcherAction.Scratch, bonePosition = Point("Scratch", new Vector3(-0.7f, 0f, -0.6f)) },
                ],
            },
            new ScratcherController.SeparatedPosition
            {
                distanceMeasurePoint = Point("MeasureRight", new Vector3(1.2f, 0f, -0.4f)),
                actionPositions =
                [
                    new() { action = ScratcherAction.Jump1, bonePosition = Point("Jump1", new Vector3(0.9f, 0f, -0.5f)) },
                    new() { action = ScratcherAction.Jump2, bonePosition = Point("Jump2", new Vector3(0.7f, 0f, -0.6f)) },
                ],
            },
        ];
        return scratcher;
    }

    /// <summary>
    /// The box's inside: its front is drawn apart, over a cat under the box's group, and the rest of the box under
    /// it, so a cat sits between the back and the front; a mask of the front hides the cat's lower half while it
    /// sits inside (the cat is masked only then).
    /// </summary>
    public static SpriteMask AddBoxMask(WorldSkeleton box)
    {
        box.SplitSlots.Add("front");
        box.RebuildParts();
        FrontOverPets(box);
        // A rebuilt skeleton makes its parts again, in the first part's order.
        box.Rebuilt += s => FrontOverPets((WorldSkeleton)s);
        var go = new GameObject("BoxMask", box.Transform) { Layer = box.GameObject.Layer };
        var mask = go.AddComponent<SpriteMask>();
        mask.Sprite = GameContent.Sprite("box-front");
        return mask;
    }

    private static void FrontOverPets(WorldSkeleton box)
    {
        box.Renderer.SortingOrder = -1;
        foreach (var part in box.Parts) part.SortingOrder = 1;
    }

    /// <summary>The massager with a way in from either side.</summary>
    private static void AddMassager(ObjectDragController drag)
    {
        var massager = drag.GameObject.AddComponent<MassagerController>();
        massager.dragController = drag;
        foreach (var (name, x) in new[] { ("EnterLeft", -1.2f), ("EnterRight", 1.2f) })
        {
            var go = new GameObject(name, drag.Transform);
            go.Transform.LocalPosition = new Vector3(x, 0f, -0.4f);
            massager.enterPositions.Add(go.Transform);
        }
    }

    private static void AddGrassBag(ObjectDragController drag, WorldSkeleton skeleton)
    {
        var bag = drag.GameObject.AddComponent<GrassBagController>();
        bag.dragController = drag;
        bag.animControl = skeleton.GetComponent<AnimationsController>();
        bag.audioSource = drag.audioSource;
        bag.clickCollider = drag.boxCollider;
    }

    /// <summary>The sponge resting on the bath's rim, floating gently, with its bubbles.</summary>
    private static void AddSponge(ObjectDragController bath)
    {
        var go = new GameObject("BathSponge", bath.Transform.Parent) { Layer = RoomLayers.Objects };
        go.Transform.Position = bath.Transform.Position + new Vector3(1.7f, 0.55f, -0.5f);
        go.Transform.LocalEulerAngles = new Vector3(RoomKit.CameraPitch, 0f, 0f);
        // Away until a pet sits down in the bath.
        go.Transform.LocalScale = new Vector3(0.001f);
        var picture = RoomArt.Picture(go.Transform, DeviceSprites.Sponge, Vector3.Zero, 2);
        picture.Transform.LocalEulerAngles = Vector3.Zero;
        var touch = go.AddComponent<BoxCollider>();
        touch.Size = new Vector3(1.2f, 0.9f, 0.3f);
        var audio = go.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        var bubbles = new GameObject("SpongeBubbles", go.Transform);
        var burst = bubbles.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.RateOverTime = 14f;
        burst.ConeAngle = 70f;
        burst.StartSpeed = (0.4f, 1f);
        burst.StartLifetime = (0.6f, 1.1f);
        burst.StartSize = (0.15f, 0.35f);
        burst.GravityModifier = -0.05f;
        burst.SizeOverLifetime = (1f, 0.4f);
        burst.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
        burst.SimulationSpace = ParticleSimulationSpace.World;
        burst.Sprite = GameContent.Sprite(DeviceSprites.SpongeBubble);
        burst.SortingOrder = 3;
        var bubbleSteps = bubbles.AddComponent<Shell.UI.Tweening.TweenAnimator>();
        // The bubbles swell while the sponge is held and shrink away when it is let go.
        bubbleSteps.data.Add(new Shell.UI.Tweening.TweenData { changeScale = true, scale = Vector3.One, duration = 0.25f, doNotWaitForComplete = true });
        bubbleSteps.data.Add(new Shell.UI.Tweening.TweenData { changeScale = true, scale = new Vector3(0.3f), duration = 0.4f, doNotWaitForComplete = true });
        var sponge = go.AddComponent<BathSponge>();
        sponge.spongeAudioSource = audio;
        sponge.spongeBubbleAnimator = bubbleSteps;
        sponge.bubbles = burst;
        // The sponge's own steps: it pops in, and goes away once the bath is over.
        var steps = go.AddComponent<Shell.UI.Tweening.TweenAnimator>();
        steps.data.Add(new Shell.UI.Tweening.TweenData { changeScale = true, scale = Vector3.One, duration = 0.3f, doNotWaitForComplete = true });
        steps.data.Add(new Shell.UI.Tweening.TweenData { changeScale = true, scale = new Vector3(0.001f), duration = 0.3f, doNotWaitForComplete = true });
        var floating = picture.GameObject.AddComponent<Engine.Animation.Keyframes.Animator>();
        floating.AddClip(SpongeFloating());
        floating.Play(BathSponge.FLOATING_STATE);
        sponge.animator = floating;
    }

    /// <summary>"SpongeFloating": a slow bob of the sponge's picture.</summary>
    private static Engine.Animation.Keyframes.AnimationClip SpongeFloating() =>
        new Engine.Animation.Keyframes.AnimationClip(BathSponge.FLOATING_STATE, loop: true)
            .AddKey(Engine.Animation.Keyframes.AnimatedProperty.PositionY, 0f, 0f)
            .AddKey(Engine.Animation.Keyframes.AnimatedProperty.PositionY, 1.2f, 0.08f)
            .AddKey(Engine.Animation.Keyframes.AnimatedProperty.PositionY, 2.4f, 0f)
            .AddKey(Engine.Animation.Keyframes.AnimatedProperty.RotationZ, 0f, -3f)
            .AddKey(Engine.Animation.Keyframes.AnimatedProperty.RotationZ, 1.2f, 3f)
            .AddKey(Engine.Animation.Keyframes.AnimatedProperty.RotationZ, 2.4f, -3f);

    /// <summary>A one-shot burst of sprites that removes itself when done.</summary>
    public static Prefab Burst(string name, string sprite, int count, (float, float) speed, (float, float) life, (float, float) size, float gravity) =>
        new(name, parent =>
        {
            var go = new GameObject(name, parent);
            var ps = go.AddComponent<ParticleSystem>();
            ps.Looping = false;
            ps.Duration = 0.5f;
            ps.RateOverTime = 0f;
            ps.Bursts.Add(new ParticleBurst(0f, count));
            ps.ConeAngle = 70f;
            ps.StartSpeed = speed;
            ps.StartLifetime = life;
            ps.StartSize = size;
            ps.GravityModifier = gravity;
            ps.SizeOverLifetime = (1f, 0.6f);
            ps.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
            ps.SimulationSpace = ParticleSimulationSpace.World;
            ps.SortingOrder = 6;
            ps.Sprite = GameContent.Sprite(sprite);
            EngineObject.Destroy(go, 0.5f + life.Item2 + 0.1f);
            return go;
        });

    /// <summary>Balloons tied near the wall, swaying; a tap pops one and it floats back a few seconds later.</summary>
    /// <returns>The balloons' holder; none when the room has none.</returns>
    public static Transform? AddBalloons(IReadOnlyList<Vector3> spots)
    {
        if (spots.Count == 0) return null;
        var parent = new GameObject("Balloons").Transform;
        var pop = Burst("BalloonPop", DeviceSprites.SpongeBubble, 10, (2f, 3.5f), (0.3f, 0.6f), (0.2f, 0.4f), 0.3f);
        for (int i = 0; i < spots.Count; i++)
        {
            var go = new GameObject("Balloon" + (i + 1), parent) { Layer = RoomLayers.Objects };
            go.Transform.Position = spots[i];
            go.Transform.LocalEulerAngles = new Vector3(RoomKit.CameraPitch, 0f, 0f);
            var sway = new GameObject("Sway", go.Transform).Transform;
            sway.LocalEulerAngles = new Vector3(0f, 0f, -4f + 4f * i);
            sway.TweenLocalRotation(new Vector3(0f, 0f, 4f - 3f * i), 2.2f + 0.35f * i).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            // Sorted by depth like the pets: they stand back by the wall, so a pet walking before them, and the bubble
            // over its head a child taps, draw over them, not under.
            var picture = RoomArt.Picture(sway, DeviceSprites.Balloon(i % DeviceSprites.Balloons + 1), Vector3.Zero);
            picture.Transform.LocalEulerAngles = Vector3.Zero;
            var touch = go.AddComponent<BoxCollider>();
            touch.Size = new Vector3(0.95f, 1.2f, 0.3f);
            touch.Center = new Vector3(0f, 1.55f, 0f);
            var sound = go.AddComponent<BallonController>();
            var tap = go.AddComponent<BalloonTap>();
            tap.sound = sound;
            tap.picture = picture.Transform;
            tap.burst = pop;
        }
        return parent;
    }

    /// <summary>
    /// Tap animations on a decor skeleton: its idle loop, an inter-idle now and then, and one of two tap
    /// animations with its sound.
    /// </summary>
    public static RoomObjectClickHandler AddDecorTaps(ObjectDragController drag, WorldSkeleton skeleton, string decor)
    {
        // Decor skeletons are drawn from the rooms' pictures: show them at the pictures' size.
        skeleton.Transform.LocalScale = new Vector3(RoomSprites.WorldScale);
        var controller = skeleton.GetComponent<AnimationsController>()!;
        controller.soundsPrefix = DecorSkeletons.SoundPrefix(decor);
        var handler = drag.GameObject.AddComponent<RoomObjectClickHandler>();
        handler.animationsController = controller;
        handler.audioSource = drag.audioSource;
        handler.playIdleSound = false;
        handler.idleAnimationName = DecorSkeletons.IdleBase;
        handler.interIdleAnimationName = DecorSkeletons.InterIdleBase;
        handler.interIdleAnimationsIndices = decor == DecorSkeletons.Plant ? new Vector2(1f, 3f) : new Vector2(1f, 2f);
        handler.interIdleFrequency = decor == DecorSkeletons.Plant ? 7f : 9f;
        handler.clickAnimationName = DecorSkeletons.TapBase;
        handler.clickAnimationsIndices = new Vector2(1f, 3f);
        handler.clickAnimationSound = "JV-" + controller.soundsPrefix + DecorSkeletons.TapBase;
        handler.clickTrack = 1;
        handler.waitForAnimationToFinish = true;
        return handler;
    }
}
