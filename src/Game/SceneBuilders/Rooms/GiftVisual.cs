/*
 * Builds the gift wrapping in three linked stages. Add puts a configured GiftBoxVisual in the
 * scene and hands it Container as a template; Container builds the skeleton, shadow, tap box and
 * particle anchor, and in turn carries OpenBurst as its own template. GiftBoxContainerReferences
 * is the link between the stages, since it holds the container parts that other code needs to
 * reach. Objects are assembled inactive and switched on last, so their components start with their
 * fields already filled.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.World.Gifts;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>The gift wrapping of the rooms: the wrapping object and the container it spawns, with its opening burst.</summary>
public static class GiftVisual
{
    /// <summary>
    /// Both shape names come straight from GiftSkeleton, because Add passes the chosen one on as
    /// the skin name and it has to match the skeleton.
    /// </summary>
    public const string ShapeFlat = GiftSkeleton.ShapeFlat;
    public const string ShapeCube = GiftSkeleton.ShapeCube;

    /// <summary>A wrapping under <paramref name="parent"/> standing on the floor, leaning like the room's pictures.</summary>
    public static GiftBoxVisual Add(Transform parent, string shape, float size)
    {
        var go = new GameObject("GiftBoxVisual", parent);
        // Keep every assignment between this and the final SetActive(true); a field set later
        // would be missing when the component wakes.
        go.SetActive(false);
        var visual = go.AddComponent<GiftBoxVisual>();
        visual.shapeSkin = shape;
        visual.size = size;
        visual.giftContainerTemplate = Container;
        visual.rootTransform = go.Transform;
        // The first pattern, bow and colour preset serve as the starting look, so each of these
        // lists needs at least one entry.
        visual.patternSkin = GiftSkeleton.Patterns[0];
        visual.bowSkin = GiftSkeleton.Bows[0];
        visual.colorAnim = GiftSkeleton.ColorPresets[0].Name;
        // The centre offset scales with the whole size, while the two size offsets count only the
        // difference from 1. For size 1.5 the box centre moves by 1.05 and each side changes by
        // 0.7; at size 1 the sides change by 0, and below 1 the change is negative.
        visual.yBoundsPosOffset = 0.7f * size;
        visual.xBoundsSizeOffset = (size - 1f) * 1.4f;
        visual.yBoundsSizeOffset = (size - 1f) * 1.4f;
        go.SetActive(true);
        return visual;
    }

    /// <summary>The wrapping's container: the skeleton, the tap and trigger box, the burst.</summary>
    public static Prefab Container { get; } = new("GiftContainer", parent =>
    {
        var root = new GameObject("GiftContainer", parent);
        root.SetActive(false);
        var refs = root.AddComponent<GiftBoxContainerReferences>();
        var container = new GameObject("Container", root.Transform);
        // Only the picture and the tap box lean by the camera pitch; the root stays upright, so
        // the shadow can lie flat on the floor.
        container.Transform.LocalEulerAngles = new Vector3(RoomKit.CameraPitch, 0f, 0f);
        refs.container = container.Transform;
        var skeletonObject = new GameObject(GiftSkeleton.Name, container.Transform);
        // The skeleton has its own inactive phase so that its data is set before
        // AnimationsController joins it. Switching it on here still leaves it dormant until the
        // root is activated.
        skeletonObject.SetActive(false);
        var skeleton = skeletonObject.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(GiftSkeleton.Name);
        refs.animControl = skeletonObject.AddComponent<AnimationsController>();
        skeletonObject.SetActive(true);
        var shadow = new GameObject("Shadow", root.Transform);
        var blob = shadow.AddComponent<SpriteRenderer>();
        blob.Sprite = RoomArt.BlobShadow();
        blob.SortingOrder = RoomArt.ShadowOrder;
        shadow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // Dividing by the sprite's world width turns the scale into world units: 1.5 wide, with a
        // y scale 0.4 of that to flatten the blob.
        shadow.Transform.LocalScale = new Vector3(1.5f / RoomArt.BlobShadowWorldWidth, 0.6f / RoomArt.BlobShadowWorldWidth, 1f);
        var bounds = new GameObject("Bounds", root.Transform) { Layer = RoomLayers.Objects };
        bounds.Transform.LocalEulerAngles = new Vector3(RoomKit.CameraPitch, 0f, 0f);
        var box = bounds.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box starts at the default size, the base to which the visual's bounds offsets
        // relate.
        box.Size = new Vector3(GiftBoxVisual.BOUNDS_DEFAULT_SIZE, GiftBoxVisual.BOUNDS_DEFAULT_SIZE, 1f);
        refs.boundsCollider = box;
        var particles = new GameObject("Particles", root.Transform);
        // Raised above the floor and moved towards the front, which is the lower z, so the burst
        // starts before the wrapping.
        particles.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.3f);
        refs.particlesParent = particles.Transform;
        // OpenBurst is read when this lambda runs, not when Container is initialised, so its later
        // declaration does no harm.
        refs.particlesTemplate = OpenBurst;
        root.SetActive(true);
        return root;
    });

    /// <summary>The opening: confetti in the party colours and gold sparkles; it cleans the wrapping up when it stops.</summary>
    public static Prefab OpenBurst { get; } = new("GiftOpenParticles", parent =>
    {
        var go = ParticleBursts.Burst("GiftOpenParticles", GiftSprites.ConfettiSprite, 26, (2.5f, 5f), (0.7f, 1.1f), (0.14f, 0.26f), 0.6f).Create(parent);
        // Burst must return an object that carries a ParticleSystem, as the result is used without
        // a null check.
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.StartColor = (Palette.Pink, Palette.Yellow);
        ps.Duration = 0.6f;
        // The sparkles are a child of the confetti, so they move and are destroyed with it, and
        // they share its 0.6 duration.
        var sparkle = ParticleBursts.Burst("Sparkles", GiftSprites.SparkleSprite, 12, (1.5f, 3f), (0.5f, 0.8f), (0.2f, 0.4f), 0f).Create(go.Transform);
        sparkle.GetComponent<ParticleSystem>()!.Duration = 0.6f;
        go.AddComponent<GiftOpenParticles>();
        return go;
    });
}
