using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Dragging;
using Korvalind.Game.SceneBuilders.MapKit;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;

namespace Korvalind.Game.SceneBuilders.PetKit;

/// <summary>
/// Puts a room's six pets of one species into the scene, each named by its breed and inactive until owned, with
/// its needs, need sequence, actions, cradle, body and interface. Rooms, the playground and the tests use it.
/// </summary>
public static class RoomPetsBuilder
{
    public static readonly IReadOnlyDictionary<PetBehaviour.Species, PetBehaviour.Breed[]> Breeds = new Dictionary<PetBehaviour.Species, PetBehaviour.Breed[]>
    {
        [PetBehaviour.Species.dog] = [PetBehaviour.Breed.retriever, PetBehaviour.Breed.dalmatian, PetBehaviour.Breed.bernese, PetBehaviour.Breed.pomeranian, PetBehaviour.Breed.cockapoo, PetBehaviour.Breed.rainbowCorgi],
        [PetBehaviour.Species.cat] = [PetBehaviour.Breed.orangeCat, PetBehaviour.Breed.calicoCat, PetBehaviour.Breed.blackCat, PetBehaviour.Breed.whiteCat, PetBehaviour.Breed.siameseCat, PetBehaviour.Breed.galaxyCat],
        [PetBehaviour.Species.bunny] = [PetBehaviour.Breed.greyBunny, PetBehaviour.Breed.blackBunny, PetBehaviour.Breed.whiteBunny, PetBehaviour.Breed.pinkBunny, PetBehaviour.Breed.purpleBunny, PetBehaviour.Breed.glitterBunny],
    };

    /// <summary>Where a room's pets do what they need; the stand-in rooms draw their objects at these spots.</summary>
    public sealed record Spots(Vector3 WaterBowl, Vector3 FoodBowl, Vector3 Toilet, Vector3 Bath, Vector3 Arcade);

    public static readonly Spots DefaultSpots = new(new Vector3(3f, 0f, 3.6f), new Vector3(-5f, 0f, 3.6f), new Vector3(9f, 0f, 4.2f),
        new Vector3(-9f, 0f, 4.2f), new Vector3(12f, 0f, 3f));

    /// <summary>
    /// The six pets of <paramref name="species"/> under a "Pets" container, inactive and in breed order. The caller
    /// activates the owned ones (<see cref="ActivateOwned"/>). With <paramref name="tutorialPet"/> the species' first
    /// breed is its tutorial pet, as the rooms have it.
    /// </summary>
    public static List<PetBehaviour> Build(PetBehaviour.Species species, Spots spots, Camera? roomCamera, bool tutorialPet = false)
    {
        var container = new GameObject("Pets").Transform;
        var pets = new List<PetBehaviour>();
        var breeds = Breeds[species];
        for (int i = 0; i < breeds.Length; i++)
            pets.Add(BuildPet(species, breeds[i], container, spots, roomCamera, i, tutorialPet && PetBehaviour.IsTutorialPet(breeds[i])));
        return pets;
    }

    /// <summary>Until the coin shop lands: the pets it counts owned from the start, and those the player record owns.</summary>
    public static void ActivateOwned(List<PetBehaviour> pets)
    {
        foreach (var pet in pets)
        {
            bool owned = pet.breed is PetBehaviour.Breed.retriever or PetBehaviour.Breed.rainbowCorgi or PetBehaviour.Breed.galaxyCat
                or PetBehaviour.Breed.glitterBunny || PlayerController.player.purchasedItems.Contains(pet.breed.ToString());
            if (owned) pet.GameObject.SetActive(true);
        }
    }

