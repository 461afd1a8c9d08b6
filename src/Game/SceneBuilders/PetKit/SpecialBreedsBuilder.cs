using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Effects;
using Korvalind.Game.World.Map;

namespace Korvalind.Game.SceneBuilders.PetKit;

/// <summary>
/// The gifts of the three special breeds, beside their pet: the glitter bunny's invisibility (a duplicate of its
/// skeleton, its sparkles, puff and trail), the rainbow corgi's teleport burst and the galaxy cat's star trail, in
/// the rooms and on the map.
/// </summary>
public static class SpecialBreedsBuilder
{
    public static void Add(PetBehaviour pet) =>
        Add(pet.breed, pet.Transform, pet.kidAdultStage!, pet.petAnimationsController!, go =>
        {
            var controller = go.AddComponent<InvisibilityController>();
            controller.petBehaviour = pet;
            return controller;
        });

    /// <summary>The same gifts for a map pet; the map's invisibility serves its glitter bunny.</summary>
    public static void Add(MapPetBehaviour pet) =>
        Add(pet.breed, pet.Transform, pet.kidAdultStage!, pet.petAnimationsController!, go =>
        {
            var controller = go.AddComponent<InvisibilityControllerMap>();
            controller.petBehaviour = pet;
            return controller;
        });

    private static void Add(PetBehaviour.Breed breed, Transform pet, GameObject body, AnimationsController anim,
        Func<GameObject, InvisibilityControllerBase> invisibility)
    {
        switch (breed)
        {
            case PetBehaviour.Breed.glitterBunny:
                AddInvisibility(pet, body, anim, invisibility);
                break;
            case PetBehaviour.Breed.rainbowCorgi:
                var teleport = new GameObject(nameof(TeleportController), pet).AddComponent<TeleportController>();
                teleport.teleportParticles = Particles(pet, "Rainbow Burst", TutorialSprites.RainbowBurst, rate: 26f, burst: 14, speed: (1.6f, 3f), life: (0.5f, 0.9f), size: (0.25f, 0.5f), looping: true);
                break;
            case PetBehaviour.Breed.galaxyCat:
                var flying = new GameObject(nameof(FlyingController), pet).AddComponent<FlyingController>();
                flying.flyingParticles = Particles(pet, "Star Trail", TutorialSprites.GalaxyStar, rate: 14f, burst: 0, speed: (0.1f, 0.4f), life: (0.8f, 1.4f), size: (0.15f, 0.35f), looping: true);
                break;
        }
    }

    private static void AddInvisibility(Transform pet, GameObject body, AnimationsController anim, Func<GameObject, InvisibilityControllerBase> make)
    {
        // Beside the figure, so the copy turns with it when the pet faces the other way.
        var go = new GameObject("PetDuplicate", body.Transform.Parent ?? pet);
        go.SetActive(false);
        go.Transform.LocalEulerAngles = body.Transform.LocalEulerAngles;
        go.Transform.LocalScale = body.Transform.LocalScale;
        go.Transform.LocalPosition = body.Transform.LocalPosition;
        var main = body.GetComponent<WorldSkeleton>()!;
        var duplicate = go.AddComponent<WorldSkeleton>();
        // Read when the copy first shows: the pet's own data may not be made yet (a map pet's is made when it shows).
        duplicate.SkeletonDataSource = () => main.SkeletonData;
        duplicate.InitialSkinName = main.InitialSkinName;
        // The pet's own figure fades right out while invisible; this copy is what the player still sees of it: a
        // pale, see-through bunny that keeps moving, with the pet's glitter still twinkling through it.
        duplicate.Rebuilt += s => s.Skeleton!.Color = InvisibleTint;
        if (duplicate.Skeleton is { } built) built.Color = InvisibleTint;
        var duplicateControl = go.AddComponent<AnimationsController>();
        anim.syncedSkeleton = duplicate;
        var controller = make(new GameObject("InvisibilityController", pet));
        controller.animControl = anim;
        controller.animControlDuplicate = duplicateControl;
        controller.particles = Particles(pet, "Glitter Sparkles", TutorialSprites.GlitterSparkle, rate: 0f, burst: 22, speed: (1.2f, 2.6f), life: (0.5f, 1f), size: (0.2f, 0.45f), looping: false);
        controller.failedParticles = Particles(pet, "Glitter Puff", TutorialSprites.GlitterPuff, rate: 0f, burst: 8, speed: (0.4f, 1f), life: (0.5f, 0.8f), size: (0.3f, 0.6f), looping: false);
        controller.walkParticles = Particles(pet, "Glitter Trail", TutorialSprites.GlitterTrail, rate: 12f, burst: 0, speed: (0.05f, 0.2f), life: (0.6f, 1.1f), size: (0.12f, 0.28f), looping: true);
    }

    private static readonly Color InvisibleTint = new(0.86f, 0.93f, 1f, 0.42f);

    private static ParticleSystem Particles(Transform pet, string name, string sprite, float rate, int burst, (float, float) speed,
        (float, float) life, (float, float) size, bool looping)
    {
        var go = new GameObject(name, pet);
        go.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.2f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = looping;
        ps.Duration = looping ? 1f : 0.6f;
        ps.RateOverTime = rate;
        if (burst > 0) ps.Bursts.Add(new ParticleBurst(0f, burst));
        ps.ShapeRadius = 0.4f;
        ParticleBursts.Sparkle(ps, sprite, speed, life, size);
        return ps;
    }
}
