using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.SceneBuilders.PetKit;
using Korvalind.Game.World.DressUp;
using Korvalind.Game.World.Map;

namespace Korvalind.Game.SceneBuilders.MapKit;

/// <summary>One map pet per breed, each under a parent that the map activates once the pet has hatched.</summary>
public static class MapPetsBuilder
{
    private const float BodyScale = 0.62f;

    /// <summary>Each species' walking values: dogs bound, cats slink, bunnies hop briskly.</summary>
    private static readonly Dictionary<PetBehaviour.Species, (float Wander, float Walk, float Run)> Speeds = new()
    {
        [PetBehaviour.Species.dog] = (1.3f, 1.9f, 3.4f),
        [PetBehaviour.Species.cat] = (1.1f, 1.7f, 3.2f),
        [PetBehaviour.Species.bunny] = (1.2f, 1.8f, 3f),
    };

    public static List<MapPetBehaviour> Build(Camera? camera)
    {
        LayerMask.DefineLayer(MapPetLayer, "Pets");
        var pets = new List<MapPetBehaviour>();
        var container = new GameObject("Map Pets").Transform;
        // The map pets put on their saved clothes through the scene's dress-up controller.
        new GameObject(nameof(DressupController)).AddComponent<DressupController>();
        foreach (var (species, breeds) in RoomPetsBuilder.Breeds)
            foreach (var breed in breeds) pets.Add(BuildPet(container, species, breed, camera));
        return pets;
    }

    /// <summary>One breed's map pet as a template: the testers' stress test adds copies of it (its holder, the pet inside).</summary>
    public static Prefab Template(PetBehaviour.Species species, PetBehaviour.Breed breed) =>
        new(breed + " Template", parent => BuildPet(parent!, species, breed, null).Transform.Parent!.GameObject);

    /// <summary>
    /// The species' skeleton, made when a figure of it first shows: most map pets stay hidden (no egg of theirs, or
    /// not hatched yet), and the three skeletons with every breed's pictures took a large share of the map's launch.
    /// The species' clothes join the scene's dress-up controller with it, the first time, so a shown pet can wear its own.
    /// The map shows its pets small: its figure is baked at the screen's density, not the rooms' denser one.
    /// </summary>
    private static SkeletonData? SpeciesSkeleton(PetBehaviour.Species species)
    {
        string name = PetSkeletons.MapSkeletonName(species);
        var data = GameContent.Skeleton(name);
        if (data is not null && DressupController.instance is { } dressUp && !dressUp.attachments.Exists(a => ReferenceEquals(a.skeletonDataAsset, data)))
            dressUp.attachments.AddRange(Rooms.RoomDressUp.Outfits(species, name));
        return data;
    }

    private static MapPetBehaviour BuildPet(Transform container, PetBehaviour.Species species, PetBehaviour.Breed breed, Camera? camera)
    {
        var parent = new GameObject(breed + " Holder", container);
        parent.SetActive(false);
        var go = new GameObject(breed.ToString(), parent.Transform);
        var (agent, obstacle) = Walkers.AddNavigation(go, MapPetBehaviour.AGENT_RADIUS, 0.45f);
        var pet = go.AddComponent<MapPetBehaviour>();
        pet.breed = breed;
        pet.species = species;
        var (wander, walk, run) = Speeds[species];
        pet.wanderingSpeed = wander;
        pet.walkingSpeed = walk;
        pet.runningSpeed = run;

        var facing = new GameObject("Facing", go.Transform);
        var figure = new GameObject("Pet", facing.Transform);
        figure.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        figure.Transform.LocalScale = new Vector3(BodyScale, BodyScale, 1f);
        var skeleton = figure.AddComponent<WorldSkeleton>();
        skeleton.SkeletonDataSource = () => SpeciesSkeleton(species);
        skeleton.InitialSkinName = PetSkeletons.SkinName(breed, PetBehaviour.Stage.Adult);
        var anim = figure.AddComponent<AnimationsController>();
        anim.soundsPrefix = species + "-";
        var voice = figure.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        anim.audioSources = [voice, voice];
        var shadow = RoomArt(figure.Transform);
        _ = shadow;
        pet.kidAdultStageContainer = facing;
        pet.kidAdultStage = figure;
        pet.petAnimationsController = anim;
        pet.petAudioSource = voice;
        pet.kidClickCollider = Tap(go.Transform, "ChildTap", new Vector3(1.3f, 1.4f, 0.6f));
        pet.adultClickCollider = Tap(go.Transform, "AdultTap", new Vector3(1.8f, 1.9f, 0.6f));
        SpecialBreedsBuilder.Add(pet);
        var click = go.AddComponent<MapPetClickController>();
        click.petType = species switch
        {
            PetBehaviour.Species.cat => MapPetClickController.PetTypeEnum.Cat,
            PetBehaviour.Species.bunny => MapPetClickController.PetTypeEnum.Bunny,
            _ => MapPetClickController.PetTypeEnum.Dog,
        };
        click.petMapBehaviour = pet;
        var drag = go.AddComponent<MapPetDragController>();
        drag.petMapBehaviour = pet;
        drag.minX = MainMapScene.MinX + 1f;
        drag.maxX = MainMapScene.MaxX - 1f;
        drag.minZ = MainMapScene.FrontZ;
        drag.maxZ = MainMapScene.BackZ;
        // The finger's height follows the lawn: the band of the screen where the near and far edges show.
        float aspect = Engine.Rendering.Screens.Screen.Height / (float)Math.Max(1, Engine.Rendering.Screens.Screen.Width);
        drag.yRemap = new Vector2(Band(MainMapScene.FrontZ), Band(MainMapScene.BackZ)) * aspect;
        drag.activeRaycastLayersOnClick = new LayerMask(1 << MapPetLayer);
        go.Layer = MapPetLayer;
        _ = camera;
        return pet;
    }

    /// <summary>The layer of the map pets' tap areas: the only one the pointer sees while a pet is held.</summary>
    public const int MapPetLayer = RoomPetsBuilder.BodyLayer;

    /// <summary>The height (a fraction of the screen's) at which the ground at depth <paramref name="z"/> shows, at the screen's middle.</summary>
    private static float Band(float z)
    {
        float tanHalf = MathF.Tan(Rooms.RoomKit.FieldOfView * MathF.PI / 360f);
        float below = MathF.Atan2(MainMapScene.CameraHeight, z - MainMapScene.CameraZ);
        return (MathF.Tan(MainMapScene.CameraPitch * MathF.PI / 180f - below) / tanHalf + 1f) / 2f;
    }

    private static GameObject RoomArt(Transform figure) => Rooms.RoomArt.Picture(figure, Content.Rooms.RoomSprites.BlobShadow, new Vector3(0f, 0.02f, 0.1f), -6).GameObject;

    private static GameObject Tap(Transform pet, string name, Vector3 size)
    {
        var go = new GameObject(name, pet) { Layer = MapPetLayer };
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.Size = size;
        return go;
    }
}
