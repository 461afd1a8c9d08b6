using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>A piece's footprint: the floor it takes (width along x, depth along z), its height, the action it gives a pet.</summary>
public sealed record Footprint(Vector2 Size, float Height)
{
    /// <summary>The action a dropped pet is handed; none for plain furniture.</summary>
    public PetBehaviour.State? Action { get; init; }

    public PetBehaviour.Stage MinStage { get; init; } = PetBehaviour.Stage.Child;

    /// <summary>A tap sends the pet that needs the action (bowls, toilet, bath).</summary>
    public bool NeedTap { get; init; }

    /// <summary>Sides of this object others may be pushed to.</summary>
    public bool PushLeft { get; init; } = true;
    public bool PushRight { get; init; } = true;
    public bool PushBehind { get; init; } = true;
    public bool PushInFront { get; init; } = true;

    /// <summary>Scale on the shelf; big furniture cannot go there (0).</summary>
    public float ShelfScale { get; init; } = 0.55f;
}

/// <summary>Builds the movable objects of the rooms with everything their drag, push-out and save need.</summary>
public static class MovableObjects
{
    /// <summary>Drag tuning shared by the rooms' objects (the lift, the hold, the depth band).</summary>
    public const float LiftHeight = 0.55f;
    public const float LiftDuration = 0.14f;
    public const float PlaceDuration = 0.18f;
    public const float HoldThreshold = 0.15f;
    public const float EdgePanSpeed = 9f;

    /// <summary>
    /// A movable object named <paramref name="name"/> (its save key) standing at (x, 0, z). Its pictures go under
    /// the returned controller's <c>rendererTransform</c>.
    /// </summary>
    public static ObjectDragController Create(RoomKit.Rig rig, RoomLayout layout, string name, Vector2 at, Footprint footprint)
    {
        var root = new GameObject(name, rig.Objects);
        root.Transform.Position = new Vector3(at.X, 0f, at.Y);
        var lift = new GameObject("Lift", root.Transform);
        var visual = new GameObject("Renderer", lift.Transform);
        visual.Transform.LocalEulerAngles = new Vector3(RoomKit.CameraPitch, 0f, 0f);

        var touch = new GameObject("Touch", root.Transform) { Layer = RoomLayers.Objects };
        var box = touch.AddComponent<BoxCollider>();
        // The touch box stands up from the floor and leans with the pictures, so a finger on the picture hits it.
        touch.Transform.LocalEulerAngles = new Vector3(RoomKit.CameraPitch, 0f, 0f);
        box.Size = new Vector3(footprint.Size.X, footprint.Height, 0.4f);
        box.Center = new Vector3(0f, footprint.Height / 2f, 0f);

        var shadow = new GameObject("Shadow", root.Transform);
        var blob = shadow.AddComponent<Korvalind.Engine.Rendering.SpriteRenderer>();
        blob.Sprite = RoomArt.BlobShadow();
        blob.SortingOrder = RoomArt.ShadowOrder;
        shadow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        float shadowScale = footprint.Size.X / RoomArt.BlobShadowWorldWidth;
        shadow.Transform.LocalScale = new Vector3(shadowScale, shadowScale * MathF.Max(0.35f, footprint.Size.Y / footprint.Size.X), 1f);
        var custom = shadow.AddComponent<CustomShadow>();
        custom.parentTransform = lift.Transform;
        custom.alphaModifier = 0.2f;
        custom.minAlpha = 0.35f;
        custom.maxAlpha = 1f;
        custom.shelfOffset = new Vector3(0f, 0.02f, -0.05f);

        root.AddComponent<NavMeshAgent>().Enabled = false;
        var obstacle = root.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(footprint.Size.X, 1f, footprint.Size.Y);
        obstacle.Carving = true;

        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;

        var drag = root.AddComponent<ObjectDragController>();
        drag.objectToLift = lift.Transform;
        drag.rendererTransform = visual.Transform;
        drag.boxCollider = box;
        drag.customShadow = custom;
        drag.audioSource = audio;
        drag.objectsParentContainer = rig.Objects;
        drag.activeLayersOnClick = 1 << RoomLayers.Shelf;
        drag.liftHeight = LiftHeight;
        drag.liftDuration = LiftDuration;
        drag.placeDuration = PlaceDuration;
        drag.holdThreshold = HoldThreshold;
        drag.hasPickupThreshold = true;
        drag.camAdjustmentSpeed = EdgePanSpeed;
        drag.minZ = layout.FrontZ + footprint.Size.Y / 2f;
        drag.maxZ = layout.BackZ - footprint.Size.Y / 2f;
        drag.yRemap = RoomKit.FloorBand(layout, drag.minZ, drag.maxZ);
        drag.minX = layout.MinX + footprint.Size.X / 2f;
        drag.maxX = layout.MaxX - footprint.Size.X / 2f;
        drag.shelfSizeReduce = footprint.ShelfScale;
        drag.shelfHeightOffset = 0f;
        drag.shelfZOffset = 0f;

        var area = new GameObject("Area", root.Transform) { Tag = TriggerCollisionDetector.AREA_COLLIDER_TAG, Layer = RoomLayers.Area };
        var areaBox = area.AddComponent<BoxCollider>();
        areaBox.IsTrigger = true;
        areaBox.Size = new Vector3(footprint.Size.X, 1f, footprint.Size.Y);
        areaBox.Center = new Vector3(0f, 0.5f, 0f);
        var detector = area.AddComponent<TriggerCollisionDetector>();
        detector.objectDragController = drag;
        drag.SetAreaColliderObject(area);
        detector.canPlaceToTheLeft = footprint.PushLeft;
        detector.canPlaceToTheRight = footprint.PushRight;
        detector.canPlaceBehind = footprint.PushBehind;
        detector.canPlaceInFront = footprint.PushInFront;
        detector.offsetNavmeshMargin = 0.15f;

        if (footprint.Action is { } action)
        {
            var bounds = new GameObject("Bounds", root.Transform) { Layer = RoomLayers.ActionBounds };
            var trigger = bounds.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(footprint.Size.X + 0.4f, 2f, footprint.Size.Y + 0.4f);
            trigger.Center = new Vector3(0f, 1f, 0f);
            var actionObject = bounds.AddComponent<ActionObject>();
            actionObject.type = action;
            actionObject.minStageRequired = footprint.MinStage;
            drag.actionObject = actionObject;
            drag.boundsCollider = trigger;
            if (footprint.NeedTap) touch.AddComponent<NeedObjectOnClick>().needActionObject = actionObject;
        }
        return drag;
    }
}