    private static PetBehaviour BuildPet(PetBehaviour.Species species, PetBehaviour.Breed breed, Transform container, Spots spots, Camera? camera, int index, bool tutorial)
    {
        var go = new GameObject(breed.ToString(), container);
        go.SetActive(false);
        go.Transform.Position = new Vector3(-6f + index * 2.6f, 0f, 2.2f + (index % 2) * 1.2f);
        var (agent, obstacle) = Walkers.AddNavigation(go, 0.5f, 0.45f);
        PetBehaviour pet = tutorial ? TutorialPetsBuilder.Add(go, species) : species switch
        {
            PetBehaviour.Species.dog => go.AddComponent<Dog>(),
            PetBehaviour.Species.cat => go.AddComponent<Cat>(),
            _ => go.AddComponent<Bunny>(),
        };
        pet.breed = breed;
        pet.currentStage = PetBehaviour.Stage.Baby;
        pet.petsContainer = container;
        pet.arcadePosition = spots.Arcade;
        pet.arcadeCameraX = spots.Arcade.X;
        pet.xClampsWalk = new Vector2(-8f, 11f);
        pet.zClampsWalk = new Vector2(1.2f, 4.5f);
        pet.zClampsSpawn = new Vector2(1.5f, 4f);
        pet.needs = Needs();
        pet.needsSequence = Sequence(species);
        pet.actions = Actions(spots, species);
        pet.babyStage = Cradle(pet, breed);
        pet.kidAdultStage = Body(pet, species, breed, camera);
        pet.hatchParticlesTemplate = PetUiBuilder.Burst(ContentNames.PetHatchBurst);
        pet.transitionParticlesTemplate = PetUiBuilder.Burst(ContentNames.PetGrowUpBurst);
        pet.petUiModule = PetUiBuilder.Build(pet, camera);
        AddTouch(pet, camera);
        if (species != PetBehaviour.Species.cat) AddBallsMachineData(pet, species);
        AddBathAndCloseUpEffects(pet);
        if (tutorial) TutorialPetsBuilder.Dress(pet);
        SpecialBreedsBuilder.Add(pet);
        return pet;
    }

    /// <summary>
    /// The lather (bubbles rising from the coat, foam puffs sitting on it), the shower's drops falling on the pet,
    /// and the hearts of a close-up. The pet's sequences start, stop and dose them.
    /// </summary>
    private static void AddBathAndCloseUpEffects(PetBehaviour pet)
    {
        var bubbles = Effect(pet.Transform, "LatherBubbles", new Vector3(0f, 1.1f, -0.3f), Content.Rooms.DeviceSprites.SpongeBubble);
        bubbles.PlayOnAwake = false;
        bubbles.RateOverTime = 9f;
        bubbles.ShapeRadius = 0.55f;
        bubbles.ConeAngle = 35f;
        bubbles.StartSpeed = (0.35f, 0.8f);
        bubbles.StartLifetime = (1f, 1.8f);
        bubbles.StartSize = (0.18f, 0.38f);
        bubbles.SizeOverLifetime = (0.6f, 1.1f);
        var foam = Effect(bubbles.Transform, "Foam", new Vector3(0f, -0.2f, -0.05f), Content.Rooms.DeviceSprites.BathFoam);
        foam.PlayOnAwake = false;
        foam.RateOverTime = 6f;
        foam.ShapeRadius = 0.6f;
        foam.ConeAngle = 80f;
        foam.StartSpeed = (0.02f, 0.12f);
        foam.StartLifetime = (1.4f, 2.4f);
        foam.StartSize = (0.45f, 0.75f);
        foam.SizeOverLifetime = (0.5f, 1f);
        foam.SimulationSpace = ParticleSimulationSpace.Local;
        pet.bubblesParticleSystem = bubbles;

        // Rate 0 until the shower runs: the bath sets its rate, the system itself always plays.
        var shower = Effect(pet.Transform, "ShowerWater", new Vector3(0f, 3.2f, -0.2f), Content.Rooms.DeviceSprites.BathWaterDrop);
        shower.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        shower.RateOverTime = 0f;
        shower.ShapeRadius = 0.35f;
        shower.ConeAngle = 12f;
        shower.StartSpeed = (3.5f, 5f);
        shower.GravityModifier = 0.6f;
        shower.StartLifetime = (0.45f, 0.6f);
        shower.StartSize = (0.1f, 0.18f);
        shower.SizeOverLifetime = (1f, 0.8f);
        pet.bathParticleSystem = shower;

        var hearts = Effect(pet.Transform, "Hearts", new Vector3(0f, 1.9f, -0.3f), PetFaceSprites.EmoteHeart);
        hearts.RateOverTime = 0f;
        hearts.ShapeRadius = 0.4f;
        hearts.ConeAngle = 30f;
        hearts.StartSpeed = (0.6f, 1.1f);
        hearts.StartLifetime = (1.1f, 1.7f);
        hearts.StartSize = (0.28f, 0.42f);
        hearts.StartRotation = (-15f, 15f);
        hearts.SizeOverLifetime = (0.7f, 1.15f);
        pet.heartParticles = hearts;
        var events = hearts.GameObject.AddComponent<Shell.UI.Motion.ParticleLifetimeEvents>();
        events.particleSystemUsed = hearts;
        pet.heartParticlesEvents = events;
    }

