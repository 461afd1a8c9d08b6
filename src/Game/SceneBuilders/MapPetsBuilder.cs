using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.World.Map;

namespace Korvalind.Game.SceneBuilders;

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
        var pets = new List<MapPetBehaviour>();
        var container = new GameObject("Map Pets").Transform;
        foreach (var (species, breeds) in RoomPetsBuilder.Breeds)
            foreach (var breed in breeds) pets.Add(BuildPet(container, species, breed, camera));
        return pets;
    }

    private static MapPetBehaviour BuildPet(Transform container, PetBehaviour.Species species, PetBehaviour.Breed breed, Camera? camera)
    {
        var parent = new GameObject(breed + " Holder", container);
        parent.SetActive(false);
        var go = new GameObject(breed.ToString(), parent.Transform);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = MapPetBehaviour.AGENT_RADIUS;
        agent.Enabled = false;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Capsule;
        obstacle.Radius = 0.45f;
        obstacle.Carving = true;
        obstacle.Enabled = false;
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
        skeleton.SkeletonData = GameContent.Skeleton(PetSkeletons.SkeletonName(species));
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
        var click = go.AddComponent<MapPetClickController>();
        click.petType = species switch
        {
            PetBehaviour.Species.cat => MapPetClickController.PetTypeEnum.Cat,
            PetBehaviour.Species.bunny => MapPetClickController.PetTypeEnum.Bunny,
            _ => MapPetClickController.PetTypeEnum.Dog,
        };
        click.petMapBehaviour = pet;
        _ = camera;
        return pet;
    }

    private static GameObject RoomArt(Transform figure) => Rooms.RoomArt.Picture(figure, Content.Rooms.RoomSprites.BlobShadow, new Vector3(0f, 0.02f, 0.1f), -6).GameObject;

    private static GameObject Tap(Transform pet, string name, Vector3 size)
    {
        var go = new GameObject(name, pet);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.Size = size;
        return go;
    }
}