    private static ParticleSystem Effect(Transform parent, string name, Vector3 at, string sprite)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
        ps.SortingOrder = 8;
        ps.MaxParticles = 64;
        ps.Sprite = GameContent.Sprite(sprite);
        return ps;
    }

    /// <summary>Dogs and bunnies play with the launcher's mini balls: the looks in the launcher's order and a point in the mouth.</summary>
    private static void AddBallsMachineData(PetBehaviour pet, PetBehaviour.Species species)
    {
        var data = pet.GameObject.AddComponent<BallsMachineData>();
        if (GameContent.Skeleton(PetSkeletons.SkeletonName(species)) is { } skeleton)
            data.miniBallAttachments = Content.Pets.PetItems.MiniBallLooks(skeleton, GameContent.Sprite);
        // Unturned, a pet faces left: the mouth is ahead of the body and turns with it.
        var grab = new GameObject("MiniBallGrab", pet.kidAdultStage!.Transform);
        grab.Transform.LocalPosition = new Vector3(-1.1f, 0.9f, -0.05f);
        data.miniBallGrabTransform = grab.Transform;
        data.miniBallAutoDropDurationRange = new Vector2(8f, 14f);
        data.miniBallInteractionCol = Mouth(grab.Transform);
    }

    /// <summary>The pets' snouts: they meet the mini balls and nothing else, and the pointer looks through them.</summary>
    public const int MouthLayer = 28;

    /// <summary>
    /// A small solid sphere at the mouth: a rolling mini ball bumps into the pet's face, except the ball the pet runs
    /// after, which ignores it so the pet can close in and take it. The big ball passes: a carried pet would knock it.
    /// </summary>
    private static Engine.Physics3D.SphereCollider Mouth(Transform grab)
    {
        LayerMask.DefineLayer(MouthLayer, "Pet Mouths");
        for (int layer = 0; layer < 32; layer++)
            Engine.Physics3D.Physics.IgnoreLayerCollision(MouthLayer, layer, layer != Rooms.RoomDevices.MiniBalls);
        var go = new GameObject("MiniBallInteraction", grab) { Layer = MouthLayer };
        var mouth = go.AddComponent<Engine.Physics3D.SphereCollider>();
        // In the body's units: about a quarter unit in the room.
        mouth.Radius = 0.4f;
        return mouth;
    }

    /// <summary>Gives the pets the bowls' tap areas and skeletons, which fill and empty while a pet drinks or eats.</summary>
    public static void SetBowls(IEnumerable<PetBehaviour> pets, Component? waterBowl, Component? foodBowl)
    {
        foreach (var pet in pets)
        {
            pet.waterClickCollider = waterBowl?.GetComponentInChildren<World.Objects.NeedObjectOnClick>(true);
            pet.waterContainerAnimation = waterBowl?.GetComponentInChildren<AnimationsController>(true);
            pet.foodClickCollider = foodBowl?.GetComponentInChildren<World.Objects.NeedObjectOnClick>(true);
            pet.foodContainerAnimation = foodBowl?.GetComponentInChildren<AnimationsController>(true);
        }
    }

    /// <summary>Gives the pets the tub: its skeleton the bathing pet follows, its tap area and its sound source.</summary>
    public static void SetBath(IEnumerable<PetBehaviour> pets, Component? tub)
    {
        foreach (var pet in pets)
        {
            pet.bathAnimationsController = tub?.GetComponentInChildren<AnimationsController>(true);
            pet.bathRenderer = tub?.GetComponentInChildren<Engine.Animation.Renderers.SkeletonComponent>(true);
            pet.bathClickCollider = tub?.GetComponentInChildren<World.Objects.NeedObjectOnClick>(true);
            pet.bathAudioSource = tub?.GetComponentInChildren<Engine.Audio.AudioSource>(true);
        }
    }

    /// <summary>
    /// Gives the pets the toilet: its skeleton plays with the pet, a cat or bunny rides its "placeholder" bone under
    /// the toilet's object, and a dog's flush sounds from its source.
    /// </summary>
    public static void SetToilet(IEnumerable<PetBehaviour> pets, Component? toilet)
    {
        var controller = toilet?.GetComponentInChildren<AnimationsController>(true);
        var skeleton = toilet?.GetComponentInChildren<SkeletonComponent>(true);
        var spots = toilet?.GetComponent<Korvalind.Game.World.Objects.WcActionController>();
        foreach (var pet in pets)
        {
            // The toilet says where each pet stands: a child at its own spot, a grown-up at the other.
            if (spots is not null && pet.actions.Find(a => a.type == PetBehaviour.State.Wc) is { } wc)
            {
                wc.useControllerPosition = true;
                wc.actionController = spots;
            }
            switch (pet)
            {
                case Dog dog:
                    dog.wcAnimationsController = controller;
                    dog.wcAudioSource = toilet?.GetComponentInChildren<Engine.Audio.AudioSource>(true);
                    break;
                case Cat cat:
                    cat.wcAnimationsController = controller;
                    cat.wcSkeletonRenderer = skeleton;
                    cat.wcSortingGroupTransform = toilet?.Transform;
                    break;
                case Bunny bunny:
                    bunny.wcAnimationsController = controller;
                    bunny.wcSkeletonRenderer = skeleton;
                    bunny.wcSortingGroupTransform = toilet?.Transform;
                    break;
            }
        }
    }

    /// <summary>The pets' body colliders: the pointer finds them, nothing collides with them.</summary>
    public const int BodyLayer = 24;

    /// <summary>The layer of the room objects' action triggers, which a dropped pet's action trigger enters.</summary>
    public const int ActionLayer = 23;

    /// <summary>The defaults of the carried pet's area; a room sets its own after building its pets.</summary>
    public static readonly Vector4 DefaultDragArea = new(-9f, 12f, 1.2f, 4.6f);

    /// <summary>
    /// The body colliders a finger picks the pet up by, the action triggers room objects notice a dropped pet by,
    /// and the drag controller with the default area.
    /// </summary>
    private static void AddTouch(PetBehaviour pet, Camera? camera)
    {
        LayerMask.DefineLayer(BodyLayer, "Pets");
        for (int layer = 0; layer < 32; layer++) Engine.Physics3D.Physics.IgnoreLayerCollision(BodyLayer, layer);
        pet.childCol = BodyCollider(pet, "ChildCol", Touch(1.3f, 1.4f, 0.5f));
        pet.adultCol = BodyCollider(pet, "AdultCol", Touch(1.8f, 1.9f, 0.5f));
        pet.childActionCol = ActionTrigger(pet, "ChildActionCol", new Vector3(1f, 1f, 0.8f));
        pet.adultActionCol = ActionTrigger(pet, "AdultActionCol", new Vector3(1.4f, 1f, 1f));
        pet.boneFollower = pet.GameObject.AddComponent<Engine.Animation.Constraints.BoneFollower>();
        pet.boneFollower.Enabled = false;
        var audio = pet.GameObject.AddComponent<Engine.Audio.AudioSource>();
        audio.PlayOnAwake = false;
        pet.petAudioSource = audio;
        pet.closeUpCol = BodyCollider(pet, "CloseUpCol", Touch(2f, 2.4f, 0.5f));
        var drag = pet.GameObject.AddComponent<PetDragController>();
        pet.petDragController = drag;
        drag.holdThreshold = 0.12f;
        drag.hasPickupThreshold = true;
        drag.camAdjustmentSpeed = 6f;
        SetDragArea(drag, DefaultDragArea, camera);
    }

    /// <summary>Height above the floor, in world units, at which a finger holds a carried pet.</summary>
    public const float HoldHeight = 0.6f;

    /// <summary>
    /// The carried pet's x range and depth range (<paramref name="area"/>: minX, maxX, minZ, maxZ), with the band
    /// of finger heights taken from where <paramref name="camera"/> shows that depth range, so the pet stays under
    /// the finger.
    /// </summary>
    public static void SetDragArea(PetDragController drag, Vector4 area, Camera? camera)
    {
        var heightBand = new Vector2(0.08f, 0.45f);
        if (camera is not null)
        {
            float x = camera.Transform.Position.X;
            // Measured at the height a finger holds a pet by, its middle: taken at its feet, the band sits low and the
            // pet lags the finger in depth, the more the nearer the camera.
            heightBand = new Vector2(camera.WorldToViewportPoint(new Vector3(x, HoldHeight, area.Z)).Y, camera.WorldToViewportPoint(new Vector3(x, HoldHeight, area.W)).Y);
        }
        drag.minX = area.X;
        drag.maxX = area.Y;
        drag.minZ = area.Z;
        drag.maxZ = area.W;
        drag.tutorialMaxX = MathF.Min(area.Y, 6f);
        // The drag reads its band as fractions of the screen width.
        float heightPerWidth = GameHost.Current is null || Screen.Width == 0 ? 9f / 16f : (float)Screen.Height / Screen.Width;
        drag.yRemap = heightBand * heightPerWidth;
    }

    private static GameObject BodyCollider(PetBehaviour pet, string name, Vector3 size)
    {
        var go = new GameObject(name, pet.Transform) { Layer = BodyLayer };
        go.Transform.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        var box = go.AddComponent<Engine.Physics3D.BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        go.SetActive(false);
        return go;
    }

    private static GameObject ActionTrigger(PetBehaviour pet, string name, Vector3 size)
    {
        var go = new GameObject(name, pet.Transform) { Layer = ActionLayer, Tag = World.Objects.RoomObject.ACTION_COLLIDER_TAG };
        var box = go.AddComponent<Engine.Physics3D.BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        go.SetActive(false);
        return go;
    }

    /// <summary>World units per skeleton unit: a child stands about 1.8 units tall, the room's star beside its bowls.</summary>
    private const float BodyScale = 0.74f;

    /// <summary>The touch boxes grow with the body; their sizes are given for a body of scale 0.62.</summary>
    private const float TouchGrowth = BodyScale / 0.62f;

    private static Vector3 Touch(float width, float height, float depth) => new(width * TouchGrowth, height * TouchGrowth, depth);

    /// <summary>The species' skeleton in the breed's child skin, driven through the animation wrapper.</summary>
    private static GameObject Body(PetBehaviour pet, PetBehaviour.Species species, PetBehaviour.Breed breed, Camera? camera)
    {
        var go = new GameObject("Pet", pet.Transform);
        go.Transform.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(BodyScale, BodyScale, 1f);
        var skeleton = go.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(PetSkeletons.SkeletonName(species));
        skeleton.InitialSkinName = PetSkeletons.SkinName(breed, PetBehaviour.Stage.Child);
        var controller = go.AddComponent<AnimationsController>();
        controller.soundsPrefix = species + "-";
        controller.petBehaviour = pet;
        pet.petAnimationsController = controller;
        var eyes = go.AddComponent<Engine.Animation.Constraints.EyeConstraint>();
        eyes.EyeBoneNames.AddRange([PetSkeletons.EyeLeftBone, PetSkeletons.EyeRightBone]);
        eyes.Radius = 0.06f;
        eyes.Speed = 0.5f;
        pet.eyeConstraint = eyes;
        // Unturned, a pet faces left: the point ahead turns with the body.
        var ahead = new GameObject("EyesAhead", go.Transform);
        ahead.Transform.LocalPosition = new Vector3(-4f, 1.2f, 0f);
        pet.eyesTargetInFront = ahead.Transform;
        pet.cameraEyesTarget = camera?.Transform;
        return go;
    }

    /// <summary>The cradle with the breed's egg, rocking in its idle until the pet hatches.</summary>
    private static GameObject Cradle(PetBehaviour pet, PetBehaviour.Breed breed)
    {
        var go = new GameObject("Cradle", pet.Transform);
        go.Transform.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(BodyScale * 0.8f, BodyScale * 0.8f, 1f);
        var skeleton = go.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(ObjectSkeletons.Cradle);
        skeleton.InitialSkinName = breed.ToString();
        skeleton.StartingAnimation = "idle";
        var controller = go.AddComponent<AnimationsController>();
        pet.cradleAnimationsController = controller;
        return go;
    }

    /// <summary>Water, food, toilet, bath and sleep, each with its bubble icon; sleep refills in 10 s.</summary>
    public static List<PetNeed> Needs() =>
    [
        Need(PetBehaviour.State.Drinking, ContentNames.NeedWater, 6f),
        Need(PetBehaviour.State.Eating, ContentNames.NeedFood, 6f),
        Need(PetBehaviour.State.Wc, ContentNames.NeedToilet, 4f),
        Need(PetBehaviour.State.Bathing, ContentNames.NeedBath, 6f),
        Need(PetBehaviour.State.Sleeping, ContentNames.NeedSleep, PetBehaviour.SLEEP_REFILL_TIME),
    ];

    private static PetNeed Need(PetBehaviour.State state, string icon, float refill) =>
        new() { state = state, value = 1f, tag = GameContent.Sprite(icon), refillTime = refill, canRefuse = true };

    /// <summary>Food, water, sleep, toilet and bath in turn; a species' order differs a little.</summary>
    public static List<NeedsData> Sequence(PetBehaviour.Species species)
    {
        PetBehaviour.State[] order = species switch
        {
            PetBehaviour.Species.cat => [PetBehaviour.State.Drinking, PetBehaviour.State.Eating, PetBehaviour.State.Sleeping, PetBehaviour.State.Wc, PetBehaviour.State.Bathing],
            _ => [PetBehaviour.State.Eating, PetBehaviour.State.Drinking, PetBehaviour.State.Sleeping, PetBehaviour.State.Wc, PetBehaviour.State.Bathing],
        };
        return [.. order.Select(s => new NeedsData { need = s, decreaseDuration = 90f })];
    }

    private static List<PetAction> Actions(Spots spots, PetBehaviour.Species species) =>
    [
        new() { type = PetBehaviour.State.Drinking, position = spots.WaterBowl, rotation = PetBehaviour.Rotation.Right },
        new() { type = PetBehaviour.State.Eating, position = spots.FoodBowl, rotation = PetBehaviour.Rotation.Left },
        // Cats and bunnies turn on the toilet themselves: right, then left at their animation's "flip".
        new() { type = PetBehaviour.State.Wc, position = spots.Toilet, rotation = species == PetBehaviour.Species.dog ? PetBehaviour.Rotation.Left : PetBehaviour.Rotation.None },
        new() { type = PetBehaviour.State.Bathing, position = spots.Bath, rotation = PetBehaviour.Rotation.Right },
        new() { type = PetBehaviour.State.Sleeping, rotation = PetBehaviour.Rotation.Left },
        new() { type = PetBehaviour.State.InteractingWithPets },
        // Both spots are set at the start of the play: beside the machine where it stands, where the ball will land.
        new() { type = PetBehaviour.State.BallsMachine, rotation = PetBehaviour.Rotation.None },
        new() { type = PetBehaviour.State.PlayingWithMiniBall, rotation = PetBehaviour.Rotation.None },
    ];
}
